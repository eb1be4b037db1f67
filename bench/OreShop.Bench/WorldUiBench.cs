/*
 * Builds one world holding both loads, a walkable floor with agents and a canvas of elements, then
 * drives them through a single local frame function. That function runs first for an untimed
 * warm-up and then for the timed frames, with the frame number carrying on between the two. The
 * random seed is fixed before anything draws from it.
 */
using System.Diagnostics;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Bench;

/// <summary>
/// Navigation and UI under a shop-sized load: 16 agents walking between random points of a floor
/// with obstacles (a new destination whenever one arrives), and a canvas of 300 elements that is
/// hit-tested at a moving pointer every frame. Reports mean time and managed bytes per frame.
/// </summary>
public static class WorldUiBench
{
    private const float FRAME = 1f / 60f;
    private const int AGENTS = 16;
    private const int UI_ELEMENTS = 300;
    private const int WARM_UP_FRAMES = 600;

    /// <summary>
    /// The frame count must be above zero, since the printed means divide by it.
    /// </summary>
    public static void Run(int frames)
    {
        var world = World.Create();
        GameRandom.Seed(7);
        Screen.width = 540;
        Screen.height = 960;
        var nav = world.GetSystem<NavigationWorld>();
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        for (int i = 0; i < 6; i++)
        {
            var box = new GameObject("obstacle" + i);
            // Two rows of three: x is -6, 0 or 6, at z -3 for the first three and z 4 for the
            // rest.
            box.transform.position = new Vector3(-6f + (i % 3) * 6f, 0f, i < 3 ? -3f : 4f);
            box.AddComponent<NavMeshObstacle>().size = new Vector3(2.5f, 1f, 1.5f);
        }
        var agents = new NavMeshAgent[AGENTS];
        for (int i = 0; i < AGENTS; i++)
        {
            var go = new GameObject("agent" + i);
            go.transform.position = new Vector3(-9f + i, 0f, -9f);
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].speed = 5f;
            agents[i].stoppingDistance = 0.2f;
        }

        var canvasGo = new GameObject("canvas", null, rectTransform: true);
        canvasGo.AddComponent<Canvas>();
        for (int i = 0; i < UI_ELEMENTS; i++)
        {
            var go = new GameObject("ui" + i, canvasGo.transform, rectTransform: true);
            var rt = go.rectTransform!;
            // Ten columns by thirty rows: element 37 lands in column 7, row 3, at (250, -720).
            rt.anchoredPosition = new Vector2(-450f + (i % 10) * 100f, -900f + (i / 10) * 60f);
            rt.sizeDelta = new Vector2(90f, 50f);
            // Every third element is a button on top of being an image or a label, so element 3 is
            // a button with a label.
            if (i % 3 == 0) go.AddComponent<Button>();
            if (i % 2 == 0) go.AddComponent<Image>();
            else go.AddComponent<Label>().text = "Label " + i;
        }
        var events = world.GetSystem<UIEventSystem>();
        var hits = new List<Graphic>(32);

        void Frame(int f)
        {
            for (int i = 0; i < AGENTS; i++)
            {
                var a = agents[i];
                // An agent still waiting for its path is left alone. The 0.05 of slack counts one
                // as arrived at 0.25 from its goal, even if it halts just short of its stopping
                // distance.
                if (!a.pathPending && a.remainingDistance <= a.stoppingDistance + 0.05f)
                    a.SetDestination(new Vector3(GameRandom.Range(-9.5f, 9.5f), 0f, GameRandom.Range(-9.5f, 9.5f)));
            }
            // The two rates differ, so the pointer sweeps over the canvas, within x 20 to 520 and
            // y 30 to 930 of the 540 by 960 screen.
            var p = new Vector2(270f + 250f * MathF.Sin(f * 0.05f), 480f + 450f * MathF.Cos(f * 0.031f));
            // The button is held for 20 frames, then released for 20.
            InputSystem.FeedMouse(p, (f / 20) % 2 == 0);
            world.Step(FRAME);
            events.RaycastAll(p, hits);
        }

        // Collecting after the warm-up keeps garbage from the setup out of the timed stretch.
        for (int f = 0; f < WARM_UP_FRAMES; f++) Frame(f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Frame(WARM_UP_FRAMES + f);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"world-ui: {AGENTS} walking agents, {UI_ELEMENTS} UI elements hit-tested per frame; {frames} frames of 1/60 s");
        Console.WriteLine($"  mean frame time : {clock.Elapsed.TotalMilliseconds / frames:F4} ms");
        Console.WriteLine($"  allocated/frame : {(double)allocated / frames:F1} B (includes path planning on new destinations)");
    }
}
