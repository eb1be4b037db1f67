using System.Numerics;
using OreShop.Engine;
using EngineCamera = OreShop.Engine.Camera;
using EngineColor = OreShop.Engine.Color;

namespace OreShop.Desktop;

/// <summary>
/// What one frame of the world draws, sorted for drawing: opaque and see-through shapes grouped by
/// mesh and colour (each round shape at the level of detail its on-screen size needs), the floors,
/// and the world sprites in drawing order. Pure engine reads and arithmetic, no GL, so it can be
/// checked without a window; it reuses its lists and allocates nothing in a steady frame.
/// </summary>
internal sealed class SceneDrawList
{
    public const string FLOOR_SHADER = "FloorGradient";

    /// <summary>A floor shape: drawn on its own with the gradient shader.</summary>
    public readonly struct Floor
    {
        public readonly MeshRenderer renderer;
        public readonly Material material;
        /// <summary>Model matrix in raylib's column-vector order.</summary>
        public readonly Matrix4x4 model;
        /// <summary>Where it is drawn when a kept picture is in use (see <see cref="StillLayer"/>).</summary>
        public readonly StillLayer.Group group;

        public Floor(MeshRenderer renderer, Material material, in Matrix4x4 model, StillLayer.Group group = StillLayer.Group.Moving)
        {
            this.renderer = renderer;
            this.material = material;
            this.model = model;
            this.group = group;
        }
    }

    // Bounding-sphere radius of each unit shape, by PrimitiveShape.
    private static readonly float[] SHAPE_RADIUS = { 0.87f, 0.71f, 0.5f, 1.0f, 0.71f, 0.71f };

    private readonly List<Floor> floors = new(4);
    private readonly List<SpriteRenderer> sprites = new(64);

    /// <summary>The opaque shapes drawn every frame: all of them without a kept picture, else those that moved lately.</summary>
    public InstanceBatches Opaque { get; } = new();
    /// <summary>With a kept picture: the opaque shapes in it, unchanged.</summary>
    public InstanceBatches Kept { get; } = new();
    /// <summary>With a kept picture: the opaque shapes still long enough for it but not in it.</summary>
    public InstanceBatches Settled { get; } = new();
    public InstanceBatches Transparent { get; } = new();
    /// <summary>How this frame is drawn: always <see cref="StillLayer.Mode.Direct"/> without a kept picture.</summary>
    public StillLayer.Mode Mode { get; private set; }
    public IReadOnlyList<Floor> Floors => floors;
    /// <summary>World sprites sorted by sorting order, then far to near.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    /// <summary>Every shape put into this frame's lists: batched, see-through and floors.</summary>
    public int ShapeCount => Opaque.InstanceCount + Kept.InstanceCount + Settled.InstanceCount + Transparent.InstanceCount + floors.Count;

