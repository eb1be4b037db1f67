using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Navigation of the world: a walkable floor made of axis-aligned rectangles in the x–z plane at
/// height <see cref="FLOOR_HEIGHT"/>, box obstacles (<see cref="NavMeshObstacle"/>) and the agents
/// that walk around them (<see cref="NavMeshAgent"/>). Agents stay on the floor plane: their y is
/// set to the floor height. Paths are planned on a visibility graph over the corners of the free
/// space (obstacles grown by the agent's radius) with A*, so they are near-shortest and never cut
/// through a grown obstacle. Agents do not avoid each other.
/// Paths requested during a frame are planned, and every agent moves, after all Update calls of
/// that frame (so game code sees the result of the previous frame's movement in its Update).
/// The floor belongs to the scene: loading another scene clears it.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    public const float FLOOR_HEIGHT = 0f;
    /// <summary>How far (in x–z) an agent or a sampled point may be from free floor to be put on it.</summary>
    public const float MAX_PLACE_DISTANCE = 2f;

    private readonly NavFloor floor = new();
    internal readonly List<NavMeshAgent> agents = new();
    internal readonly List<NavMeshObstacle> obstacles = new();
    private readonly List<NavGraph> graphs = new();
    private ObstacleState[] lastStates = new ObstacleState[8];
    private int lastStateCount;
    internal int version;

    private readonly record struct ObstacleState(bool active, Vector2 centre, Vector2 half, Vector2 axis);

    public int walkableRectCount => floor.Count;

    public void AddWalkableRect(float minX, float minZ, float maxX, float maxZ)
    {
        floor.Add(minX, minZ, maxX, maxZ);
        version++;
    }

    public void ClearFloor()
    {
        floor.Clear();
        version++;
    }

    /// <summary>Whether an agent of the given radius could stand at the point (heights ignored).</summary>
    public bool IsWalkable(Vector3 point, float agentRadius = 0f)
        => GetGraph(agentRadius).IsWalkable(new Vector2(point.X, point.Z));

    /// <summary>The free point nearest to <paramref name="point"/> for an agent of the given radius,
    /// if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, float agentRadius, out Vector3 hit)
    {
        hit = point;
        if (!TrySnap(new Vector2(point.X, point.Z), agentRadius, maxDistance, out var p)) return false;
        hit = new Vector3(p.X, FLOOR_HEIGHT, p.Y);
        return true;
    }

    /// <summary>Plans a path as an agent of the given radius would (corners from the start to the
    /// point reached); false when there is no free floor near the start.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, float agentRadius, List<Vector3> corners)
    {
        corners.Clear();
        return PlanPath(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), agentRadius, corners, out _);
    }

    // ---------- internals used by the agents ----------

    internal bool TrySnap(Vector2 p, float agentRadius, float maxDistance, out Vector2 snapped)
    {
        var g = GetGraph(agentRadius);
        if (!g.NearestWalkable(p, out snapped)) return false;
        return Vector2.DistanceSquared(p, snapped) <= maxDistance * maxDistance;
    }

    internal bool PlanPath(Vector2 start, Vector2 goal, float agentRadius, List<Vector3> corners, out Vector2 end)
    {
        end = start;
        var g = GetGraph(agentRadius);
        if (floor.Count == 0 || !g.NearestWalkable(start, out var from)) return false;
        corners.Add(new Vector3(start.X, FLOOR_HEIGHT, start.Y));
        // Pushed into an obstacle's margin (spawned there, or the obstacle moved): step out first.
        if (Vector2.DistanceSquared(from, start) > 1e-10f) corners.Add(new Vector3(from.X, FLOOR_HEIGHT, from.Y));
        end = g.Plan(from, goal, corners, FLOOR_HEIGHT);
        return true;
    }

    private NavGraph GetGraph(float agentRadius)
    {
        agentRadius = MathF.Max(0f, agentRadius);
        NavGraph? g = null;
        for (int i = 0; i < graphs.Count; i++)
            if (MathF.Abs(graphs[i].radius - agentRadius) < 1e-4f) { g = graphs[i]; break; }
        if (g is null) { g = new NavGraph(agentRadius); graphs.Add(g); }
        if (g.builtVersion != version) g.Build(floor, obstacles, version);
        return g;
    }

    // ---------- registration ----------

    protected internal override void OnAttached()
    {
        // Components created before anyone asked for this system.
        var objects = world.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (int k = 0; k < comps.Count; k++) OnComponentAdded(comps[k]);
        }
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c.isDead) return;
        if (c is NavMeshAgent a && !a.registered) { a.registered = true; agents.Add(a); }
        else if (c is NavMeshObstacle o && !o.registered) { o.registered = true; obstacles.Add(o); version++; }
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is NavMeshAgent a) agents.Remove(a);
        else if (c is NavMeshObstacle o && obstacles.Remove(o)) version++;
    }

    protected internal override void OnSceneUnloaded() => ClearFloor();

    // ---------- the frame ----------

    protected internal override void OnAfterUpdate()
    {
        DetectObstacleChanges();
        float dt = Time.deltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.isActiveAndEnabled) a.Step(this, dt);
        }
    }

    private void DetectObstacleChanges()
    {
        int n = obstacles.Count;
        bool changed = n != lastStateCount;
        if (lastStates.Length < n) { Array.Resize(ref lastStates, Math.Max(n, lastStates.Length * 2)); changed = true; }
        for (int i = 0; i < n; i++)
        {
            var o = obstacles[i];
            bool active = o.isActiveAndEnabled;
            var state = new ObstacleState(active, default, default, default);
            if (active)
            {
                o.GetFootprintCached(out var c, out var half, out var ax);
                state = new ObstacleState(true, c, half, ax);
            }
            if (!changed && !Same(lastStates[i], state)) changed = true;
            lastStates[i] = state;
        }
        lastStateCount = n;
        if (changed) version++;
    }

    private static bool Same(in ObstacleState a, in ObstacleState b)
        => a.active == b.active && Vector2.DistanceSquared(a.centre, b.centre) < 1e-10f
        && Vector2.DistanceSquared(a.half, b.half) < 1e-10f && Vector2.DistanceSquared(a.axis, b.axis) < 1e-10f;
}
