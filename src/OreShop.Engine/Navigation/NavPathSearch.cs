/*
 * Finds the shortest route between two points through a graph's corners when the straight line
 * between them is blocked. Run links start and goal to the corners they can see, then expands
 * corners in order of cost so far plus straight-line distance to the goal. Push and Pop keep that
 * order in a binary min-heap, and Emit turns the parent links into corners. The buffers are shared
 * by successive searches, so one instance can run only one search at a time.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>A* over a visibility graph plus a start and a goal point; buffers are kept between searches.</summary>
internal sealed class NavPathSearch
{
    private float[] cost = new float[16];
    private int[] parent = new int[16];
    private bool[] closed = new bool[16];
    private bool[] seesGoal = new bool[16];
    private int[] heapNode = new int[32];
    private float[] heapKey = new float[32];
    private int heapCount;
    private readonly List<int> reversed = new();

    public bool Run(NavGraph g, Vector2 start, Vector2 goal, List<Vector3> corners, float height)
    {
        int n = g.NodeCount;
        // Start and goal take the two indices after the graph's nodes: with 10 nodes, start is 10
        // and goal 11.
        int s = n, goalIndex = n + 1;
        Ensure(n + 2);
        for (int i = 0; i < n + 2; i++) { cost[i] = float.MaxValue; parent[i] = -1; closed[i] = false; }
        for (int i = 0; i < n; i++) seesGoal[i] = g.SegmentFree(g.Node(i), goal);
        heapCount = 0;

        cost[s] = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = g.Node(i);
            if (!g.SegmentFree(start, p)) continue;
            float c = Vector2.Distance(start, p);
            cost[i] = c; parent[i] = s;
            Push(i, c + Vector2.Distance(p, goal));
        }

        while (heapCount > 0)
        {
            int u = Pop();
            // A cheaper route pushes a node again instead of updating its old entry, so outdated
            // entries surface here after the node is closed.
            if (closed[u]) continue;
            // The goal counts only when popped, not when first reached: reached at 10 while a node
            // with key 9 waits, it could still get a shorter route.
            if (u == goalIndex) { Emit(g, goalIndex, goal, corners, height); return true; }
            closed[u] = true;
            var pu = g.Node(u);
            if (seesGoal[u])
            {
                float c = cost[u] + Vector2.Distance(pu, goal);
                if (c < cost[goalIndex]) { cost[goalIndex] = c; parent[goalIndex] = u; Push(goalIndex, c); }
            }
            for (int k = g.AdjBegin(u), end = g.AdjEnd(u); k < end; k++)
            {
                int v = g.AdjNode(k);
                if (closed[v]) continue;
                float c = cost[u] + g.AdjCost(k);
                if (c >= cost[v]) continue;
                cost[v] = c; parent[v] = u;
                Push(v, c + Vector2.Distance(g.Node(v), goal));
            }
        }
        // Nothing has been added to corners here, so the caller can try another goal with the same
        // list.
        return false;
    }

    private void Emit(NavGraph g, int goalIndex, Vector2 goal, List<Vector3> corners, float height)
    {
        reversed.Clear();
        // Stops at the start, whose index equals NodeCount. For start, 4, 2, goal this collects 2,
        // 4, and the next loop reverses it.
        for (int v = parent[goalIndex]; v >= 0 && v < g.NodeCount; v = parent[v]) reversed.Add(v);
        for (int i = reversed.Count - 1; i >= 0; i--)
        {
            var p = g.Node(reversed[i]);
            corners.Add(new Vector3(p.X, height, p.Y));
        }
        corners.Add(new Vector3(goal.X, height, goal.Y));
    }

    private void Ensure(int n)
    {
        // Growing discards old contents, so Run must call this before filling the arrays.
        if (cost.Length >= n) return;
        int m = Math.Max(n, cost.Length * 2);
        cost = new float[m]; parent = new int[m]; closed = new bool[m]; seesGoal = new bool[m];
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNode.Length) { Array.Resize(ref heapNode, heapCount * 2); Array.Resize(ref heapKey, heapCount * 2); }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up]; heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node; heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapNode[i] = heapNode[child]; heapKey[i] = heapKey[child];
            i = child;
        }
        // When the popped entry was the only one, there is nothing left to re-seat.
        if (heapCount > 0) { heapNode[i] = lastNode; heapKey[i] = lastKey; }
        return top;
    }
}
