using System.Numerics;
using OreShop.Engine;
using Raylib_cs;
using EngineCamera = OreShop.Engine.Camera;
using EngineColor = OreShop.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace OreShop.Desktop;

/// <summary>
/// Draws the world as the engine's main camera sees it: lit shapes, the gradient floor, blob
/// shadows under characters, world sprites and particles. It uses the engine camera's own view and
/// projection matrices, so a point lands on the pixel that <see cref="EngineCamera.WorldToScreenPoint"/>
/// names. It only reads engine state.
/// </summary>
internal sealed class SceneRenderer
{
    public const string FLOOR_SHADER = "FloorGradient";
    private const int RL_QUADS = 7;
    private static readonly Vector3 LIGHT_DIRECTION = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly Mesh[] meshes = new Mesh[6];
    private Shader litShader, instancedShader, floorShader, outlineShader;
    private RlMaterial litMaterial, instancedMaterial, floorMaterial, outlineMaterial;
    private int instancedLightLoc, instancedViewLoc;
    private readonly InstanceBatches batches = new();
    private readonly InstanceBatches transparentBatches = new();
    // Bounding-sphere radius of each unit shape, by PrimitiveShape.
    private static readonly float[] SHAPE_RADIUS = { 0.87f, 0.71f, 0.5f, 1.0f, 0.71f, 0.71f };
    private int outlineViewportLoc, outlineWidthLoc;
    private int litLightLoc, litViewLoc, floorLightLoc, floorViewLoc, floorColor1Loc, floorColor2Loc, floorColor3Loc;
    private Raylib_cs.Texture2D blobTexture, dotTexture;
    private readonly TextureCache textures;
    private readonly List<SpriteRenderer> sprites = new(64);
    private readonly ShadowCasterList shadowCasters = new();

    private readonly bool outlines;

    public SceneRenderer(TextureCache textures, bool outlines)
    {
        this.textures = textures;
        this.outlines = outlines;
    }

