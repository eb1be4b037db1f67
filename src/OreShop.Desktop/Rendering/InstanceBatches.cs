using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace OreShop.Desktop;

/// <summary>
/// Shapes gathered by mesh (a shape at one level of detail) and colour, then drawn as one
/// instanced call per group: a full shop is a few hundred shapes in a few dozen colours, and every
/// separate draw costs more on software rendering than the pixels it fills. The frame's shapes are
/// staged in one array and sorted into their groups before drawing, so memory follows the most
/// shapes a frame ever had, not how they were spread over groups: shapes that change group (a
/// finer mesh as they come closer, a new customer's hat colour) allocate nothing. Groups unused
/// for a while are retired and their slots go to the next new group (hats come in any colour).
/// </summary>
internal sealed class InstanceBatches
{
    private struct Batch
    {
        public int mesh;
        public RlColor color;
        public int count;
        /// <summary>Where the group's shapes start in the sorted array, and how many are placed so far.</summary>
        public int offset, placed;
        public int frame;
        public long key;
    }

    /// <summary>Frames a group may go unused before it is retired (and a sweep runs this often).</summary>
    public const int RETIRE_FRAMES = 120;

    // The groups of the last few seconds, by mesh and colour; sized for a full shop, as a
    // picture of what stands still can gather most of its groups in one frame.
    private readonly Dictionary<long, int> slots = new(256);
    private Batch[] batches = new Batch[256];
    private int known;
    private readonly Stack<int> retired = new(256);
    // This frame's groups, in the order they were first added.
    private int[] order = new int[256];
    private int batchCount;
    private int frame;
    // The frame's shapes as added (with their group), and sorted by group for drawing.
    private Matrix4x4[] staged = new Matrix4x4[512];
    private int[] stagedSlot = new int[512];
    private Matrix4x4[] sorted = new Matrix4x4[512];
    private bool isSorted;

    public int BatchCount => batchCount;

    /// <summary>Shapes in all batches.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>The mesh slot (see <see cref="ShapeDetail.Slot"/>) of batch <paramref name="i"/>.</summary>
    public int MeshOf(int i) => batches[order[i]].mesh;

    public int CountOf(int i) => batches[order[i]].count;

    /// <summary>Groups kept, in use or not yet retired.</summary>
    public int KeptGroups => slots.Count;

    public void Clear()
    {
        frame++;
        batchCount = 0;
        InstanceCount = 0;
        isSorted = false;
        if (frame % RETIRE_FRAMES == 0) Retire();
    }

    private void Retire()
    {
        for (int i = 0; i < known; i++)
        {
            ref var b = ref batches[i];
            if (b.frame == int.MinValue || frame - b.frame <= RETIRE_FRAMES) continue;
            slots.Remove(b.key);
            b.frame = int.MinValue;
            retired.Push(i);
        }
    }

    /// <summary>Adds one shape drawn with mesh slot <paramref name="mesh"/>; <paramref name="model"/> is already in raylib's (column-vector) order.</summary>
    public void Add(int mesh, RlColor color, in Matrix4x4 model)
    {
        long key = ((long)mesh << 32) | (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        if (!slots.TryGetValue(key, out int slot))
        {
            if (!retired.TryPop(out slot))
            {
                slot = known++;
                if (slot == batches.Length) Array.Resize(ref batches, batches.Length * 2);
            }
            ref var fresh = ref batches[slot];
            fresh.mesh = mesh;
            fresh.color = color;
            fresh.key = key;
            fresh.frame = frame - 1;
            slots[key] = slot;
        }
        ref var b = ref batches[slot];
        if (b.frame != frame)
        {
            b.frame = frame;
            b.count = 0;
            if (batchCount == order.Length) Array.Resize(ref order, order.Length * 2);
            order[batchCount++] = slot;
        }
        b.count++;
        int n = InstanceCount++;
        if (n == staged.Length)
        {
            Array.Resize(ref staged, n * 2);
            Array.Resize(ref stagedSlot, n * 2);
            sorted = new Matrix4x4[n * 2];
        }
        staged[n] = model;
        stagedSlot[n] = slot;
        isSorted = false;
    }

    /// <summary>Places every staged shape in its group's run of the sorted array, keeping their order within a group.</summary>
    private void Sort()
    {
        int offset = 0;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[order[i]];
            b.offset = offset;
            b.placed = 0;
            offset += b.count;
        }
        for (int k = 0; k < InstanceCount; k++)
        {
            ref var b = ref batches[stagedSlot[k]];
            sorted[b.offset + b.placed++] = staged[k];
        }
        isSorted = true;
    }

    /// <summary>The transforms of batch <paramref name="i"/>, in the order they were added.</summary>
    public ReadOnlySpan<Matrix4x4> TransformsOf(int i)
    {
        if (!isSorted) Sort();
        ref var b = ref batches[order[i]];
        return sorted.AsSpan(b.offset, b.count);
    }

    /// <summary>
    /// Draws every batch: flat faces and small round shapes with <paramref name="flat"/> (lit at
    /// their corners, see <see cref="ShapeDetail.LitAtCorners"/>), larger round ones with
    /// <paramref name="round"/> (lit per pixel, so their highlights stay sharp). Every
    /// <paramref name="flushEvery"/> triangles the work so far goes to the rasteriser (see <see cref="GlFlush"/>).
    /// </summary>
    public unsafe void Draw(Mesh[] meshes, RlMaterial round, RlMaterial flat, int flushEvery = int.MaxValue)
    {
        if (!isSorted) Sort();
        int sinceFlush = 0;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[order[i]];
            if (sinceFlush >= flushEvery) { GlFlush.Now(); sinceFlush = 0; }
            sinceFlush += ShapeDetail.TrianglesOf(b.mesh) * b.count;
            var material = ShapeDetail.LitAtCorners(b.mesh) ? flat : round;
            material.Maps[0].Color = b.color;
            fixed (Matrix4x4* t = &sorted[b.offset]) Raylib.DrawMeshInstanced(meshes[b.mesh], material, t, b.count);
        }
    }
}
