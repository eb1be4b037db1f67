using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Holds the development cheat flags for the whole run; nothing here is saved.</summary>
public class CheatManager : SceneSingleton<CheatManager>
{

    /// <summary>Every station purchase buys as many levels as the wallet allows.</summary>
    public bool MaxUpgradeOnTap { get; set; }

    protected override void OnAwake()
    {
        // Only this manager's own object outlives a scene load, not the group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
    }

}
