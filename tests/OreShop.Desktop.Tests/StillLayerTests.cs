using System.Numerics;
using OreShop.Engine;
using OreShop.Game;
using Group = OreShop.Desktop.StillLayer.Group;
using Mode = OreShop.Desktop.StillLayer.Mode;

namespace OreShop.Desktop.Tests;

/// <summary>
/// The kept picture of what stands still: whatever moves, changes colour, goes away or however the
/// camera turns, every frame shows each shape exactly once, where it is now: either from the
/// picture, drawn when it stood just there, or drawn that frame.
/// </summary>
public sealed class StillLayerTests : FreshWorldTest
{
    /// <summary>What a frame's screen shows of the opaque world: mesh and place of each shape, counted.</summary>
    private sealed class Shown : Dictionary<(int mesh, Matrix4x4 model), int>
    {
        public void Add(InstanceBatches batches)
        {
            for (int b = 0; b < batches.BatchCount; b++)
                foreach (var m in batches.TransformsOf(b)) Add(batches.MeshOf(b), m);
        }

        public void Add(int mesh, in Matrix4x4 model) => this[(mesh, model)] = TryGetValue((mesh, model), out int n) ? n + 1 : 1;

        public void AddFloors(SceneDrawList list, params Group[] groups)
        {
            foreach (var f in list.Floors) if (Array.IndexOf(groups, f.group) >= 0) Add(-1 - (int)f.renderer.shape, f.model);
        }

        public string Difference(Shown other)
        {
            foreach (var (key, n) in this)
                if (!other.TryGetValue(key, out int m) || m != n) return $"mesh {key.mesh} at {key.model.M14:F2},{key.model.M24:F2},{key.model.M34:F2}: {n} against {m}";
            foreach (var (key, n) in other)
                if (!ContainsKey(key)) return $"mesh {key.mesh} at {key.model.M14:F2},{key.model.M24:F2},{key.model.M34:F2}: 0 against {n}";
            return "";
        }
    }

    /// <summary>Everything opaque a layer-less gather of the same frame draws.</summary>
    private static Shown Everything(SceneDrawList plain)
    {
        var all = new Shown();
        all.Add(plain.Opaque);
        all.AddFloors(plain, Group.Moving);
        return all;
    }

    /// <summary>
    /// Steps a world and gathers each frame twice, with and without the layer, and checks the
    /// screen the layer's choices make (the kept picture, as last drawn, plus what the frame draws)
    /// against the plain one. Returns the frames by mode.
    /// </summary>
    private static int[] PlayAndCompare(Func<int, bool> step, int frames, Func<int>? width = null, int height = 960,
        Action<int, Mode>? observe = null)
    {
        var layer = new StillLayer();
        var layered = new SceneDrawList();
        var plain = new SceneDrawList();
        var picture = new Shown();
        var modes = new int[3];
        for (int f = 0; f < frames; f++)
        {
            if (!step(f)) break;
            var camera = OreShop.Engine.Camera.main!;
            var registry = World.Current.GetSystem<RenderRegistry>();
            layered.Gather(camera, registry, height, layer: layer, viewportWidth: width?.Invoke() ?? 540);
            plain.Gather(camera, registry, height);
            var mode = layered.Mode;
            modes[(int)mode]++;
            observe?.Invoke(f, mode);
            var screen = new Shown();
            if (mode == Mode.Redraw)
            {
                picture = new Shown();
                picture.Add(layered.Kept);
                picture.Add(layered.Settled);
                picture.AddFloors(layered, Group.Kept, Group.Settled);
            }
            if (mode == Mode.Direct)
            {
                screen.Add(layered.Kept);
                screen.Add(layered.Settled);
                screen.AddFloors(layered, Group.Kept, Group.Settled);
            }
            else
            {
                foreach (var (key, n) in picture) for (int i = 0; i < n; i++) screen.Add(key.mesh, key.model);
                if (mode == Mode.Reuse)
                {
                    screen.Add(layered.Settled);
                    screen.AddFloors(layered, Group.Settled);
                }
                else Assert.Equal(layered.Kept.InstanceCount + layered.Settled.InstanceCount, picture.Values.Sum() - layered.Floors.Count(x => x.group != Group.Moving));
            }
            screen.Add(layered.Opaque);
            screen.AddFloors(layered, Group.Moving);
            string diff = Everything(plain).Difference(screen);
            Assert.True(diff == "", $"frame {f} ({mode}): {diff}");
            Assert.Equal(plain.Transparent.InstanceCount, layered.Transparent.InstanceCount);
        }
        return modes;
    }