    /// <summary>
    /// Gathers what <paramref name="camera"/> sees. <paramref name="viewportHeight"/> is the height
    /// of the picture in pixels (it sets the on-screen size of each shape); with
    /// <paramref name="levelOfDetail"/> off every round shape gets its finest mesh. With
    /// <paramref name="layer"/> the opaque shapes and floors are sorted by where they are drawn
    /// (see <see cref="StillLayer"/>) and <see cref="Mode"/> says how; <paramref name="viewportWidth"/>
    /// is then part of what the kept picture was drawn for.
    /// </summary>
    public void Gather(EngineCamera camera, RenderRegistry registry, float viewportHeight, bool levelOfDetail = true,
        StillLayer? layer = null, int viewportWidth = 0)
    {
        Opaque.Clear();
        Kept.Clear();
        Settled.Clear();
        Transparent.Clear();
        floors.Clear();
        sprites.Clear();
        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix();
        var viewProjection = view * projection;
        layer?.Begin(new StillLayer.View(view, projection, viewportWidth, (int)viewportHeight, Pack(SceneRenderer.ToRl(camera.backgroundColor))));
        var frustum = Frustum.FromViewProjection(viewProjection);
        // Pixels per world unit at depth 1: a radius r at depth w spans r · this / w pixels.
        float pixelsAtUnitDepth = MathF.Abs(projection.M22) * viewportHeight * 0.5f;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            if (r is SpriteRenderer sr) { if (sr.sprite is not null) sprites.Add(sr); continue; }
            if (r is not MeshRenderer mr) continue;
            var world = mr.transform.localToWorldMatrix;
            var centre = new Vector3(world.M41, world.M42, world.M43);
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sy = new Vector3(world.M21, world.M22, world.M23).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            var shape = mr.shape;
            int s = (int)shape;
            float bound = (s >= 0 && s < SHAPE_RADIUS.Length ? SHAPE_RADIUS[s] : 1f) * MathF.Max(sx, MathF.Max(sy, sz));
            // Off-screen shapes cost vertex work even when no pixel lands; so do shapes shrunk to a
            // point (a miner's chunk hides at scale 0 between throws).
            if (bound <= 1e-6f || !frustum.Intersects(centre, bound)) continue;
            var mat = mr.sharedMaterial;
            var model = Matrix4x4.Transpose(world);
            if (IsFloor(mat))
            {
                var floorGroup = layer?.Observe(mr, model, FloorLook(mat!)) ?? StillLayer.Group.Moving;
                floors.Add(new Floor(mr, mat!, model, floorGroup));
                continue;
            }
            int level = ShapeDetail.Finest(shape);
            if (levelOfDetail && level > 0)
            {
                float depth = Vector3.Dot(centre, new Vector3(viewProjection.M14, viewProjection.M24, viewProjection.M34)) + viewProjection.M44;
                // The roundness that shows: a sphere's largest radius, the cross-section of the others.
                float round = 0.5f * (shape == PrimitiveShape.Sphere ? MathF.Max(sx, MathF.Max(sy, sz)) : MathF.Max(sx, sz));
                // A centre at or behind the eye has no screen size: such a shape is near, keep it fine.
                if (depth > 1e-4f) level = ShapeDetail.Choose(shape, round * pixelsAtUnitDepth / depth);
            }
            var color = mat?.color ?? EngineColor.white;
            int slot = ShapeDetail.Slot(shape, level);
            var rl = SceneRenderer.ToRl(color);
            // Glass and glows are few and faint: drawn in one pass without sorting.
            if (color.a < 0.99f) { Transparent.Add(slot, rl, model); continue; }
            switch (layer?.Observe(mr, model, Pack(rl)) ?? StillLayer.Group.Moving)
            {
                case StillLayer.Group.Kept: Kept.Add(slot, rl, model); break;
                case StillLayer.Group.Settled: Settled.Add(slot, rl, model); break;
                default: Opaque.Add(slot, rl, model); break;
            }
        }
        Mode = layer?.Decide() ?? StillLayer.Mode.Direct;
        SortSprites(camera.transform.position);
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>What a floor looks like besides its place: its tint and its gradient's three colours.</summary>
    private static uint FloorLook(Material mat)
    {
        uint look = Pack(SceneRenderer.ToRl(mat.color));
        look = look * 0x9E3779B1u ^ Pack(SceneRenderer.ToRl(mat.GetColor("_Color_1")));
        look = look * 0x9E3779B1u ^ Pack(SceneRenderer.ToRl(mat.GetColor("_Color_2")));
        return look * 0x9E3779B1u ^ Pack(SceneRenderer.ToRl(mat.GetColor("_Color_3")));
    }

    /// <summary>The batched shapes (opaque and see-through) the last gathered frame draws, by kind, with triangles and draw calls.</summary>
    public DrawnShapes Drawn()
    {
        int boxes = 0, cylinders = 0, spheres = 0, others = 0, triangles = 0, calls = Opaque.BatchCount + Transparent.BatchCount;
        Count(Opaque, ref boxes, ref cylinders, ref spheres, ref others, ref triangles);
        Count(Transparent, ref boxes, ref cylinders, ref spheres, ref others, ref triangles);
        // What the frame drew: a reused picture's shapes were drawn in an earlier frame.
        if (Mode != StillLayer.Mode.Reuse) { Count(Kept, ref boxes, ref cylinders, ref spheres, ref others, ref triangles); calls += Kept.BatchCount; }
        Count(Settled, ref boxes, ref cylinders, ref spheres, ref others, ref triangles);
        calls += Settled.BatchCount;
        return new DrawnShapes(boxes, cylinders, spheres, others, triangles, calls, Mode);
    }

    private static void Count(InstanceBatches batches, ref int boxes, ref int cylinders, ref int spheres, ref int others, ref int triangles)
    {
        for (int i = 0; i < batches.BatchCount; i++)
        {
            int slot = batches.MeshOf(i), n = batches.CountOf(i);
            triangles += n * ShapeDetail.TrianglesOf(slot);
            switch (ShapeDetail.OfSlot(slot).shape)
            {
                case PrimitiveShape.Box: boxes += n; break;
                case PrimitiveShape.Cylinder: cylinders += n; break;
                case PrimitiveShape.Sphere: spheres += n; break;
                default: others += n; break;
            }
        }
    }

    public static bool IsFloor(Material? mat)
        => mat is not null && (mat.shaderName == FLOOR_SHADER || mat.HasProperty("_Color_1"));

    /// <summary>Insertion sort by sorting order, then far to near: stable and allocation-free.</summary>
    private void SortSprites(Vector3 eye)
    {
        for (int i = 1; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float d = Vector3.DistanceSquared(s.transform.position, eye);
            int j = i - 1;
            while (j >= 0 && Later(sprites[j], Vector3.DistanceSquared(sprites[j].transform.position, eye), s, d)) { sprites[j + 1] = sprites[j]; j--; }
            sprites[j + 1] = s;
        }
    }

    private static bool Later(SpriteRenderer a, float da, SpriteRenderer b, float db)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : da < db;
}
