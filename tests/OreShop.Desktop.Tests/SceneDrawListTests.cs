/*
 * Checks the path from the scene's renderers to instanced draws: gathering shapes into batches,
 * choosing a level of detail, building the meshes, and storing the instances. The draw list tests
 * load the benchmark shop and compare gathers of the same frozen world. The other classes test the
 * meshes and the batch store by themselves. The allocation tests share one pattern: run until the
 * buffers have grown, read the thread's allocation counter, repeat the work, and expect a
 * difference of zero.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop.Tests;

/// <summary>
/// The world's draw list over the busiest shop (the benchmark one): levels of detail change which
/// mesh draws a shape, never whether it is drawn, and gathering a quiet frame allocates nothing.
/// </summary>
public sealed class SceneDrawListTests : FreshWorldTest
{
    /// <summary>The full level-4 shop, stepped until the benchmark has filled it and a little beyond.</summary>
    private static RenderRegistry BusyShop(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        var scene = new GameScene(HostOptions.Parse(new[] { "--bench" }, out _)!);
        scene.Load(World.Current);
        // Takes at least 480 steps, eight seconds of game time, and goes on until the scene is
        // ready. The assertion gives up after 3,600 steps, so a scene that never gets ready fails
        // instead of hanging.
        for (int i = 0; i < 60 * 8 || !scene.IsReady; i++)
        {
            scene.BeforeFrame();
            World.Current.Step(1f / 60f);
            Assert.True(i < 60 * 60, "the benchmark shop never got ready");
        }
        return World.Current.GetSystem<RenderRegistry>();
    }

    /// <summary>Shapes per shape kind over every batch, and whether each batch's mesh belongs to a level of that kind.</summary>
    private static int[] CountByShape(SceneDrawList list)
    {
        // Indexed by shape value; the size relies on Plane having the highest value in the enum.
        var counts = new int[(int)PrimitiveShape.Plane + 1];
        foreach (var batches in new[] { list.Opaque, list.Transparent })
            for (int b = 0; b < batches.BatchCount; b++)
                counts[(int)ShapeOfSlot(batches.MeshOf(b))] += batches.CountOf(b);
        // Floors are held apart from the two batch sets, so they are added one by one to make the
        // totals complete.
        foreach (var floor in list.Floors) counts[(int)floor.renderer.shape]++;
        return counts;
    }

    /// <summary>
    /// Reverses ShapeDetail.Slot by trying each level of each shape. A slot that matches none
    /// throws, so a batch with a stray mesh fails the test.
    /// </summary>
    private static PrimitiveShape ShapeOfSlot(int slot)
    {
        for (int s = 0; s <= (int)PrimitiveShape.Plane; s++)
            for (int level = 0; level < ShapeDetail.LevelCount((PrimitiveShape)s); level++)
                if (ShapeDetail.Slot((PrimitiveShape)s, level) == slot) return (PrimitiveShape)s;
        throw new InvalidOperationException($"mesh slot {slot} belongs to no shape");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(270, 480)]
    public void LevelsOfDetailKeepEveryShapeDrawnAndCutTriangles(int width, int height)
    {
        var registry = BusyShop(width, height);
        var camera = OreShop.Engine.Camera.main!;
        var fine = new SceneDrawList();
        var detailed = new SceneDrawList();

        // Both gathers see the same camera and registry with no step between them, so a difference
        // can come only from the level-of-detail switch.
        fine.Gather(camera, registry, height, levelOfDetail: false);
        detailed.Gather(camera, registry, height);

        int visibleMeshes = 0;
        foreach (var r in registry.Renderers) if (r is MeshRenderer && r.isVisible) visibleMeshes++;
        Assert.True(fine.ShapeCount > 300, $"only {fine.ShapeCount} shapes in the benchmark shop");
        // Culling drops only what is off screen; here the whole shop is in view.
        Assert.InRange(fine.ShapeCount, visibleMeshes * 9 / 10, visibleMeshes);
        // Counts are compared per shape kind, not as one total, so a sphere drawn with a box's
        // mesh would show up too.
        Assert.Equal(CountByShape(fine), CountByShape(detailed));
        Assert.True(Triangles(detailed) < Triangles(fine) * 0.75, $"{Triangles(detailed)} triangles with levels of detail against {Triangles(fine)} without");
    }

    /// <summary>
    /// Multiplies each batch's mesh size by its instance count, widened to long before the
    /// multiplication. Floors are not included.
    /// </summary>
    private static long Triangles(SceneDrawList list)
    {
        long sum = 0;
        foreach (var batches in new[] { list.Opaque, list.Transparent })
            for (int b = 0; b < batches.BatchCount; b++)
                sum += (long)ShapeDetail.TrianglesOf(batches.MeshOf(b)) * batches.CountOf(b);
        return sum;
    }

    [Fact]
    public void GatheringAQuietFrameAllocatesNothing()
    {
        var registry = BusyShop(540, 960);
        var camera = OreShop.Engine.Camera.main!;
        var list = new SceneDrawList();
        list.Gather(camera, registry, 960); // the first gather sizes the lists

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Gather(camera, registry, 960);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Plane)]
    public void TheLevelNeverGetsCoarserAsAShapeGrowsOnScreen(PrimitiveShape shape)
    {
        // A radius of zero must give level 0, the coarsest, which is also the starting floor for
        // the sweep.
        int last = ShapeDetail.Choose(shape, 0f);
        Assert.Equal(0, last);
        // Growing by 5 percent a time covers 0.25 to 4000 in about 200 steps. Each level is the
        // lower bound for the next, so one step back to a coarser mesh fails.
        for (float radius = 0.25f; radius < 4000f; radius *= 1.05f)
        {
            int level = ShapeDetail.Choose(shape, radius);
            Assert.InRange(level, last, ShapeDetail.Finest(shape));
            last = level;
        }
        Assert.Equal(ShapeDetail.Finest(shape), ShapeDetail.Choose(shape, 4000f));
        // A size that is not a number falls back to the finest mesh, so a failed projection costs
        // triangles and not looks.
        Assert.Equal(ShapeDetail.Finest(shape), ShapeDetail.Choose(shape, float.NaN));
    }
}

/// <summary>The meshes of every level of detail, as built in memory (no upload).</summary>
public sealed class ShapeMeshTests
{
    [Fact]
    public void EveryLevelHasTheTrianglesItIsCountedWithAndTheShapesSize()
    {
        for (int s = 0; s <= (int)PrimitiveShape.Plane; s++)
        {
            var shape = (PrimitiveShape)s;
            // Starting from zero means that even the coarsest level must have at least one
            // triangle.
            int lastTriangles = 0;
            for (int level = 0; level < ShapeDetail.LevelCount(shape); level++)
            {
                var mesh = ShapeMeshBuilder.Generate(shape, level);
                Assert.Equal(ShapeDetail.TrianglesOf(ShapeDetail.Slot(shape, level)), mesh.TriangleCount);
                Assert.True(mesh.TriangleCount > lastTriangles, $"{shape} level {level} is not finer than the one before");
                lastTriangles = mesh.TriangleCount;
                // Meshes are centred on the origin, so half the size bounds each coordinate; the
                // 1e-5 allows for float rounding.
                var half = MeshRenderer.LocalSize(shape) * 0.5f;
                foreach (var p in mesh.Positions)
                {
                    Assert.InRange(MathF.Abs(p.X), 0f, half.X + 1e-5f);
                    Assert.InRange(MathF.Abs(p.Y), 0f, half.Y + 1e-5f);
                    Assert.InRange(MathF.Abs(p.Z), 0f, half.Z + 1e-5f);
                    // Sphere vertices must lie on the surface at every level, not merely inside
                    // the bounding box.
                    if (shape == PrimitiveShape.Sphere) Assert.Equal(0.5f, p.Length(), 4);
                }
            }
        }
    }
}

/// <summary>
/// Covers the store that groups instances by mesh and colour. Groups outlive Clear, which is what
/// lets later frames reuse their memory.
/// </summary>
public sealed class InstanceBatchesTests
{
    [Fact]
    public void GroupsSeenOnceAllocateNothingInAnyLaterOrder()
    {
        var batches = new InstanceBatches();
        var red = new Raylib_cs.Color(200, 30, 30, 255);
        var blue = new Raylib_cs.Color(30, 30, 200, 255);
        void Frame(bool redFirst)
        {
            batches.Clear();
            for (int pass = 0; pass < 2; pass++)
            {
                // Pass 0 adds red when redFirst is set and blue otherwise; pass 1 adds the other
                // one.
                bool isRed = (pass == 0) == redFirst;
                int n = isRed ? 40 : 3;
                for (int i = 0; i < n; i++) batches.Add(isRed ? 1 : 2, isRed ? red : blue, System.Numerics.Matrix4x4.Identity);
            }
        }
        Frame(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Odd frames put red first. The last one, f = 4, puts blue first, which the order checks
        // below depend on.
        for (int f = 0; f < 5; f++) Frame(f % 2 == 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, batches.BatchCount);
        Assert.Equal(43, batches.InstanceCount);
        // The last frame added blue first: the draw order follows this frame's order.
        Assert.Equal((2, 3), (batches.MeshOf(0), batches.CountOf(0)));
        Assert.Equal((1, 40), (batches.MeshOf(1), batches.CountOf(1)));
    }

    [Fact]
    public void ColoursThatComeAndGoAreRetiredAndTheirArraysReused()
    {
        var batches = new InstanceBatches();
        // Runs on across frames and is spread over three colour bytes, so no colour comes back
        // before 2^24 additions.
        int next = 0;
        void Frame()
        {
            batches.Clear();
            batches.Add(0, new Raylib_cs.Color((byte)1, (byte)2, (byte)3, (byte)255), System.Numerics.Matrix4x4.Identity);
            // Five new colours a frame, as if every shape were a fresh customer's hat.
            for (int i = 0; i < 5; i++, next++)
                batches.Add(2, new Raylib_cs.Color((byte)next, (byte)(next >> 8), (byte)(next >> 16), (byte)255), System.Numerics.Matrix4x4.Identity);
        }
        // Long enough for old groups to be retired, so that their arrays are there for new colours
        // when measuring starts.
        for (int f = 0; f < 4 * InstanceBatches.RETIRE_FRAMES; f++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 4 * InstanceBatches.RETIRE_FRAMES; f++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At least the steady group and the last frame's five must be kept. The upper bound allows
        // five new colours a frame over two retirement periods, plus the steady group.
        Assert.InRange(batches.KeptGroups, 6, 1 + 5 * 2 * InstanceBatches.RETIRE_FRAMES);
        Assert.Equal(6, batches.BatchCount);
    }

    [Fact]
    public void ShapesMovingBetweenGroupsAllocateNothingOnceTheFrameWasThatFull()
    {
        // A big group that forms anew (a crowd in a fresh colour, or shapes that took a finer mesh as
        // they came closer) while small groups come and go: memory follows the frame's shape count.
        var batches = new InstanceBatches();
        int next = 0;
        void Frame(int f)
        {
            batches.Clear();
            var crowd = new Raylib_cs.Color((byte)(f / 40), (byte)9, (byte)9, (byte)255); // a new colour every 40 frames
            for (int i = 0; i < 60; i++) batches.Add(3, crowd, System.Numerics.Matrix4x4.CreateTranslation(i, 0, 0));
            for (int i = 0; i < 3; i++, next++)
                batches.Add(2, new Raylib_cs.Color((byte)next, (byte)(next >> 8), (byte)200, (byte)255), System.Numerics.Matrix4x4.Identity);
        }
        int frame = 0;
        // The frame counter is not reset between the loops, so the measured half goes on bringing
        // new colours instead of replaying the first half.
        for (; frame < 4 * InstanceBatches.RETIRE_FRAMES; frame++) Frame(frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; frame < 8 * InstanceBatches.RETIRE_FRAMES; frame++) Frame(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The crowd is added first in each frame and is therefore batch 0; the small groups follow
        // with one instance each.
        var crowd = batches.TransformsOf(0);
        Assert.Equal(60, crowd.Length);
        // M41 is the x translation, which was set to the index of the addition.
        for (int i = 0; i < crowd.Length; i++) Assert.Equal(i, crowd[i].M41); // the order they were added in
        Assert.Equal(1, batches.TransformsOf(1).Length);
    }
}
