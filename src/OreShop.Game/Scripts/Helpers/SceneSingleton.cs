using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Base of the scene-wide managers: one live instance, reachable through <see cref="Instance"/>.
/// A second one destroys its own scene object as soon as it is created; the instance is cleared
/// when the live one is destroyed.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T Instance { get; private set; } = null!;

    protected sealed override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = (T)this;
        OnAwake();
    }

    /// <summary>The manager's own set-up, run once it is the live instance.</summary>
    protected virtual void OnAwake() { }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }
}