    [Fact]
    public void TheBusyShopShowsEveryShapeOnceEveryFrameAndMostFramesReuseThePicture()
    {
        Screen.width = 540;
        Screen.height = 960;
        var scene = new GameScene(HostOptions.Parse(new[] { "--bench" }, out _)!);
        scene.Load(World.Current);
        int readyAt = -1;
        // From the first frame (the shop builds, stations pop in, customers arrive) to well after.
        var modes = PlayAndCompare(f =>
        {
            scene.BeforeFrame();
            World.Current.Step(1f / 60f);
            if (readyAt < 0 && scene.IsReady) readyAt = f;
            return readyAt < 0 || f < readyAt + 900;
        }, 60 * 60);

        Assert.True(readyAt >= 0, "the benchmark shop never got ready");
        int total = modes.Sum();
        Assert.True(modes[(int)Mode.Reuse] > total * 8 / 10, $"reused {modes[(int)Mode.Reuse]} of {total} frames ({modes[(int)Mode.Redraw]} redrawn)");
        Assert.True(modes[(int)Mode.Redraw] < total / 50, $"redrew the picture in {modes[(int)Mode.Redraw]} of {total} frames");
    }

    [Fact]
    public void PanningTheShopWithThePointerDrawsItInFullUntilTheCameraRestsThenKeepsAPictureAgain()
    {
        Screen.width = 540;
        Screen.height = 960;
        var scene = new GameScene(HostOptions.Parse(new[] { "--bench" }, out _)!);
        scene.Load(World.Current);
        var pointer = new InputTestDriver { frameDuration = 1f / 60f };
        int readyAt = -1, panFrom = -1;
        Vector3 before = default;
        // An empty stretch of floor on the left, clear of the buttons and the key hints.
        var from = new Vector2(120f, 330f);
        const int DRAG = 20, AFTER = 120;
        var late = new int[3];
        var moving = new int[3];
        var modes = PlayAndCompare(f =>
        {
            scene.BeforeFrame();
            if (readyAt < 0 && scene.IsReady) readyAt = f;
            if (readyAt >= 0 && panFrom < 0 && f >= readyAt + 240) { panFrom = f; before = OreShop.Engine.Camera.main!.transform.position; }
            int t = panFrom < 0 ? -1 : f - panFrom;
            if (t == 0) pointer.Press(from);
            else if (t > 0 && t <= DRAG) pointer.Move(from + new Vector2(0f, 6f * t));
            else if (t == DRAG + 1) pointer.Release();
            else pointer.Wait();
            return panFrom < 0 || t < DRAG + AFTER;
        }, 60 * 60, observe: (f, mode) =>
        {
            if (panFrom < 0) return;
            if (f - panFrom >= 3 && f - panFrom <= DRAG) moving[(int)mode]++;
            if (f - panFrom >= DRAG + AFTER / 2) late[(int)mode]++;
        });

        Assert.True(panFrom >= 0, "the benchmark shop never got ready");
        Assert.True(Vector3.Distance(before, OreShop.Engine.Camera.main!.transform.position) > 0.5f, "the drag did not pan the camera");
        Assert.Equal(DRAG - 2, moving[(int)Mode.Direct]); // every frame of the drag, once the camera is under way
        // Once the camera rests, the picture is drawn again and used.
        Assert.True(late[(int)Mode.Reuse] >= AFTER / 2 - 2, $"after the pan: {late[0]} full, {late[1]} reused, {late[2]} redrawn");
    }

