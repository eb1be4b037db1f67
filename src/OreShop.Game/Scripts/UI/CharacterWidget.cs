using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// One on-screen widget of a character (a worker's or customer's order bubble, a worker's progress
/// bar): made from its template on the main canvas when first shown, kept over its character on
/// screen after every movement of the frame, and removed with the character. It lives on the
/// canvas, not under the character, because the world-anchored layer is drawn under the HUD.
/// Widgets removed go back to a pool of their template's copies (a worker's action bar).
/// A widget its character hides while holding it (<see cref="SetVisible"/>: a worker's bubble whenever
/// it carries nothing) keeps one copy of its own instead (<see cref="KeepOwnCopy"/>): a hidden copy is
/// switched off, which a shared pool takes for one given back, and would hand to the next character
/// that shows one. A customer's bubble is its own too: customers are reused whole, and so is the bubble
/// with the motions made for it.
/// </summary>
public sealed class CharacterWidget : Component, IRenewable
{
    public GameObject? template;
    /// <summary>World offset from the anchor point to where the widget shows.</summary>
    public Vector3 offset;
    /// <summary>What it follows; without one, where the character's navigation agent stands this frame.</summary>
    public Transform? anchor;
    /// <summary>0 snaps to the place every frame; otherwise it eases there at this rate per second.</summary>
    public float smoothing;

    [NotCloned] private GameObject? instance;
    [NotCloned] private ComponentPool<Transform>? pool;
    // With a copy of its own: the one it made, shown, hidden or put away, and the template it is of.
    [NotCloned] private bool ownCopy;
    [NotCloned] private GameObject? kept, keptOf;

    /// <summary>From now on the widget keeps one copy of its own rather than taking one from the template's
    /// shared pool: for a widget hidden while its character still holds it. Call it before it is first shown.</summary>
    public void KeepOwnCopy() => ownCopy = true;
    [NotCloned] private Component? part;
    [NotCloned] private NavMeshAgent? agent;
    [NotCloned] private Vector3 shownAt;
    [NotCloned] private bool placed;
    // Its copy was made ahead once (see MakeReady); a reused character keeps it, so it is not made again.
    [NotCloned] private bool readied;

    /// <summary>Adds a widget made from <paramref name="widgetTemplate"/> to a character (for the content builders).</summary>
    public static CharacterWidget Add(GameObject character, GameObject widgetTemplate, Vector3 offset, Transform? anchor = null, float smoothing = 0f)
    {
        var w = character.AddComponent<CharacterWidget>();
        w.template = widgetTemplate;
        w.offset = offset;
        w.anchor = anchor;
        w.smoothing = smoothing;
        return w;
    }

    /// <summary>
    /// Makes the widget's copy now, switched off on the main canvas, so that showing it the first time
    /// makes nothing: its own copy, or one of the shared pool's, taken and given back awake. A character
    /// readies its widgets as it starts (the shop's first crew while it loads); a spare customer as it
    /// is made. Returns its own copy (none for a pooled widget, or without a template or canvas).
    /// </summary>
    public GameObject? MakeReady()
    {
        var canvas = MainCanvas();
        if (!Alive(template) || !Alive(canvas)) return null;
        if (ownCopy)
        {
            readied = true;
            if (Alive(kept) && keptOf == template) return kept;
            if (Alive(instance)) return null; // showing one already
            var made = TakeKept(template, canvas.transform);
            made.SetActive(false);
            return made;
        }
        if (readied || Alive(instance)) return null;
        readied = true;
        pool = World.Current.GetSystem<PoolRegistry>().For(template);
        AddAwakeCopy(pool, canvas.transform);
        return null;
    }

    private static readonly List<Transform> taking = new(16);

    // One more idle copy, made awake (a spare made never awake would wake in the frame it is first
    // shown): the idle ones are taken until the pool has to make one, then all are given back.
    private static void AddAwakeCopy(ComponentPool<Transform> pool, Transform parent)
    {
        int before = pool.Count;
        taking.Clear();
        while (taking.Count <= before)
        {
            taking.Add(pool.Take(parent));
            if (pool.Count > before) break;
        }
        foreach (var copy in taking) pool.Return(copy);
        taking.Clear();
    }

    protected override void Start()
    {
        if (!readied) MakeReady();
    }

    /// <summary>The widget on the canvas, or none while it is not made (or was removed).</summary>
    public GameObject? Instance => Alive(instance) ? instance : null;

