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
    private const int RL_QUADS = 7;
    private static readonly Vector3 LIGHT_DIRECTION = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly Mesh[] meshes = new Mesh[ShapeDetail.SlotCount];
    // Triangles between hand-overs to the rasteriser's threads (see GlFlush): measured on the
    // software renderer, a few thousand keep them busy without the cost of many small hand-overs.
    private const int FLUSH_TRIANGLES = 4000;
    // The floor is lit at the corners of its grid cells: fine enough for the light to look smooth.
    private const int FLOOR_GRID_COLUMNS = 12, FLOOR_GRID_ROWS = 28;
    private Mesh floorMesh;
    private Shader instancedShader, flatShader, floorShader, outlineShader;
    private RlMaterial instancedMaterial, flatMaterial, floorMaterial, outlineMaterial;
    private int instancedLightLoc, instancedViewLoc, flatLightLoc, flatViewLoc;
    private readonly SceneDrawList drawList = new();
    private int outlineViewportLoc, outlineWidthLoc;
    private int floorLightLoc, floorViewLoc, floorColor1Loc, floorColor2Loc, floorColor3Loc;
    private Raylib_cs.Texture2D blobTexture, dotTexture;
    private readonly TextureCache textures;
    private readonly ShadowCasterList shadowCasters = new();

    private readonly bool outlines;
    private readonly bool levelOfDetail;
    // What stands still is drawn once into a kept picture and copied each frame (see StillLayer).
    private readonly StillLayer? stillLayer;
    private readonly LayerTarget layerTarget = new();

    /// <param name="keepStill">Keep a picture of what stands still; off with multisampling, whose edges a copy would lose.</param>
    public SceneRenderer(TextureCache textures, bool outlines, bool levelOfDetail = true, bool keepStill = true)
    {
        this.textures = textures;
        this.outlines = outlines;
        this.levelOfDetail = levelOfDetail;
        stillLayer = keepStill ? new StillLayer() : null;
    }

    /// <summary>Kept pictures drawn so far (for the benchmark's report).</summary>
    public int LayerRedraws => stillLayer?.Redraws ?? 0;

    public void Load()
    {
        for (int s = 0; s <= (int)PrimitiveShape.Plane; s++)
            for (int level = 0; level < ShapeDetail.LevelCount((PrimitiveShape)s); level++)
                meshes[ShapeDetail.Slot((PrimitiveShape)s, level)] = ShapeMeshBuilder.Build((PrimitiveShape)s, level);
        floorMesh = ShapeMeshBuilder.BuildGrid(FLOOR_GRID_COLUMNS, FLOOR_GRID_ROWS);
        floorShader = Raylib.LoadShaderFromMemory(ShaderSources.FLOOR_VERTEX, ShaderSources.FLOOR_FRAGMENT);
        instancedShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_INSTANCED_VERTEX, ShaderSources.LIT_FRAGMENT);
        flatShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_INSTANCED_CORNER_VERTEX, ShaderSources.LIT_CORNER_FRAGMENT);
        unsafe
        {
            // This raylib reads the attribute of the instance matrices from the model-matrix slot.
            instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
            flatShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(flatShader, "instanceTransform");
        }
        instancedLightLoc = Raylib.GetShaderLocation(instancedShader, "lightDir");
        instancedViewLoc = Raylib.GetShaderLocation(instancedShader, "viewPos");
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
        flatLightLoc = Raylib.GetShaderLocation(flatShader, "lightDir");
        flatViewLoc = Raylib.GetShaderLocation(flatShader, "viewPos");
        flatMaterial = Raylib.LoadMaterialDefault();
        flatMaterial.Shader = flatShader;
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
        floorMaterial = Raylib.LoadMaterialDefault();
        floorMaterial.Shader = floorShader;
        blobTexture = MakeRadialTexture(64, 0.25f, 1.6f);
        dotTexture = MakeRadialTexture(32, 0.55f, 1.4f);
    }

    public void Unload()
    {
        layerTarget.Free();
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
        Raylib.UnloadMesh(floorMesh);
        Raylib.UnloadShader(instancedShader);
        Raylib.UnloadShader(flatShader);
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

        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix();
        // raylib keeps matrices in column-vector order, the engine in row-vector order: transpose.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var eye = camera.transform.position;
        Raylib.SetShaderValue(instancedShader, instancedLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instancedShader, instancedViewLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(flatShader, flatLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(flatShader, flatViewLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(floorShader, floorLightLoc, LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(floorShader, floorViewLoc, eye, ShaderUniformDataType.Vec3);

        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var layer = layerTarget.Usable ? stillLayer : null;
        drawList.Gather(camera, registry, height, levelOfDetail, layer, width);
        var mode = drawList.Mode;
        // Opaque pixels need no blending: without it the rasteriser skips reading what is behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var background = ToRl(camera.backgroundColor);
        if (mode == StillLayer.Mode.Redraw)
        {
            if (layerTarget.Ensure(width, height))
            {
                layerTarget.BeginDrawing();
                Raylib.ClearBackground(background);
                DrawOpaque(StillLayer.Group.Kept, StillLayer.Group.Settled);
                Rlgl.DrawRenderBatchActive();
                layerTarget.EndDrawing();
            }
            else mode = StillLayer.Mode.Direct;
        }
        if (mode != StillLayer.Mode.Direct && !layerTarget.CopyToScreen()) mode = StillLayer.Mode.Direct;
        if (mode == StillLayer.Mode.Direct)
        {
            layer?.Drop();
            Raylib.ClearBackground(background);
            DrawOpaque(StillLayer.Group.Kept, StillLayer.Group.Settled, StillLayer.Group.Moving);
        }
        else if (mode == StillLayer.Mode.Reuse) DrawOpaque(StillLayer.Group.Settled, StillLayer.Group.Moving);
        else DrawOpaque(StillLayer.Group.Moving);
        Rlgl.EnableColorBlend();
        GlFlush.Now();
        shadowCasters.Refresh(registry);
        if (outlines) DrawOutlines();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The engine's mirrored camera space flips the winding of hand-made quads: draw both faces.
        Rlgl.DisableBackfaceCulling();
        DrawShadows(registry);
        Rlgl.EnableBackfaceCulling();
        // Glass and glows are few and faint: drawn in one pass without sorting, depth writes off.
        drawList.Transparent.Draw(meshes, instancedMaterial, flatMaterial);
        Rlgl.DisableBackfaceCulling();
        DrawSprites();
        DrawParticles(camera, registry.ParticleSystems);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        GlFlush.Now(); // the world fills while the interface is submitted
    }

    /// <summary>
    /// Draws the opaque shapes and floors of the given groups (see <see cref="StillLayer"/>), the
    /// floors last: the pixels the shapes standing on them hide fail the depth test before the
    /// floor's shader runs for them.
    /// </summary>
    private void DrawOpaque(StillLayer.Group first, StillLayer.Group? second = null, StillLayer.Group? third = null)
    {
        for (int g = 0; g < 3; g++)
        {
            var group = g == 0 ? first : g == 1 ? second : third;
            if (group is not { } which) continue;
            var batches = which switch { StillLayer.Group.Kept => drawList.Kept, StillLayer.Group.Settled => drawList.Settled, _ => drawList.Opaque };
            batches.Draw(meshes, instancedMaterial, flatMaterial, FLUSH_TRIANGLES);
        }
        var floors = drawList.Floors;
        for (int i = 0; i < floors.Count; i++)
        {
            var fg = floors[i].group;
            if (fg == first || fg == second || fg == third) DrawFloor(floors[i]);
        }
    }

    /// <summary>The instanced shapes (opaque and transparent) of the last frame drawn, for the benchmark's report.</summary>
    public DrawnShapes LastDrawn() => drawList.Drawn();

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
            Raylib.DrawMesh(meshes[ShapeDetail.Slot(mr.shape, ShapeDetail.Finest(mr.shape))], outlineMaterial, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    private void DrawFloor(in SceneDrawList.Floor floor)
    {
        var mat = floor.material;
        SetColor(floorShader, floorColor1Loc, mat.GetColor("_Color_1"));
        SetColor(floorShader, floorColor2Loc, mat.GetColor("_Color_2"));
        SetColor(floorShader, floorColor3Loc, mat.GetColor("_Color_3"));
        unsafe { floorMaterial.Maps[0].Color = ToRl(mat.color); }
        var shape = floor.renderer.shape;
        var mesh = shape == PrimitiveShape.Plane ? floorMesh : meshes[ShapeDetail.Slot(shape, ShapeDetail.Finest(shape))];
        Raylib.DrawMesh(mesh, floorMaterial, floor.model);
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

    private void DrawSprites()
    {
        var sprites = drawList.Sprites;
        if (sprites.Count == 0) return;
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
