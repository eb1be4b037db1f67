using System.Numerics;
using System.Runtime.InteropServices;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// Which opaque shapes stand still long enough to be drawn once into a kept picture (colour and
/// depth) that each later frame copies instead of drawing them again. Most of a shop (stations,
/// ore piles, rocks, the floor) never moves, and on a software renderer drawing it costs the main
/// thread its vertices and the rasteriser its pixels every frame; a copy costs a fraction of that.
/// The characters, and anything else that moved lately, are drawn over the copy each frame, tested
/// against its depth, so the picture comes out as if everything had been drawn.
/// <para>
/// Each frame the draw list reports every opaque shape with its model matrix and look (colour).
/// A shape that kept both for <see cref="SETTLE_FRAMES"/> is settled. Walking characters (the
/// shapes under a navigation agent) never are: a worker mining or a customer in the queue stands
/// still for a while and then walks off, which would have the picture drawn anew each time. A
/// shape that moves after having settled (an ore pile being mined, a chunk picked up) must then
/// keep still for <see cref="RESTLESS_SETTLE_FRAMES"/>, twice as long each further time, so what
/// moves now and then soon stays out of the picture instead of having it redrawn over and over;
/// a shape that only moves while it first shows (a station popping in) is not held to that. What
/// is made anew in the same place (the object two levels up) inherits the wait.
/// The picture stays good while the camera, the window size and the background
/// are the same as when it was drawn and every shape in it was seen unchanged; otherwise the
/// frame is drawn in full, and once the camera has stood still for
/// <see cref="CAMERA_SETTLE_FRAMES"/> the picture is drawn anew from the settled shapes. Pure
/// bookkeeping, no GL, so it can be checked without a window; it allocates only when the table of
/// shapes grows.
/// </para>
/// </summary>
internal sealed class StillLayer
{
    /// <summary>Frames a shape must keep its place and look, from when it first showed, to join the picture.</summary>
    public const int SETTLE_FRAMES = 30;
    /// <summary>Frames a shape that moved after having settled must keep still to join the picture again (five seconds).</summary>
    public const int RESTLESS_SETTLE_FRAMES = 300;
    /// <summary>The longest wait a shape that keeps moving after settling can earn (ten minutes).</summary>
    public const int MAX_SETTLE_FRAMES = 36_000;
    /// <summary>Frames the camera must keep still before a picture is drawn: a slow pan would otherwise redraw it often.</summary>
    public const int CAMERA_SETTLE_FRAMES = 10;
    /// <summary>Settled shapes drawn outside a good picture that make it worth drawing the picture again...</summary>
    public const int ABSORB_SHAPES = 8;
    /// <summary>...at most this often.</summary>
    public const int ABSORB_EVERY_FRAMES = 120;
    private const int PRUNE_EVERY_FRAMES = 600;

    /// <summary>Where a shape is drawn this frame.</summary>
    public enum Group : byte
    {
        /// <summary>In the kept picture, unchanged.</summary>
        Kept,
        /// <summary>Still long enough for the picture, but not in it (yet).</summary>
        Settled,
        /// <summary>Moved lately: drawn every frame.</summary>
        Moving,
    }

    /// <summary>How the frame is drawn.</summary>
    public enum Mode : byte
    {
        /// <summary>No good picture: every shape is drawn, as without a layer.</summary>
        Direct,
        /// <summary>The picture is copied; the settled and moving shapes are drawn over it.</summary>
        Reuse,
        /// <summary>The kept and settled shapes are drawn into a new picture, which is then copied; the moving ones are drawn over it.</summary>
        Redraw,
    }

    /// <summary>What the picture was drawn for: the camera's view and projection, the picture's size and background.</summary>
    public readonly record struct View(Matrix4x4 view, Matrix4x4 projection, int width, int height, uint background);

    private struct Entry
    {
        public Matrix4x4 model;
        public uint look;
        public int changed, settle, seen;
        public bool kept, walks;
    }

