using System.Numerics;
using System.Runtime.InteropServices;
using OreShop.Engine;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// Builds the engine's unit shapes as low-poly meshes in the engine's own sizes (centred on the
/// origin; cylinder and cone 1 tall along y; capsule 2 tall). The engine's camera space is
/// left-handed, which mirrors the picture, so faces are wound the other way round from the usual
/// outward-counter-clockwise order: what faces the camera still ends up counter-clockwise on screen
/// and raylib's back-face culling keeps working.
/// </summary>
internal sealed class ShapeMeshBuilder
{
    private readonly int segments;
    private readonly int rings;
    private readonly List<Vector3> positions = new(1024);
    private readonly List<Vector3> normals = new(1024);
    private readonly List<Vector2> uvs = new(1024);

    private ShapeMeshBuilder(int segments)
    {
        this.segments = Math.Max(3, segments);
        rings = ShapeDetail.Rings(this.segments);
    }

    /// <summary>One level of detail of a shape (see <see cref="ShapeDetail"/>), uploaded.</summary>
    public static Mesh Build(PrimitiveShape shape, int level) => Generate(shape, level).Upload();

    /// <summary>One level of detail of a shape, in memory only.</summary>
    public static ShapeMeshBuilder Generate(PrimitiveShape shape, int level)
    {
        var b = new ShapeMeshBuilder(ShapeDetail.Segments(shape, level));
        switch (shape)
        {
            case PrimitiveShape.Box: b.AddBox(); break;
            case PrimitiveShape.Cylinder: b.AddCylinder(0.5f, 0.5f, -0.5f, 0.5f, true, true); break;
            case PrimitiveShape.Cone: b.AddCone(); break;
            case PrimitiveShape.Sphere: b.AddSphere(0.5f, 0f); break;
            case PrimitiveShape.Capsule: b.AddCapsule(); break;
            default: b.AddPlane(); break;
        }
        return b;
    }

    public int TriangleCount => positions.Count / 3;

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>
    /// The unit plane cut into a grid of <paramref name="columns"/> × <paramref name="rows"/> cells,
    /// for a surface whose shading is worked out at the corners; an even row count puts a row of
    /// corners at the middle of the plane.
    /// </summary>
    public static Mesh BuildGrid(int columns, int rows)
    {
        var b = new ShapeMeshBuilder(3);
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                float u0 = i / (float)columns, u1 = (i + 1) / (float)columns, v0 = j / (float)rows, v1 = (j + 1) / (float)rows;
                b.Quad(new(u0 - 0.5f, 0, v0 - 0.5f), new(u0 - 0.5f, 0, v1 - 0.5f), new(u1 - 0.5f, 0, v1 - 0.5f), new(u1 - 0.5f, 0, v0 - 0.5f),
                    Vector3.UnitY, new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        return b.Upload();
    }

    /// <summary>A triangle given in the usual outward counter-clockwise order, stored mirrored.</summary>
    private void Tri(Vector3 a, Vector3 bb, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        positions.Add(a); normals.Add(na); uvs.Add(ua);
        positions.Add(c); normals.Add(nc); uvs.Add(uc);
        positions.Add(bb); normals.Add(nb); uvs.Add(ub);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Tri(a, b, c, n, n, n, ua, ub, uc);
        Tri(a, c, d, n, n, n, ua, uc, ud);
    }

    private void AddPlane()
    {
        // Texture v runs with z, so a gradient over v runs from the near edge (−z) to the far one.
        Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
    }

    private void AddBox()
    {
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                if (sign < 0) (u, v) = (v, u); // keep the corner order outward-counter-clockwise
                var c = n * 0.5f;
                Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n,
                    new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            }
        }
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private void AddCylinder(float rBottom, float rTop, float yBottom, float yTop, bool capBottom, bool capTop)
    {
        float step = MathF.Tau / segments;
        float slope = (rBottom - rTop) / (yTop - yBottom);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            var b0 = Around(a0, rBottom, yBottom); var b1 = Around(a1, rBottom, yBottom);
            var t0 = Around(a0, rTop, yTop); var t1 = Around(a1, rTop, yTop);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            // Seen from outside, increasing angle runs from +x to +z, i.e. clockwise around +y.
            Tri(b0, t1, b1, n0, n1, n1, new(u0, 0), new(u1, 1), new(u1, 0));
            if (rTop > 0f) Tri(b0, t0, t1, n0, n0, n1, new(u0, 0), new(u0, 1), new(u1, 1));
            if (capTop && rTop > 0f)
                Tri(new(0, yTop, 0), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, new(0.5f, 0.5f), new(u1, 1), new(u0, 1));
            if (capBottom && rBottom > 0f)
                Tri(new(0, yBottom, 0), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), new(u0, 0), new(u1, 0));
        }
    }

    private void AddCone() => AddCylinder(0.5f, 0f, -0.5f, 0.5f, true, false);

    /// <summary>A sphere or, with a stretch, the two halves of a capsule pulled apart by <paramref name="halfStretch"/>.</summary>
    private void AddSphere(float radius, float halfStretch)
    {
        float step = MathF.Tau / segments;
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            float off = (r + 0.5f) < rings / 2f ? -halfStretch : halfStretch;
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * step, a1 = (i + 1) * step;
                var n00 = Dir(a0, p0); var n10 = Dir(a1, p0); var n01 = Dir(a0, p1); var n11 = Dir(a1, p1);
                var o = new Vector3(0, off, 0);
                var uv00 = new Vector2(i / (float)segments, r / (float)rings);
                var uv10 = new Vector2((i + 1) / (float)segments, r / (float)rings);
                var uv01 = new Vector2(i / (float)segments, (r + 1) / (float)rings);
                var uv11 = new Vector2((i + 1) / (float)segments, (r + 1) / (float)rings);
                if (r > 0) Tri(n00 * radius + o, n11 * radius + o, n10 * radius + o, n00, n11, n10, uv00, uv11, uv10);
                if (r < rings - 1) Tri(n00 * radius + o, n01 * radius + o, n11 * radius + o, n00, n01, n11, uv00, uv01, uv11);
            }
        }
    }

    private static Vector3 Dir(float azimuth, float elevation)
        => new(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));

    private void AddCapsule()
    {
        AddSphere(0.5f, 0.5f);
        AddCylinder(0.5f, 0.5f, -0.5f, 0.5f, false, false);
    }

    /// <summary>
    /// Uploads the triangles as an indexed mesh: corners with the same position, normal and texture
    /// coordinate are stored once, so the vertex stage runs about once per corner instead of once per
    /// triangle corner (a large share of the frame on software rendering).
    /// </summary>
    public unsafe Mesh Upload()
    {
        var unique = new Dictionary<(Vector3, Vector3, Vector2), ushort>(positions.Count);
        var order = new List<int>(positions.Count);
        var indices = new ushort[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            var key = (positions[i], normals[i], uvs[i]);
            if (!unique.TryGetValue(key, out var index))
            {
                index = checked((ushort)order.Count);
                unique[key] = index;
                order.Add(i);
            }
            indices[i] = index;
        }
        int count = order.Count;
        var mesh = new Mesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        // raylib frees these with C free() when the mesh is unloaded.
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(indices.Length * sizeof(ushort)));
        for (int v = 0; v < count; v++)
        {
            int i = order[v];
            var p = positions[i]; var n = normals[i]; var t = uvs[i];
            mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X; mesh.Normals[v * 3 + 1] = n.Y; mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = t.X; mesh.TexCoords[v * 2 + 1] = t.Y;
        }
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
