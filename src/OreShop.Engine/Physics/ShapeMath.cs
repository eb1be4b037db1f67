/*
 * Works out where a ray enters a box or sphere, which point of a shape is nearest to a position,
 * and whether two shapes overlap. Raycast picks the sphere or box routine by isSphere. Overlap
 * first compares the stored axis-aligned bounds, then runs the exact test for the pair; the
 * sphere-box one builds on ClosestPoint. The bounds must therefore enclose the shape, or real
 * overlaps are dropped early. Rotations must be unit quaternions, because the conjugate serves as
 * the inverse.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>Ray and overlap tests between world-space boxes and spheres. Nothing here allocates.</summary>
internal static class ShapeMath
{
    private const float EPSILON = 1e-6f;

    /// <summary>Nearest entry of the ray into the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it (the way a tap from inside a volume should pass through).</summary>
    public static bool Raycast(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
        => s.isSphere
            ? RaySphere(s.center, s.radius, ray, maxDistance, out distance, out normal)
            : RayBox(in s, ray, maxDistance, out distance, out normal);

    private static bool RaySphere(Vector3 c, float r, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var m = ray.origin - c;
        // Constant term of t² + 2bt + cc = 0, whose leading factor is 1 because the direction has
        // unit length. From 5 away, aimed at the centre of a sphere of radius 1: cc = 24, b = -5,
        // disc = 1 and t = 4. A zero direction gives b = 0 and a negative disc, so it misses.
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, ray.direction);
        if (b > 0f) return false; // outside and pointing away
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }

    private static bool RayBox(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var inv = Quaternion.Conjugate(s.rotation);
        // Ray in the box's own frame, where the faces are axis-aligned. Rotation keeps lengths, so
        // a distance found here holds in world space too.
        var o = Vector3.Transform(ray.origin - s.center, inv);
        var d = Vector3.Transform(ray.direction, inv);
        var h = s.halfExtents;
        // Latest entry and earliest exit over the three slabs; once entry passes exit, the ray
        // misses the box.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int entryAxis = -1; float entrySign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Component(o, axis), da = Component(d, axis), ha = Component(h, axis);
            if (MathF.Abs(da) < EPSILON)
            {
                if (oa < -ha || oa > ha) return false; // parallel and outside this slab
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f; // entering through the negative face
            // A ray going down the axis meets the positive face first. With oa = 5, da = -1 and ha
            // = 1, t1 = 6 and t2 = 4 swap, giving entry at 4 and a normal of +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; entryAxis = axis; entrySign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // The axis stays -1 when all three were skipped as parallel, as with a zero direction. A
        // start exactly on a face, heading in, gives 0 and counts as a hit, whereas RaySphere
        // rejects a start on its surface.
        if (entryAxis < 0 || tMin < 0f || tMin > maxDistance) return false; // inside, behind or too far
        distance = tMin;
        var localNormal = entryAxis switch
        {
            0 => new Vector3(entrySign, 0, 0),
            1 => new Vector3(0, entrySign, 0),
            _ => new Vector3(0, 0, entrySign),
        };
        normal = Vector3.Transform(localNormal, s.rotation);
        return true;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.isSphere)
        {
            var v = p - s.center;
            float len = v.Length();
            // The inside case also catches a point at the centre, where v / len would divide by
            // zero.
            return len <= s.radius ? p : s.center + v / len * s.radius;
        }
        var inv = Quaternion.Conjugate(s.rotation);
        // Clamping in the box's frame leaves an inside point where it is and moves an outside one
        // to the nearest face, edge or corner.
        var local = Vector3.Clamp(Vector3.Transform(p - s.center, inv), -s.halfExtents, s.halfExtents);
        return s.center + Vector3.Transform(local, s.rotation);
    }

    public static bool BoundsOverlap(in WorldShape a, in WorldShape b)
        => a.aabbMin.X <= b.aabbMax.X && a.aabbMax.X >= b.aabbMin.X
        && a.aabbMin.Y <= b.aabbMax.Y && a.aabbMax.Y >= b.aabbMin.Y
        && a.aabbMin.Z <= b.aabbMax.Z && a.aabbMax.Z >= b.aabbMin.Z;

    /// <summary>Whether two shapes share volume (touching faces count as overlapping).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!BoundsOverlap(in a, in b)) return false;
        if (a.isSphere && b.isSphere)
        {
            float r = a.radius + b.radius;
            return Vector3.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (a.isSphere) return SphereBox(in a, in b);
        if (b.isSphere) return SphereBox(in b, in a);
        return BoxBox(in a, in b);
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        // A sphere centre inside the box is its own closest point, so the distance is 0 and the
        // shapes overlap.
        var q = ClosestPoint(in box, sphere.center);
        return Vector3.DistanceSquared(q, sphere.center) <= sphere.radius * sphere.radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and their nine cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        Axes(a.rotation, au);
        Axes(b.rotation, bu);
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Row i, column j holds the cosine between a's axis i and b's axis j, so the tests
                // below need no further vector work.
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // For parallel edges the cross product is near zero, and without the padding
                // rounding noise could pass for a gap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + EPSILON; // guards near-parallel edges
            }
        var d = b.center - a.center;
        // Centre offset measured along a's axes.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]) };
        Span<float> ea = stackalloc float[3] { a.halfExtents.X, a.halfExtents.Y, a.halfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.halfExtents.X, b.halfExtents.Y, b.halfExtents.Z };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            // Separated when the centres lie further apart on this axis than both half-widths
            // together. Aligned boxes of half-extent 1 part at offset 2.5 but still touch at 2.
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            // Offset along b's axis j, rebuilt from its parts along a's axes.
            float proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        // Axis A_i x B_j, with (i1, i2) and (j1, j2) the other two indices of i and j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Edges parallel to A_i or B_j add nothing on their cross product, so two terms
                // per box remain. The axis is not normalised, but both sides of the comparison
                // scale alike.
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
