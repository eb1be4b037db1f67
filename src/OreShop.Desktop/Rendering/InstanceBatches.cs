using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace OreShop.Desktop;

/// <summary>
/// Shapes gathered by mesh (a shape at one level of detail) and colour, then drawn as one instanced call per group: a full
/// shop is a few hundred shapes in a few dozen colours, and every separate draw costs more on
/// software rendering than the pixels it fills. Reuses its arrays; steady frames allocate nothing.
/// </summary>
internal sealed class InstanceBatches
{
    private struct Batch
    {
        public int mesh;
        public RlColor color;
        public Matrix4x4[] transforms;
        public int count;
    }

    private readonly Dictionary<long, int> slots = new(128);
    private Batch[] batches = new Batch[64];
    private int batchCount;

    public int BatchCount => batchCount;

    /// <summary>Shapes in all batches.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>The mesh slot (see <see cref="ShapeDetail.Slot"/>) of batch <paramref name="i"/>.</summary>
    public int MeshOf(int i) => batches[i].mesh;

    public int CountOf(int i) => batches[i].count;

    public void Clear()
    {
        slots.Clear();
        batchCount = 0;
        InstanceCount = 0;
    }

    /// <summary>Adds one shape drawn with mesh slot <paramref name="mesh"/>; <paramref name="model"/> is already in raylib's (column-vector) order.</summary>
    public void Add(int mesh, RlColor color, in Matrix4x4 model)
    {
        long key = ((long)mesh << 32) | (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        if (!slots.TryGetValue(key, out int slot))
        {
            slot = batchCount++;
            if (slot == batches.Length) Array.Resize(ref batches, batches.Length * 2);
            ref var fresh = ref batches[slot];
            fresh.mesh = mesh;
            fresh.color = color;
            fresh.count = 0;
            fresh.transforms ??= new Matrix4x4[16];
            slots[key] = slot;
        }
        ref var b = ref batches[slot];
        if (b.count == b.transforms.Length) Array.Resize(ref b.transforms, b.count * 2);
        b.transforms[b.count++] = model;
        InstanceCount++;
    }

    /// <summary>
    /// Draws every batch: flat faces and small round shapes with <paramref name="flat"/> (lit at
    /// their corners, see <see cref="ShapeDetail.LitAtCorners"/>), larger round ones with
    /// <paramref name="round"/> (lit per pixel, so their highlights stay sharp). Every
    /// <paramref name="flushEvery"/> triangles the work so far goes to the rasteriser (see <see cref="GlFlush"/>).
    /// </summary>
    public unsafe void Draw(Mesh[] meshes, RlMaterial round, RlMaterial flat, int flushEvery = int.MaxValue)
    {
        int sinceFlush = 0;
        for (int i = 0; i < batchCount; i++)
        {
            ref var b = ref batches[i];
            if (sinceFlush >= flushEvery) { GlFlush.Now(); sinceFlush = 0; }
            sinceFlush += ShapeDetail.TrianglesOf(b.mesh) * b.count;
            var material = ShapeDetail.LitAtCorners(b.mesh) ? flat : round;
            material.Maps[0].Color = b.color;
            fixed (Matrix4x4* t = b.transforms) Raylib.DrawMeshInstanced(meshes[b.mesh], material, t, b.count);
        }
    }
}