    // Sized for a busy shop and the shapes that left it since the last prune: growing is an allocation.
    private readonly Dictionary<Renderer, Entry> entries = new(2048, ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> gone = new(256);
    // The wait earned by what moved after settling, by the object two levels up (a station, a
    // worker): a chunk of ore made anew there each time it is mined inherits it.
    private readonly Dictionary<Transform, int> restless = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Transform> goneOwners = new(16);
    private int frame;
    private View view;
    private int cameraStill;
    private bool hasPicture;
    private View pictureView;
    private int pictureFrame;
    private int keptCount;
    // This frame's tally.
    private int keptSeen, settledOutside;
    private bool spoiled;

    /// <summary>Shapes in the kept picture.</summary>
    public int KeptCount => keptCount;

    /// <summary>Shapes being tracked (seen lately, alive or not yet pruned).</summary>
    public int Tracked => entries.Count;

    /// <summary>Pictures drawn so far.</summary>
    public int Redraws { get; private set; }

    /// <summary>Starts a frame seen through <paramref name="current"/>.</summary>
    public void Begin(in View current)
    {
        frame++;
        if (current == view) cameraStill++;
        else { view = current; cameraStill = 0; }
        keptSeen = 0;
        settledOutside = 0;
        spoiled = false;
        if (hasPicture && current != pictureView) Drop();
        if (frame % PRUNE_EVERY_FRAMES == 0) Prune();
    }

    /// <summary>
    /// Reports one opaque shape of this frame and says where it is drawn. <paramref name="look"/>
    /// stands for everything besides the model matrix that shows in the picture (its colour).
    /// </summary>
    public Group Observe(Renderer renderer, in Matrix4x4 model, uint look)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, renderer, out bool known);
        if (!known)
        {
            // Looked up once: a shape does not change hands between characters and scenery often
            // enough to be worth a look up the tree every frame (and one that does still moves).
            bool walks = renderer.GetComponentInParent<NavMeshAgent>() is not null;
            int settle = Owner(renderer) is { } owner && restless.TryGetValue(owner, out int earned) ? earned : SETTLE_FRAMES;
            e = new Entry { model = model, look = look, changed = frame, settle = settle, seen = frame, walks = walks };
            return Group.Moving;
        }
        if (e.seen == frame) return e.kept ? Group.Kept : IsSettled(e) ? Group.Settled : Group.Moving; // drawn twice
        e.seen = frame;
        if (e.model != model || e.look != look)
        {
            if (IsSettled(e))
            {
                e.settle = Math.Min(MAX_SETTLE_FRAMES, Math.Max(RESTLESS_SETTLE_FRAMES, e.settle * 2));
                if (Owner(renderer) is { } owner) restless[owner] = Math.Max(e.settle, restless.GetValueOrDefault(owner));
                // Picked up by a character since it was first seen, perhaps.
                e.walks = renderer.GetComponentInParent<NavMeshAgent>() is not null;
            }
            e.model = model;
            e.look = look;
            e.changed = frame;
            if (e.kept)
            {
                e.kept = false;
                spoiled = true;
            }
            return Group.Moving;
        }
        if (e.kept) { keptSeen++; return Group.Kept; }
        if (IsSettled(e)) { settledOutside++; return Group.Settled; }
        return Group.Moving;
    }

    private bool IsSettled(in Entry e) => !e.walks && frame - e.changed >= e.settle;

    /// <summary>Ends the frame's reports and says how to draw it.</summary>
    public Mode Decide()
    {
        if (hasPicture && !spoiled && keptSeen == keptCount)
        {
            if (settledOutside >= ABSORB_SHAPES && frame - pictureFrame >= ABSORB_EVERY_FRAMES) return Redraw();
            return Mode.Reuse;
        }
        // A shape in the picture moved, changed its look or is gone: the picture would show it where it was.
        if (hasPicture) Drop();
        if (cameraStill >= CAMERA_SETTLE_FRAMES && keptSeen + settledOutside > 0) return Redraw();
        return Mode.Direct;
    }

    /// <summary>Gives up the picture (say, when it could not be drawn): the next frames are drawn in full until a new one is.</summary>
    public void Drop()
    {
        if (!hasPicture) return;
        hasPicture = false;
        keptCount = 0;
        foreach (var (key, _) in entries) CollectionsMarshal.GetValueRefOrNullRef(entries, key).kept = false;
    }

    private Mode Redraw()
    {
        // The new picture holds exactly this frame's kept and settled shapes.
        keptCount = 0;
        foreach (var (key, _) in entries)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
            e.kept = e.seen == frame && IsSettled(e);
            if (e.kept) keptCount++;
        }
        hasPicture = true;
        pictureView = view;
        pictureFrame = frame;
        Redraws++;
        return Mode.Redraw;
    }

    /// <summary>Forgets destroyed shapes (a destroyed shape in the picture has already spoiled it by not being seen).</summary>
    private static Transform? Owner(Renderer renderer) => renderer.transform.parent?.parent ?? renderer.transform.parent;

    private void Prune()
    {
        foreach (var (key, _) in restless) if (!key.IsAlive) goneOwners.Add(key);
        for (int i = 0; i < goneOwners.Count; i++) restless.Remove(goneOwners[i]);
        goneOwners.Clear();
        foreach (var (key, _) in entries) if (!key.IsAlive) gone.Add(key);
        for (int i = 0; i < gone.Count; i++) entries.Remove(gone[i]);
        gone.Clear();
    }
}