    /// <summary>Makes the widget on the main canvas unless it is there already; none without a template or canvas.</summary>
    public GameObject? Show()
    {
        if (Alive(instance)) return instance;
        var canvas = MainCanvas();
        if (!Alive(template) || !Alive(canvas)) return null;
        if (ownCopy) instance = TakeKept(template, canvas.transform);
        else
        {
            pool = World.Current.GetSystem<PoolRegistry>().For(template);
            instance = pool.Take(canvas.transform).gameObject;
        }
        instance.transform.SetAsFirstSibling(); // under the HUD drawn later on the same canvas
        part = null;
        placed = false;
        Follow();
        return instance;
    }

    /// <summary>
    /// Shows the widget as if newly made, without making it again when it is there: placed over its
    /// character at once, under the HUD, shown. A worker's action bar comes back like this for every
    /// order, where a new copy per order cost a frame a few kilobytes.
    /// </summary>
    public GameObject? Renew()
    {
        if (!Alive(instance)) return Show();
        instance.transform.SetAsFirstSibling();
        SetVisible(true);
        placed = false;
        Follow();
        return instance;
    }

    /// <summary>The widget's own behaviour (its <see cref="SetUIOrder"/>, its <see cref="ProgressBar"/>), looked up once.</summary>
    public T? Part<T>() where T : Component
    {
        if (!Alive(instance)) return null;
        if (part is T known && Alive(known)) return known;
        var found = instance.GetComponent<T>();
        part = found;
        return found;
    }

    public void SetVisible(bool visible)
    {
        if (Alive(instance) && instance.activeSelf != visible) instance.SetActive(visible);
    }

    /// <summary>Removes the widget from the canvas (back to its pool, its tweens stopped); the next <see cref="Show"/> shows one afresh.</summary>
    public void Remove()
    {
        if (Alive(instance))
        {
            instance.transform.KillTweens();
            if (ownCopy && ReferenceEquals(instance, kept)) instance.SetActive(false);
            else if (pool is not null) pool.Return(instance.transform);
            else Destroy(instance);
        }
        instance = null;
        part = null;
    }

    /// <summary>Hands the widget over (to animate it away, for example) and forgets it.</summary>
    public GameObject? Release()
    {
        var released = Instance;
        instance = null;
        if (ReferenceEquals(released, kept)) kept = null;
        part = null;
        return released;
    }

    // Only the picture shows where the widget stands; without a window it is placed when shown.
    protected override void LateUpdate() { if (World.Current.isDrawn) Follow(); }

    private void Follow()
    {
        if (!Alive(instance)) return;
        var camera = GameManager.Instance ? GameManager.Instance.GetMainCamera() : null;
        if (!Alive(camera)) return;
        var target = camera.WorldToScreenPoint(AnchorPoint() + offset);
        if (smoothing <= 0f || !placed) shownAt = target;
        else shownAt = Vector3.Lerp(shownAt, target, Math.Clamp(smoothing * Time.deltaTime, 0f, 1f));
        placed = true;
        instance.transform.position = shownAt;
    }

    private Vector3 AnchorPoint()
    {
        if (Alive(anchor)) return anchor.position;
        if (!Alive(agent)) agent = GetComponentInChildren<NavMeshAgent>(true);
        return Alive(agent) ? agent.nextPosition : transform.position;
    }

    // A copy of its own goes with it rather than waiting on the canvas for a widget that is gone.
    protected override void OnDestroy()
    {
        Remove();
        if (Alive(kept)) Destroy(kept);
        kept = null;
    }

    /// <summary>Its own copy, put where a new copy of <paramref name="of"/> under <paramref name="parent"/> would
    /// stand and switched on; made the first time.</summary>
    private GameObject TakeKept(GameObject of, Transform parent)
    {
        if (!Alive(kept) || keptOf != of)
        {
            if (Alive(kept)) Destroy(kept);
            kept = Instantiate(of, parent);
            keptOf = of;
            return kept;
        }
        var t = kept.transform;
        var from = of.transform;
        if (t.parent != parent) t.SetParent(parent, false);
        else t.SetAsLastSibling();
        t.CopyLocalPose(from);
        kept.SetActive(true);
        return kept;
    }

    /// <summary>The character is reused: its widget goes back to the pool (its tweens stopped), and is shown afresh when next asked for.</summary>
    void IRenewable.OnRenew()
    {
        Remove();
        placed = false;
        shownAt = default;
    }

    private static Canvas? MainCanvas()
        => GameManager.Instance ? GameManager.Instance.GetMainCanvas() : null;
}
