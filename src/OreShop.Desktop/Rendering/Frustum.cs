using System.Numerics;

namespace OreShop.Desktop;

/// <summary>
/// The camera's view volume as planes, from a row-vector view × projection matrix
/// (clip = (p, 1) · M). Bounding spheres wholly outside any side plane are skipped before drawing.
/// </summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalise(c3 + c0), right = Normalise(c3 - c0),
            bottom = Normalise(c3 + c1), top = Normalise(c3 - c1),
            // The looser of the two depth conventions: only what is behind the eye goes.
            near = Normalise(c3 + c2),
        };
    }

    private static Vector4 Normalise(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-8f ? p / l : p;
    }

    public readonly bool Intersects(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(left, c) >= -radius && Vector4.Dot(right, c) >= -radius
            && Vector4.Dot(bottom, c) >= -radius && Vector4.Dot(top, c) >= -radius
            && Vector4.Dot(near, c) >= -radius;
    }
}
