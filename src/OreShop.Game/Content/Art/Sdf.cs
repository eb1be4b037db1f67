/*
 * Computes how far a point lies from a shape's outline, with zero on the outline, which lets a
 * painter derive soft edges. RegularPolygon and Star only build the corner lists that Polygon
 * measures against; no state is kept between calls.
 */
using System.Numerics;

namespace OreShop.Game;

/// <summary>Signed distances of simple shapes (negative inside), in the painter's −1…1 square, y up.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Scaled circle: close enough for soft icons, exact on the axes.
        var q = (p - c) / r;
        // The smaller radius scales back to painter units: radii 0.8 and 0.4 at 1.0 along x give
        // 0.25 * 0.4 = 0.1.
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        // half includes the rounding: the box shrinks by radius here and the final subtraction
        // grows it back.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a closed polygon; inside by the even-odd crossing rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j]; var b = pts[i];
            var e = b - a; var w = p - a;
            // Neighbouring corners must differ, or this divides 0 by 0.
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            // The one-sided comparison counts a shared corner once and skips level edges, so the
            // divisor is never 0.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>
    /// Four sides rotated by 45 degrees give an upright square.
    /// </summary>
    public static Vector2[] RegularPolygon(Vector2 c, float r, int sides, float rotationDegrees, float squashY = 1f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDegrees + 360f * i / sides) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * squashY);
        }
        return pts;
    }

    /// <summary>
    /// Starts at the top with an outer corner: 5 points give 10 corners, 36 degrees apart.
    /// </summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (90f + 180f * i / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>
    /// width is half the thickness, a and b must differ, and clamping t rounds the ends.
    /// </summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var e = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0f, 1f);
        return Vector2.Distance(p, a + e * t) - width;
    }
}
