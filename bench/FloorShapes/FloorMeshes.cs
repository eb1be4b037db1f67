using System.Runtime.InteropServices;
using Raylib_cs;

namespace OreShop.Floors;

/// <summary>
/// Unit shapes with the triangle counts of the shop's own: a box of 12 triangles, a cylinder of 14
/// sides with caps (56) and a sphere of 14 segments by 8 rings (196, no degenerate triangles at the
/// poles). Indexed, counter-clockwise seen from outside, so back faces are culled.
/// </summary>
public static class FloorMeshes
{
    public const int SEGMENTS = 14;
    public const int RINGS = 8;

    public static Mesh Box() => Raylib.GenMeshCube(1f, 1f, 1f);

    /// <summary>The ground: one quad of the given size, facing up.</summary>
    public static Mesh Ground(float width, float length) => Raylib.GenMeshPlane(width, length, 1, 1);

    /// <summary>Radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere()
    {
        var b = new Builder((RINGS + 1) * (SEGMENTS + 1), SEGMENTS * (2 * RINGS - 2));
        for (int r = 0; r <= RINGS; r++)
        {
            float lat = MathF.PI * r / RINGS - MathF.PI / 2;
            for (int s = 0; s <= SEGMENTS; s++)
            {
                float lon = MathF.Tau * s / SEGMENTS;
                float x = MathF.Cos(lat) * MathF.Cos(lon), y = MathF.Sin(lat), z = MathF.Cos(lat) * MathF.Sin(lon);
                b.Vertex(x * 0.5f, y * 0.5f, z * 0.5f, x, y, z);
            }
        }
        for (int r = 0; r < RINGS; r++)
            for (int s = 0; s < SEGMENTS; s++)
            {
                int a = r * (SEGMENTS + 1) + s, up = a + SEGMENTS + 1;
                // The triangle that would touch a pole with two corners has no area: leave it out.
                if (r < RINGS - 1) b.Triangle(a, up, up + 1);
                if (r > 0) b.Triangle(a, up + 1, a + 1);
            }
        return b.Upload();
    }

    /// <summary>Radius 0.5, height 1 along y, centred on the origin.</summary>
    public static Mesh Cylinder()
    {
        var b = new Builder(2 * (SEGMENTS + 1) + 2 * (SEGMENTS + 1), 4 * SEGMENTS);
        for (int s = 0; s <= SEGMENTS; s++)
        {
            float lon = MathF.Tau * s / SEGMENTS, x = MathF.Cos(lon), z = MathF.Sin(lon);
            b.Vertex(x * 0.5f, -0.5f, z * 0.5f, x, 0, z);
            b.Vertex(x * 0.5f, 0.5f, z * 0.5f, x, 0, z);
        }
        for (int s = 0; s < SEGMENTS; s++)
        {
            int bottom = 2 * s, top = bottom + 1;
            b.Triangle(bottom, top, top + 2);
            b.Triangle(bottom, top + 2, bottom + 2);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? -0.5f : 0.5f, ny = cap == 0 ? -1f : 1f;
            int centre = b.Vertex(0, y, 0, 0, ny, 0);
            for (int s = 0; s < SEGMENTS; s++)
            {
                float lon = MathF.Tau * s / SEGMENTS;
                b.Vertex(MathF.Cos(lon) * 0.5f, y, MathF.Sin(lon) * 0.5f, 0, ny, 0);
            }
            for (int s = 0; s < SEGMENTS; s++)
            {
                int here = centre + 1 + s, next = centre + 1 + (s + 1) % SEGMENTS;
                if (cap == 0) b.Triangle(centre, here, next);
                else b.Triangle(centre, next, here);
            }
        }
        return b.Upload();
    }

    /// <summary>Collects vertices and triangles and hands them to raylib in memory it frees itself.</summary>
    private sealed class Builder
    {
        private readonly List<float> positions, normals;
        private readonly List<ushort> indices;

        public Builder(int vertices, int triangles)
        {
            positions = new List<float>(vertices * 3);
            normals = new List<float>(vertices * 3);
            indices = new List<ushort>(triangles * 3);
        }

        public int Vertex(float x, float y, float z, float nx, float ny, float nz)
        {
            positions.Add(x); positions.Add(y); positions.Add(z);
            normals.Add(nx); normals.Add(ny); normals.Add(nz);
            return positions.Count / 3 - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(checked((ushort)a)); indices.Add(checked((ushort)b)); indices.Add(checked((ushort)c));
        }

        public unsafe Mesh Upload()
        {
            var mesh = new Mesh { VertexCount = positions.Count / 3, TriangleCount = indices.Count / 3 };
            mesh.Vertices = Copy(positions);
            mesh.Normals = Copy(normals);
            mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(indices.Count * sizeof(ushort)));
            for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        private static unsafe float* Copy(List<float> values)
        {
            var p = (float*)NativeMemory.Alloc((nuint)(values.Count * sizeof(float)));
            for (int i = 0; i < values.Count; i++) p[i] = values[i];
            return p;
        }
    }
}