    public void Load()
    {
        for (int i = 0; i < meshes.Length; i++) meshes[i] = ShapeMeshBuilder.Build((PrimitiveShape)i);
        litShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
        floorShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_VERTEX, ShaderSources.FLOOR_FRAGMENT);
        instancedShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_INSTANCED_VERTEX, ShaderSources.LIT_FRAGMENT);
        unsafe
        {
            // This raylib reads the attribute of the instance matrices from the model-matrix slot.
            instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        }
        instancedLightLoc = Raylib.GetShaderLocation(instancedShader, "lightDir");
        instancedViewLoc = Raylib.GetShaderLocation(instancedShader, "viewPos");
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
        litLightLoc = Raylib.GetShaderLocation(litShader, "lightDir");
        litViewLoc = Raylib.GetShaderLocation(litShader, "viewPos");
        floorLightLoc = Raylib.GetShaderLocation(floorShader, "lightDir");
        floorViewLoc = Raylib.GetShaderLocation(floorShader, "viewPos");
        floorColor1Loc = Raylib.GetShaderLocation(floorShader, "color1");
        floorColor2Loc = Raylib.GetShaderLocation(floorShader, "color2");
        floorColor3Loc = Raylib.GetShaderLocation(floorShader, "color3");
        outlineShader = Raylib.LoadShaderFromMemory(ShaderSources.OUTLINE_VERTEX, ShaderSources.OUTLINE_FRAGMENT);
        outlineViewportLoc = Raylib.GetShaderLocation(outlineShader, "viewport");
        outlineWidthLoc = Raylib.GetShaderLocation(outlineShader, "width");
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outlineShader;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = litShader;
        floorMaterial = Raylib.LoadMaterialDefault();
        floorMaterial.Shader = floorShader;
        blobTexture = MakeRadialTexture(64, 0.25f, 1.6f);
        dotTexture = MakeRadialTexture(32, 0.55f, 1.4f);
    }

    public void Unload()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
        Raylib.UnloadShader(litShader);
        Raylib.UnloadShader(instancedShader);
        Raylib.UnloadShader(floorShader);
        Raylib.UnloadShader(outlineShader);
        Raylib.UnloadTexture(blobTexture);
        Raylib.UnloadTexture(dotTexture);
    }

    /// <summary>A white disc whose alpha falls off from the centre: the soft shadow and the particle dot.</summary>
    private static unsafe Raylib_cs.Texture2D MakeRadialTexture(int size, float solid, float power)
    {
        var img = Raylib.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = d >= 1f ? 0f : d <= solid ? 1f : MathF.Pow(1f - (d - solid) / (1f - solid), power);
                Raylib.ImageDrawPixel(ref img, x, y, new RlColor(255, 255, 255, (int)(a * 255f)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public static RlColor ToRl(EngineColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>Clears to the camera's background and draws the world. Without a camera only the clear happens.</summary>
    public void Draw(EngineCamera? camera, RenderRegistry registry)
    {
        if (camera is null || !camera.IsAlive)
        {
            Raylib.ClearBackground(new RlColor(40, 44, 52, 255));
            return;
        }
        Raylib.ClearBackground(ToRl(camera.backgroundColor));

        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix();
        // raylib keeps matrices in column-vector order, the engine in row-vector order: transpose.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var eye = camera.transform.position;
        Raylib.SetShaderValue(litShader, litLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, litViewLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instancedShader, instancedLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instancedShader, instancedViewLoc, eye, ShaderUniformDataType.Vec3);
        var frustum = Frustum.FromViewProjection(view * projection);
        Raylib.SetShaderValue(floorShader, floorLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(floorShader, floorViewLoc, eye, ShaderUniformDataType.Vec3);

        var renderers = registry.Renderers;
        sprites.Clear();
        batches.Clear();
        transparentBatches.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            if (r is SpriteRenderer sr) { if (sr.sprite is not null) sprites.Add(sr); continue; }
            if (r is not MeshRenderer mr) continue;
            var world = mr.transform.localToWorldMatrix;
            if (!InView(frustum, world, mr.shape)) continue;
            var mat = mr.sharedMaterial;
            var color = mat?.color ?? EngineColor.white;
            if (color.a < 0.99f && !IsFloor(mat)) { transparentBatches.Add((int)mr.shape, ToRl(color), Matrix4x4.Transpose(world)); continue; }
            if (IsFloor(mat)) DrawShape(mr, mat, color, world);
            else batches.Add((int)mr.shape, ToRl(color), Matrix4x4.Transpose(world));
        }
        batches.Draw(meshes, instancedMaterial);
        shadowCasters.Refresh(registry);
        if (outlines) DrawOutlines();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The engine's mirrored camera space flips the winding of hand-made quads: draw both faces.
        Rlgl.DisableBackfaceCulling();
        DrawShadows(registry);
        Rlgl.EnableBackfaceCulling();
        // Glass and glows are few and faint: drawn in one pass without sorting, depth writes off.
        transparentBatches.Draw(meshes, instancedMaterial);
        Rlgl.DisableBackfaceCulling();
        DrawSprites(camera);
        DrawParticles(camera, registry.ParticleSystems);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The instanced shapes (opaque and transparent) of the last frame drawn, for the benchmark's report.</summary>
    public DrawnShapes LastDrawn()
    {
        int boxes = 0, cylinders = 0, spheres = 0, others = 0, triangles = 0;
        for (int s = 0; s < meshes.Length; s++)
        {
            int n = batches.InstancesOf(s) + transparentBatches.InstancesOf(s);
            triangles += n * meshes[s].TriangleCount;
            switch ((PrimitiveShape)s)
            {
                case PrimitiveShape.Box: boxes += n; break;
                case PrimitiveShape.Cylinder: cylinders += n; break;
                case PrimitiveShape.Sphere: spheres += n; break;
                default: others += n; break;
            }
        }
        return new DrawnShapes(boxes, cylinders, spheres, others, triangles, batches.BatchCount + transparentBatches.BatchCount);
    }

    /// <summary>Ink lines round the characters only: outlining every shape of a full shop costs more than it adds.</summary>
    private void DrawOutlines()
    {
        var outlined = shadowCasters.CharacterParts;
        if (outlined.Count == 0) return;
        var viewport = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        float width = MathF.Max(1f, viewport.Y / 540f);
        Raylib.SetShaderValue(outlineShader, outlineViewportLoc, viewport, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(outlineShader, outlineWidthLoc, width, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // keep the back faces only: they show round the silhouette
        for (int i = 0; i < outlined.Count; i++)
        {
            var mr = outlined[i];
            if (!mr.IsAlive || !mr.isVisible) continue;
            var c = mr.sharedMaterial?.color ?? EngineColor.white;
            // Ink in a dark shade of the object's own colour reads softer than black.
            var ink = new EngineColor(c.r * 0.28f + 0.04f, c.g * 0.22f + 0.03f, c.b * 0.22f + 0.04f, 1f);
            unsafe { outlineMaterial.Maps[0].Color = ToRl(ink); }
            Raylib.DrawMesh(meshes[(int)mr.shape], outlineMaterial, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Off-screen shapes cost vertex work even when no pixel lands: test a sphere round each against the view.</summary>
    private static bool InView(in Frustum frustum, in Matrix4x4 world, PrimitiveShape shape)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        int s = (int)shape;
        float radius = (s >= 0 && s < SHAPE_RADIUS.Length ? SHAPE_RADIUS[s] : 1f) * scale;
        return frustum.Intersects(new Vector3(world.M41, world.M42, world.M43), radius);
    }

    private static bool IsFloor(OreShop.Engine.Material? mat)
        => mat is not null && (mat.shaderName == FLOOR_SHADER || mat.HasProperty("_Color_1"));

    private void DrawShape(MeshRenderer mr, OreShop.Engine.Material? mat, EngineColor color, in Matrix4x4 world)
    {
        var model = Matrix4x4.Transpose(world);
        var mesh = meshes[(int)mr.shape];
        if (mat is not null && IsFloor(mat))
        {
            SetColor(floorShader, floorColor1Loc, mat.GetColor("_Color_1"));
            SetColor(floorShader, floorColor2Loc, mat.GetColor("_Color_2"));
            SetColor(floorShader, floorColor3Loc, mat.GetColor("_Color_3"));
            unsafe { floorMaterial.Maps[0].Color = ToRl(color); }
            Raylib.DrawMesh(mesh, floorMaterial, model);
            return;
        }
        unsafe { litMaterial.Maps[0].Color = ToRl(color); }
        Raylib.DrawMesh(mesh, litMaterial, model);
    }

    private static void SetColor(Shader shader, int loc, EngineColor c)
        => Raylib.SetShaderValue(shader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    private void DrawShadows(RenderRegistry registry)
    {
        var list = shadowCasters.Casters;
        if (list.Count == 0) return;
        Rlgl.SetTexture(blobTexture.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(46, 24, 14, 160);
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsAlive || !t.gameObject.activeInHierarchy) continue;
            var p = t.position;
            var half = shadowCasters.HalfSize(i);
            const float y = 0.02f;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - half.X, y, p.Z - half.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + half.X, y, p.Z - half.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + half.X, y, p.Z + half.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - half.X, y, p.Z + half.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSprites(EngineCamera camera)
    {
        if (sprites.Count == 0) return;
        // Insertion sort by sorting order, then far to near: stable and allocation-free.
        var eye = camera.transform.position;
        for (int i = 1; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float d = Vector3.DistanceSquared(s.transform.position, eye);
            int j = i - 1;
            while (j >= 0 && Later(sprites[j], Vector3.DistanceSquared(sprites[j].transform.position, eye), s, d)) { sprites[j + 1] = sprites[j]; j--; }
            sprites[j + 1] = s;
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            var sprite = sr.sprite!;
            var tex = textures.Get(sprite.texture);
            var m = sr.transform.localToWorldMatrix;
            var size = sprite.size;
            var min = -sprite.pivot * size;
            var max = min + size;
            var uv = sprite.uvRect;
            float u0 = uv.xMin, u1 = uv.xMax, v0 = uv.yMin, v1 = uv.yMax;
            if (sr.flipX) (u0, u1) = (u1, u0);
            if (sr.flipY) (v0, v1) = (v1, v0);
            var c = ToRl(sr.color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(RL_QUADS);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(m, min.X, min.Y, u0, v0);
            Vertex(m, max.X, min.Y, u1, v0);
            Vertex(m, max.X, max.Y, u1, v1);
            Vertex(m, min.X, max.Y, u0, v1);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static bool Later(SpriteRenderer a, float da, SpriteRenderer b, float db)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : da < db;

    private static void Vertex(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(EngineCamera camera, IReadOnlyList<ParticleSystem> systems)
    {
        var rot = camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        bool begun = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if (!begun)
            {
                Rlgl.SetTexture(dotTexture.Id);
                Rlgl.Begin(RL_QUADS);
                begun = true;
            }
            var toWorld = ps.GetSimulationToWorldMatrix();
            var parts = ps.particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var c = ToRl(p.color);
                var centre = Vector3.Transform(p.position, toWorld);
                float h = p.size * 0.5f;
                var rx = right * h; var uy = up * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(centre - rx - uy, 0, 0);
                Corner(centre + rx - uy, 1, 0);
                Corner(centre + rx + uy, 1, 1);
                Corner(centre - rx + uy, 0, 1);
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
