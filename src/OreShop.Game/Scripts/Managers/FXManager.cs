using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The scene-wide service for short visual effects: named particle effects from pools filled at
/// start, effects behind UI elements, the coin burst that flies to the HUD, HUD bounces, looping
/// effect switches and the haptics hook. Lives for the whole run.
/// </summary>
public sealed partial class FXManager : SceneSingleton<FXManager>
{

    /// <summary>The effect library, set by the scene builder.</summary>
    public List<FXEntry> fxLibrary = new();
    /// <summary>Idle (inactive) copies per effect name.</summary>
    [NotCloned] public Dictionary<string, Queue<ParticleSystem>> fxPools = new();
    /// <summary>Template per effect name, for extra copies when a pool runs dry.</summary>
    [NotCloned] public Dictionary<string, ParticleSystem> fxTemplates = new();
    /// <summary>How many copies of each effect have been made, in its pool or playing.</summary>
    [NotCloned] private Dictionary<string, int> fxCopies = new();
    /// <summary>One flying coin: a UI element carrying an <see cref="AnimateUI"/>.</summary>
    public GameObject? coinUIFX;
    /// <summary>The HUD coin icon, carrying a <see cref="UIBounce"/>.</summary>
    public GameObject? coinIconHUD;

    protected override void OnAwake()
    {
        // Only this manager's own object outlives a scene load, not the group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
        InitializePools();
        ReserveRoutines();
    }

    public void InitializePools()
    {
        fxPools = new Dictionary<string, Queue<ParticleSystem>>();
        fxTemplates = new Dictionary<string, ParticleSystem>();
        fxCopies = new Dictionary<string, int>();
        foreach (var entry in fxLibrary)
        {
            if (entry is null) continue;
            if (fxTemplates.ContainsKey(entry.fxName))
            {
                // A library with a repeated name is mis-configured; stop rather than guess which one is meant.
                Log.Error("FXManager: duplicate effect name in the library: " + entry.fxName);
                return;
            }
            if (!Alive(entry.template))
            {
                Log.Error("FXManager: effect has no template: " + entry.fxName);
                continue;
            }
            fxTemplates[entry.fxName] = entry.template;
            var queue = new Queue<ParticleSystem>(Math.Max(entry.poolSize, 1));
            for (int i = 0; i < entry.poolSize; i++)
            {
                var copy = Instantiate(entry.template, transform);
                copy.gameObject.SetActive(false);
                queue.Enqueue(copy);
            }
            fxPools[entry.fxName] = queue;
            fxCopies[entry.fxName] = entry.poolSize;
        }
    }

    /// <summary>Plays a pooled effect; with <paramref name="autoDestroy"/> it goes back to its pool after its emission time.</summary>
    public void PlayFX(string fxName, Vector3 position, Quaternion rotation, float delay, bool autoDestroy)
    {
        if (!fxPools.ContainsKey(fxName))
        {
            Log.Warning("FXManager: No FX found with name " + fxName);
            return;
        }
        var run = spareEffects.Take(this, static fx => new EffectRun(fx));
        Routine.Run(this, run.Set(fxName, position, rotation, delay, autoDestroy, spareEffects));
    }

    /// <summary>Copies of one-shot effects (a coin's glint, a customer's dust) per template, reused once played out.</summary>
    [NotCloned] private readonly Dictionary<GameObject, ComponentPool<ParticleSystem>> oneShotPools = new(4);
    public const int MAX_IDLE_ONE_SHOTS = 16;

    /// <summary>
    /// Plays a one-shot effect, a template whose root carries its particle system, at a place: a
    /// copy played out before is reused. The copy hands itself back when its last particle is gone
    /// (whatever its template's stop action says, it only disables itself). A template without a
    /// system on its root is copied plainly and left to its own stop action.
    /// </summary>
    public ParticleSystem? PlayOneShot(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (!Alive(template)) return null;
        var pool = OneShotPool(template);
        if (pool is null)
        {
            Instantiate(template, position, rotation);
            return null;
        }
        var copy = pool.Take(position, rotation);
        copy.main.stopAction = ParticleStopAction.Disable;
        if (!copy.isPlaying) copy.Play(true);
        return copy;
    }

    /// <summary>The pool of a one-shot effect's copies, made on first use; none for a template without a
    /// particle system on its root.</summary>
    private ComponentPool<ParticleSystem>? OneShotPool(GameObject template)
    {
        if (oneShotPools.TryGetValue(template, out var pool)) return pool;
        var system = template.GetComponent<ParticleSystem>();
        if (system is null) return null;
        pool = new ComponentPool<ParticleSystem>(system, MAX_IDLE_ONE_SHOTS);
        oneShotPools[template] = pool;
        return pool;
    }

    /// <summary>Switches a looping effect object on or off, restarting its particles.</summary>
    public void SetVFXActive(GameObject? vfx, bool isActive)
    {
        if (!Alive(vfx)) return;
        vfx.SetActive(isActive);
        var ps = vfx.GetComponent<ParticleSystem>();
        if (ps is not null) ps.Play(true);
    }

    /// <summary>Asks a haptics component to vibrate with its own duration and feel.</summary>
    public void ActivateVibration(HapticFeedback? haptics)
    {
        if (!Alive(haptics)) return;
        haptics.Vibrate(0f, HapticEffectType.None);
    }
}
