using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Free space for agents of one radius: the floor minus every obstacle grown by the radius (an
/// octagon around each box, so paths hug the box at about the radius instead of swinging wide at
/// square corners), and a visibility graph over the corners of that space. Rebuilt only when the
/// floor or an obstacle changes; queries reuse its buffers.
/// </summary>
internal sealed class NavGraph
{
    internal const float EPS = 1e-3f;
    private const int OCTAGON = 8;
    private static readonly float Tan22 = MathF.Tan(MathF.PI / 8f);

    public readonly float radius;
    public int builtVersion = -1;
    private NavFloor floor = null!;

    // Grown obstacles: OCTAGON vertices each (counter-clockwise), inward edge normals and offsets, bounds.
    private Vector2[] verts = new Vector2[64];
    private Vector2[] normals = new Vector2[64];
    private float[] offsets = new float[64];
    private Vector4[] bounds = new Vector4[8];
    private int polyCount;

    // Visibility graph (compressed adjacency).
    private readonly List<Vector2> nodes = new();
    private int[] adjStart = new int[1];
    private readonly List<int> adj = new();
    private readonly List<float> adjCost = new();
    private bool[] seen = new bool[64];

    // Everything a nearest point can land on besides an edge's interior: corners and edge crossings.
    private readonly List<Vector2> boundaryPoints = new();
    private readonly List<Vector2> edgeA = new(), edgeB = new();

    private readonly NavPathSearch search = new();
    private Vector2[] candPoints = new Vector2[64];
    private float[] candDist = new float[64];

    public NavGraph(float radius) { this.radius = radius; }

    public int NodeCount => nodes.Count;

    public void Build(NavFloor floorRects, List<NavMeshObstacle> obstacles, int version)
    {
        floor = floorRects;
        builtVersion = version;
        polyCount = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.isActiveAndEnabled) continue;
            o.GetFootprint(out var c, out var half, out var ax);
            AddOctagon(c, half, ax);
        }
        CollectEdges();
        CollectNodes();
        CollectBoundaryPoints();
        BuildVisibility();
    }

    private void AddOctagon(Vector2 c, Vector2 half, Vector2 ax)
    {
        EnsurePolys(polyCount + 1);
        var az = new Vector2(-ax.Y, ax.X);
        float r = radius, t = radius * Tan22, hx = half.X, hz = half.Y;
        int b = polyCount * OCTAGON;
        Span<Vector2> local = stackalloc Vector2[OCTAGON]
        {
            new(hx + r, -hz - t), new(hx + r, hz + t), new(hx + t, hz + r), new(-hx - t, hz + r),
            new(-hx - r, hz + t), new(-hx - r, -hz - t), new(-hx - t, -hz - r), new(hx + t, -hz - r),
        };
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        for (int k = 0; k < OCTAGON; k++)
        {
            var w = c + ax * local[k].X + az * local[k].Y;
            verts[b + k] = w;
            lo = Vector2.Min(lo, w); hi = Vector2.Max(hi, w);
        }
        for (int k = 0; k < OCTAGON; k++)
        {
            var a = verts[b + k];
            var e = verts[b + (k + 1) % OCTAGON] - a;
            float len = e.Length();
            var n = len > 1e-9f ? new Vector2(-e.Y, e.X) / len : Vector2.Zero; // left of a CCW edge = inside
            normals[b + k] = n;
            offsets[b + k] = Vector2.Dot(n, a);
        }
        bounds[polyCount] = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        polyCount++;
    }

    private void EnsurePolys(int count)
    {
        if (bounds.Length >= count) return;
        int n = Math.Max(count, bounds.Length * 2);
        Array.Resize(ref bounds, n);
        Array.Resize(ref verts, n * OCTAGON);
        Array.Resize(ref normals, n * OCTAGON);
        Array.Resize(ref offsets, n * OCTAGON);
    }

    private void CollectEdges()
    {
        edgeA.Clear(); edgeB.Clear();
        for (int p = 0; p < polyCount; p++)
            for (int k = 0; k < OCTAGON; k++)
            {
                edgeA.Add(verts[p * OCTAGON + k]);
                edgeB.Add(verts[p * OCTAGON + (k + 1) % OCTAGON]);
            }
        Span<Vector2> c = stackalloc Vector2[4];
        for (int i = 0; i < floor.Count; i++)
        {
            floor.GetCorners(i, c);
            for (int k = 0; k < 4; k++) { edgeA.Add(c[k]); edgeB.Add(c[(k + 1) % 4]); }
        }
    }

    private void CollectNodes()
    {
        nodes.Clear();
        for (int i = 0; i < polyCount * OCTAGON; i++)
            if (IsWalkable(verts[i])) nodes.Add(verts[i]);
        // Inner corners of the floor outline: rectangle corners and crossings of rectangle edges.
        int floorEdgeStart = polyCount * OCTAGON;
        for (int i = floorEdgeStart; i < edgeA.Count; i++) TryAddFloorNode(edgeA[i]);
        for (int i = floorEdgeStart; i < edgeA.Count; i++)
            for (int j = i + 1; j < edgeA.Count; j++)
                if (Intersect(edgeA[i], edgeB[i], edgeA[j], edgeB[j], out var x)) TryAddFloorNode(x);
    }

    private void TryAddFloorNode(Vector2 p)
    {
        int inside = floor.CountQuadrants(p, out bool diagonal);
        if ((inside == 3 || diagonal) && IsWalkable(p) && !HasNode(p)) nodes.Add(p);
    }

    private bool HasNode(Vector2 p)
    {
        for (int i = 0; i < nodes.Count; i++) if (Vector2.DistanceSquared(nodes[i], p) < 1e-8f) return true;
        return false;
    }

    private void CollectBoundaryPoints()
    {
        boundaryPoints.Clear();
        for (int i = 0; i < edgeA.Count; i++)
            if (IsWalkable(edgeA[i])) boundaryPoints.Add(edgeA[i]);
        for (int i = 0; i < edgeA.Count; i++)
            for (int j = i + 1; j < edgeA.Count; j++)
                if (Intersect(edgeA[i], edgeB[i], edgeA[j], edgeB[j], out var x) && IsWalkable(x)) boundaryPoints.Add(x);
    }

    private void BuildVisibility()
    {
        int n = nodes.Count;
        if (adjStart.Length < n + 1) adjStart = new int[n + 1];
        adj.Clear(); adjCost.Clear();
        if (seen.Length < n * n) seen = new bool[n * n];
        else Array.Clear(seen, 0, n * n);
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (SegmentFree(nodes[i], nodes[j])) { seen[i * n + j] = true; seen[j * n + i] = true; }
        for (int i = 0; i < n; i++)
        {
            adjStart[i] = adj.Count;
            for (int j = 0; j < n; j++)
                if (seen[i * n + j]) { adj.Add(j); adjCost.Add(Vector2.Distance(nodes[i], nodes[j])); }
        }
        adjStart[n] = adj.Count;
    }

    private static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 x)
    {
        x = default;
        var r = b - a; var s = d - c;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < 1e-12f) return false;
        var q = c - a;
        float t = (q.X * s.Y - q.Y * s.X) / den;
        float u = (q.X * r.Y - q.Y * r.X) / den;
        if (t < -1e-6f || t > 1 + 1e-6f || u < -1e-6f || u > 1 + 1e-6f) return false;
        x = a + r * t;
        return true;
    }

    // ---------- geometric queries ----------

    public bool IsWalkable(Vector2 p)
    {
        if (!floor.Contains(p, EPS)) return false;
        for (int i = 0; i < polyCount; i++) if (InsidePoly(i, p)) return false;
        return true;
    }

    private bool InsidePoly(int poly, Vector2 p)
    {
        var bb = bounds[poly];
        if (p.X <= bb.X || p.X >= bb.Z || p.Y <= bb.Y || p.Y >= bb.W) return false;
        int b = poly * OCTAGON;
        for (int k = 0; k < OCTAGON; k++)
            if (Vector2.Dot(normals[b + k], p) - offsets[b + k] <= EPS) return false;
        return true;
    }

    /// <summary>True when the segment stays on the floor and does not enter any grown obstacle
    /// (running along an obstacle's edge or touching its corner is allowed).</summary>
    public bool SegmentFree(Vector2 a, Vector2 b)
    {
        var lo = Vector2.Min(a, b); var hi = Vector2.Max(a, b);
        var d = b - a;
        for (int i = 0; i < polyCount; i++)
        {
            var bb = bounds[i];
            if (hi.X <= bb.X || lo.X >= bb.Z || hi.Y <= bb.Y || lo.Y >= bb.W) continue;
            if (SegmentEntersPoly(i, a, d)) return false;
        }
        return floor.Covers(a, b, EPS);
    }

    private bool SegmentEntersPoly(int poly, Vector2 a, Vector2 d)
    {
        float t0 = 0f, t1 = 1f;
        int b = poly * OCTAGON;
        for (int k = 0; k < OCTAGON; k++)
        {
            float fa = Vector2.Dot(normals[b + k], a) - offsets[b + k] - EPS;
            float fd = Vector2.Dot(normals[b + k], d);
            if (MathF.Abs(fd) < 1e-12f) { if (fa <= 0f) return false; continue; }
            float t = -fa / fd;
            if (fd > 0f) { if (t > t0) t0 = t; }
            else if (t < t1) t1 = t;
            if (t1 - t0 <= 1e-6f) return false;
        }
        return true;
    }

    /// <summary>The closest free point to p (p itself when free); false when there is no free space at all.</summary>
    public bool NearestWalkable(Vector2 p, out Vector2 nearest)
    {
        nearest = p;
        if (IsWalkable(p)) return true;
        int n = GatherCandidates(p);
        if (n == 0) return false;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++) if (candDist[i] < best) { best = candDist[i]; nearest = candPoints[i]; }
        return true;
    }

    private int GatherCandidates(Vector2 p)
    {
        int n = 0;
        for (int i = 0; i < edgeA.Count; i++)
        {
            var q = ClosestOnSegment(edgeA[i], edgeB[i], p);
            if (IsWalkable(q)) AddCandidate(ref n, q, Vector2.DistanceSquared(p, q));
        }
        for (int i = 0; i < boundaryPoints.Count; i++)
            AddCandidate(ref n, boundaryPoints[i], Vector2.DistanceSquared(p, boundaryPoints[i]));
        return n;
    }

    private void AddCandidate(ref int n, Vector2 q, float dist)
    {
        if (n == candPoints.Length) { Array.Resize(ref candPoints, n * 2); Array.Resize(ref candDist, n * 2); }
        candPoints[n] = q; candDist[n] = dist; n++;
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        float len2 = d.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
        return a + d * t;
    }

    // ---------- paths ----------

    /// <summary>
    /// Plans from a free start towards the goal and appends the corners after the start (ending with
    /// the point reached) to <paramref name="corners"/>. A goal that is blocked, off the floor or
    /// not connected to the start is replaced by the nearest free point that can be reached.
    /// </summary>
    public Vector2 Plan(Vector2 start, Vector2 goal, List<Vector3> corners, float height)
    {
        if (IsWalkable(goal) && TryPath(start, goal, corners, height)) return goal;
        int n = GatherCandidates(goal);
        Array.Sort(candDist, candPoints, 0, n);
        int tries = Math.Min(n, 48);
        for (int i = 0; i < tries; i++)
        {
            if (i > 0 && Vector2.DistanceSquared(candPoints[i], candPoints[i - 1]) < 1e-10f) continue;
            if (TryPath(start, candPoints[i], corners, height)) return candPoints[i];
        }
        // Nothing near the goal connects to us: stay where we are.
        corners.Add(new Vector3(start.X, height, start.Y));
        return start;
    }

    private bool TryPath(Vector2 start, Vector2 goal, List<Vector3> corners, float height)
    {
        if (SegmentFree(start, goal))
        {
            corners.Add(new Vector3(goal.X, height, goal.Y));
            return true;
        }
        return search.Run(this, start, goal, corners, height);
    }

    // Accessors for the search.
    internal Vector2 Node(int i) => nodes[i];
    internal int AdjBegin(int i) => adjStart[i];
    internal int AdjEnd(int i) => adjStart[i + 1];
    internal int AdjNode(int k) => adj[k];
    internal float AdjCost(int k) => adjCost[k];
}
