using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The walkable floor: a union of axis-aligned rectangles in the x–z plane (Vector2.X = world x,
/// Vector2.Y = world z). Agent centres stay inside it; its edges are not inflated by the agent
/// radius, so markers may sit right at the edge (walls that must be kept clear are obstacles).
/// </summary>
internal sealed class NavFloor
{
    internal readonly struct Rect(float minX, float minZ, float maxX, float maxZ)
    {
        public readonly float minX = minX, minZ = minZ, maxX = maxX, maxZ = maxZ;
    }

    private readonly List<Rect> rects = new();
    private float[] enter = new float[8];
    private float[] exit = new float[8];

    public int Count => rects.Count;
    public Rect this[int i] => rects[i];

    public void Add(float minX, float minZ, float maxX, float maxZ)
    {
        rects.Add(new Rect(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ), MathF.Max(minX, maxX), MathF.Max(minZ, maxZ)));
        if (enter.Length < rects.Count) { enter = new float[rects.Count * 2]; exit = new float[rects.Count * 2]; }
    }

    public void Clear() => rects.Clear();

    public bool Contains(Vector2 p, float eps)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (p.X >= r.minX - eps && p.X <= r.maxX + eps && p.Y >= r.minZ - eps && p.Y <= r.maxZ + eps) return true;
        }
        return false;
    }

    /// <summary>Whether the whole segment lies on the floor (rectangles grown by <paramref name="eps"/>).</summary>
    public bool Covers(Vector2 a, Vector2 b, float eps)
    {
        if (rects.Count == 0) return false;
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return Contains(a, eps);
        int n = rects.Count;
        for (int i = 0; i < n; i++)
        {
            var r = rects[i];
            float t0 = 0f, t1 = 1f;
            if (!Clip(-d.X, a.X - (r.minX - eps), ref t0, ref t1) || !Clip(d.X, (r.maxX + eps) - a.X, ref t0, ref t1)
                || !Clip(-d.Y, a.Y - (r.minZ - eps), ref t0, ref t1) || !Clip(d.Y, (r.maxZ + eps) - a.Y, ref t0, ref t1))
            { enter[i] = 2f; exit[i] = -1f; continue; }
            enter[i] = t0; exit[i] = t1;
        }
        // Walk along the segment, jumping to the farthest exit of any rectangle that contains the current point.
        float cur = 0f;
        while (cur < 1f - 1e-6f)
        {
            float best = cur;
            for (int i = 0; i < n; i++)
                if (enter[i] <= cur + 1e-6f && exit[i] > best) best = exit[i];
            if (best <= cur + 1e-7f) return false;
            cur = best;
        }
        return true;
    }

    // Liang–Barsky step: keeps the part of the line where p·t <= q.
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-12f) return q >= 0f;
        float t = q / p;
        if (p < 0f) { if (t > t1) return false; if (t > t0) t0 = t; }
        else { if (t < t0) return false; if (t < t1) t1 = t; }
        return true;
    }

    /// <summary>How many of the four diagonal neighbours of p are on the floor: 3 marks an inner
    /// (reflex) corner of the floor outline, 2 on a diagonal a pinch point.</summary>
    public int CountQuadrants(Vector2 p, out bool diagonal)
    {
        const float D = 1e-3f;
        bool ne = Contains(p + new Vector2(D, D), 0f), nw = Contains(p + new Vector2(-D, D), 0f);
        bool se = Contains(p + new Vector2(D, -D), 0f), sw = Contains(p + new Vector2(-D, -D), 0f);
        diagonal = (ne && sw && !nw && !se) || (nw && se && !ne && !sw);
        return (ne ? 1 : 0) + (nw ? 1 : 0) + (se ? 1 : 0) + (sw ? 1 : 0);
    }

    /// <summary>The four edges of rectangle i, as corner pairs.</summary>
    public void GetCorners(int i, Span<Vector2> corners)
    {
        var r = rects[i];
        corners[0] = new Vector2(r.minX, r.minZ);
        corners[1] = new Vector2(r.maxX, r.minZ);
        corners[2] = new Vector2(r.maxX, r.maxZ);
        corners[3] = new Vector2(r.minX, r.maxZ);
    }
}
