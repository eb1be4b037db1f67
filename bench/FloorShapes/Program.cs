using System.Numerics;
using System.Text;
using Raylib_cs;

namespace OreShop.Floors;

/// <summary>
/// The full shop's shapes as cheaply as raylib draws them: each kind of shape in a few colours,
/// one instanced call per colour, over a lit ground, with a small HUD on top. What the game's
/// frame costs beyond this is the game's own overhead.
/// </summary>
public sealed class Program : IFloorScene
{
    /// <summary>Colours per kind of shape, so one kind takes several instanced calls as in a painted shop.</summary>
    public const int COLOURS = 8;
    private static readonly Vector3 TO_LIGHT = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly ShapeLayout layout = new();
    private readonly Group[] groups = new Group[3 * COLOURS + 1];
    private Mesh box, cylinder, sphere, ground;
    private Shader shader;
    private Material material;
    private int toLightLoc;
    private Camera3D camera;

    public static int Main(string[] args) => FloorLoop.Main("FloorShapes", args, new Program());

    /// <summary>Instances of one mesh in one colour, in raylib's (column-vector) matrix order.</summary>
    private sealed class Group(Mesh mesh, Color colour, Matrix4x4[] transforms)
    {
        public readonly Mesh mesh = mesh;
        public readonly Color colour = colour;
        public readonly Matrix4x4[] transforms = transforms;
    }

    public unsafe void Load()
    {
        box = FloorMeshes.Box();
        cylinder = FloorMeshes.Cylinder();
        sphere = FloorMeshes.Sphere();
        ground = FloorMeshes.Ground(ShapeLayout.GROUND_WIDTH, ShapeLayout.GROUND_LENGTH);
        shader = Raylib.LoadShaderFromMemory(LambertShader.VERTEX, LambertShader.FRAGMENT);
        // raylib takes the instance matrices from the attribute named in the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        toLightLoc = Raylib.GetShaderLocation(shader, "toLight");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        camera = new Camera3D(ShapeLayout.cameraPosition, ShapeLayout.cameraTarget, Vector3.UnitY, ShapeLayout.CAMERA_FOV, CameraProjection.Perspective);

        int g = 0;
        groups[g++] = new Group(ground, new Color(196, 160, 112, 255), [Matrix4x4.Transpose(Matrix4x4.CreateTranslation(ShapeLayout.groundCentre))]);
        g = Split(layout.boxes, box, 0, g);
        g = Split(layout.cylinders, cylinder, 1, g);
        Split(layout.spheres, sphere, 2, g);
    }

    /// <summary>Deals one kind's shapes round its colours.</summary>
    private int Split(List<Matrix4x4> shapes, Mesh mesh, int kind, int next)
    {
        for (int c = 0; c < COLOURS; c++)
        {
            var mine = new List<Matrix4x4>();
            for (int i = c; i < shapes.Count; i += COLOURS) mine.Add(Matrix4x4.Transpose(shapes[i]));
            float hue = (kind * COLOURS + c) * 360f / (3 * COLOURS);
            groups[next++] = new Group(mesh, Raylib.ColorFromHSV(hue, 0.45f, 0.85f), mine.ToArray());
        }
        return next;
    }

    public unsafe void Draw(int width, int height)
    {
        Raylib.ClearBackground(new Color(135, 190, 225, 255));
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, toLightLoc, TO_LIGHT, ShaderUniformDataType.Vec3);
        foreach (var group in groups)
        {
            material.Maps[0].Color = group.colour;
            fixed (Matrix4x4* t = group.transforms) Raylib.DrawMeshInstanced(group.mesh, material, t, group.transforms.Length);
        }
        Raylib.EndMode3D();
        DrawHud(width, height);
    }

    /// <summary>A coin bar at the top, a progress bar under it, two buttons at the bottom and one line of text.</summary>
    private static void DrawHud(int width, int height)
    {
        float s = MathF.Min(width / 1080f, height / 1920f);
        int W(float v) => (int)(v * s);
        var panel = new Color(40, 30, 24, 200);
        Raylib.DrawRectangle(0, 0, width, W(150), panel);
        Raylib.DrawRectangleRounded(new Rectangle(width / 2f - W(270), W(30), W(540), W(90)), 0.5f, 8, new Color(250, 236, 200, 255));
        Raylib.DrawRectangle(width / 2 - W(300), W(175), W(600), W(28), panel);
        Raylib.DrawRectangle(width / 2 - W(300), W(175), W(380), W(28), new Color(120, 210, 90, 255));
        Raylib.DrawRectangleRounded(new Rectangle(W(40), height - W(190), W(300), W(140)), 0.3f, 8, new Color(90, 160, 230, 255));
        Raylib.DrawRectangleRounded(new Rectangle(width - W(340), height - W(190), W(300), W(140)), 0.3f, 8, new Color(240, 170, 60, 255));
        Raylib.DrawText("12.4M coins   level 4", width / 2 - W(235), W(52), Math.Max(10, W(48)), new Color(60, 40, 20, 255));
    }

    public void Describe(StringBuilder report)
    {
        int triangles = layout.boxes.Count * box.TriangleCount + layout.cylinders.Count * cylinder.TriangleCount
            + layout.spheres.Count * sphere.TriangleCount;
        report.Append($",\"boxes\":{layout.boxes.Count},\"cylinders\":{layout.cylinders.Count},\"spheres\":{layout.spheres.Count},\"triangles\":{triangles},\"drawCalls\":{groups.Length}");
    }

    public void Unload()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(ground);
        Raylib.UnloadShader(shader);
    }
}
