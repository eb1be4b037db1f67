using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Holds the development cheat flags for the whole run; nothing here is saved.</summary>
public class CheatManager : Component
{
    public static CheatManager Instance { get; private set; } = null!;

    /// <summary>Every station purchase buys as many levels as the wallet allows.</summary>
    public bool MaxUpgradeOnTap { get; set; }

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }
}