    [Fact]
    public void WalkersNeverJoinThePicture()
    {
        var camera = NewCamera();
        var worker = new GameObject("Worker");
        worker.AddComponent<NavMeshAgent>();
        var hat = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, Color.red, "Hat", worker.transform);
        MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.white, "Crate");
        var layer = new StillLayer();
        var list = new SceneDrawList();
        for (int f = 0; f < 5 * StillLayer.SETTLE_FRAMES; f++) // the worker stands still all along
        {
            World.Current.Step(1f / 60f);
            list.Gather(camera, World.Current.GetSystem<RenderRegistry>(), 960, layer: layer, viewportWidth: 540);
        }
        Assert.Equal(Mode.Reuse, list.Mode);
        Assert.Equal(1, layer.KeptCount); // the crate
        Assert.Equal(1, list.Opaque.InstanceCount); // the hat, drawn each frame
        Assert.True(hat.activeInHierarchy);
    }

    private static OreShop.Engine.Camera NewCamera()
    {
        var go = new GameObject("Main Camera") { tag = OreShop.Engine.Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<OreShop.Engine.Camera>();
        go.transform.position = new Vector3(0, 8, -8);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        return camera;
    }

    public enum Happening { Moves, TurnsRed, Hides, IsDestroyed, CameraPans, WindowWidens, BackgroundChanges }

    /// <summary>After each happening to a shape in the picture, or to what it was drawn for: no frame shows it stale, and the picture comes back.</summary>
    [Theory]
    [InlineData(Happening.Moves)]
    [InlineData(Happening.TurnsRed)]
    [InlineData(Happening.Hides)]
    [InlineData(Happening.IsDestroyed)]
    [InlineData(Happening.CameraPans)]
    [InlineData(Happening.WindowWidens)]
    [InlineData(Happening.BackgroundChanges)]
    public void AChangeToThePictureIsNeverShownStale(Happening happening)
    {
        var camera = NewCamera();
        var crates = new GameObject[6];
        for (int i = 0; i < crates.Length; i++)
        {
            crates[i] = MeshRenderer.CreatePrimitive(i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere, Color.white, "Crate" + i);
            crates[i].transform.position = new Vector3(i - 3, 0.5f, 0);
        }
        var floor = MeshRenderer.CreatePrimitive(PrimitiveShape.Plane, Color.white, "Floor");
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.SetColor("_Color_1", Color.gray);
        floor.transform.localScale = new Vector3(20, 1, 20);
        var target = crates[2];
        int width = 540;
        const int AT = 4 * StillLayer.SETTLE_FRAMES;
        var modes = PlayAndCompare(f =>
        {
            if (f == AT)
            {
                switch (happening)
                {
                    case Happening.Moves: target.transform.position += new Vector3(0, 0, 0.25f); break;
                    case Happening.TurnsRed: target.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Color.red; break;
                    case Happening.Hides: target.SetActive(false); break;
                    case Happening.IsDestroyed: GameObject.Destroy(target); break;
                    case Happening.CameraPans: camera.transform.position += new Vector3(0.5f, 0, 0); break;
                    case Happening.WindowWidens: width = 600; break;
                    case Happening.BackgroundChanges: camera.backgroundColor = Color.black; break;
                }
            }
            World.Current.Step(1f / 60f);
            return true;
        }, 8 * StillLayer.SETTLE_FRAMES, () => width);
        // The picture of the first settled frames, and one after the happening once the camera is still again.
        Assert.InRange(modes[(int)Mode.Redraw], 2, 3);
        Assert.True(modes[(int)Mode.Reuse] > 3 * StillLayer.SETTLE_FRAMES, $"reused in {modes[(int)Mode.Reuse]} frames");
        Assert.True(modes[(int)Mode.Direct] < StillLayer.SETTLE_FRAMES + StillLayer.CAMERA_SETTLE_FRAMES + 2, $"{modes[(int)Mode.Direct]} frames drawn in full");
    }

    [Fact]
    public void ShapesThatMoveAfterSettlingWaitLongerEachTime()
    {
        var camera = NewCamera();
        MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.white, "Crate");
        var piles = new GameObject[StillLayer.ABSORB_SHAPES];
        for (int i = 0; i < piles.Length; i++)
        {
            piles[i] = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, Color.yellow, "Pile" + i);
            piles[i].transform.position = new Vector3(i - 4, 0, 2);
        }
        var layer = new StillLayer();
        var list = new SceneDrawList();
        var registry = World.Current.GetSystem<RenderRegistry>();
        // The piles bounce every 400 frames, the way piles that are mined might.
        const int PERIOD = 400;
        for (int f = 1; f <= 60 * 60; f++)
        {
            if (f % PERIOD == 0) foreach (var p in piles) p.transform.position += new Vector3(0, 0.01f, 0);
            list.Gather(camera, registry, 960, layer: layer, viewportWidth: 540);
        }
        // The first picture holds them all; their first bounce redraws it without them, and they
        // join again after keeping still for 300 frames; the second bounce redraws it again, and
        // now they would have to keep still for 600 frames, longer than they ever do. Without the
        // growing wait it would be redrawn twice every period, 18 times in all.
        Assert.Equal(4, layer.Redraws);
        Assert.Equal(1, layer.KeptCount);
        Assert.Equal(Mode.Reuse, list.Mode);
    }

    [Fact]
    public void OreMadeAnewWhereOreWasMinedWaitsAsLongAsTheOreBeforeIt()
    {
        var camera = NewCamera();
        MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.white, "Crate");
        var station = new GameObject("Station");
        var slots = new Transform[StillLayer.ABSORB_SHAPES];
        var chunks = new GameObject[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new GameObject("Slot" + i, station.transform).transform;
            slots[i].position = new Vector3(i - 4, 0, 2);
            chunks[i] = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, Color.yellow, "Ore", slots[i]);
        }
        var layer = new StillLayer();
        var list = new SceneDrawList();
        var registry = World.Current.GetSystem<RenderRegistry>();
        // Every 200 frames the ore is mined: the first time the chunks shift, later they are taken
        // away and new ones are made in their slots.
        const int PERIOD = 200;
        for (int f = 1; f <= 60 * 60; f++)
        {
            if (f % PERIOD == 0)
                for (int i = 0; i < chunks.Length; i++)
                {
                    if (f == PERIOD) { chunks[i].transform.position += new Vector3(0, 0.01f, 0); continue; }
                    GameObject.Destroy(chunks[i]);
                    chunks[i] = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, Color.yellow, "Ore", slots[i]);
                    chunks[i].transform.localPosition = new Vector3(0, 0.01f * (f / PERIOD % 3), 0);
                }
            World.Current.Step(1f / 60f);
            list.Gather(camera, registry, 960, layer: layer, viewportWidth: 540);
        }
        // The first picture, and the one after the first shift; the new chunks then have to keep
        // still for 300 frames, longer than they are left alone. Were each new chunk a stranger,
        // every period would take it into the picture and redraw it again when it went: 34 times.
        Assert.Equal(2, layer.Redraws);
        Assert.Equal(1, layer.KeptCount);
    }

    [Fact]
    public void QuietFramesAllocateNothingThroughRedrawsAndPrunes()
    {
        var camera = NewCamera();
        var crate = MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.white, "Crate");
        for (int i = 1; i < 40; i++) MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.white, "Crate" + i).transform.position = new Vector3(i % 8, 0, i / 8);
        var walker = new GameObject("Walker");
        walker.AddComponent<NavMeshAgent>();
        MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, Color.blue, "Body", walker.transform);
        var station = new GameObject("Station");
        var pile = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, Color.yellow, "Ore", new GameObject("Slot", station.transform).transform);
        var gone = MeshRenderer.CreatePrimitive(PrimitiveShape.Box, Color.red, "Gone");
        var layer = new StillLayer();
        var list = new SceneDrawList();
        var registry = World.Current.GetSystem<RenderRegistry>();
        // Past the first picture, a pile that moved after settling, a shape gone and a prune.
        for (int f = 1; f < 3 * StillLayer.SETTLE_FRAMES; f++)
        {
            if (f == 2 * StillLayer.SETTLE_FRAMES) { pile.transform.position += Vector3.UnitY; GameObject.Destroy(gone); }
            World.Current.Step(1f / 60f);
            list.Gather(camera, registry, 960, layer: layer, viewportWidth: 540);
        }
        int redraws = layer.Redraws;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 1300; f++)
        {
            walker.transform.position += new Vector3(0.001f, 0, 0);
            if (f == 700) crate.transform.position += Vector3.UnitZ; // spoils the picture
            list.Gather(camera, registry, 960, layer: layer, viewportWidth: 540);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Mode.Reuse, list.Mode);
        Assert.True(layer.Redraws > redraws, "the crate should have spoiled the picture");
        Assert.Equal(0, allocated);
    }
}
