using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using ECamera = Spindle.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the collected 3D scene through one camera. The world is left-handed: the view matrix is
/// mirrored in z for OpenGL and front faces are culled instead of back faces while it is drawn.
/// Order: opaque draws and batches front to back without blending, then the 2D layer behind the
/// world (the background canvases) on the far plane, sprites and lines, transparent draws back to
/// front, overlays. A software rasteriser pays per pixel shaded: drawn this way the depth test
/// turns away what lies behind an opaque surface before its shader runs, and the background fills
/// only what the world leaves empty, with the same pixels as painting it first.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    private readonly ShaderLibrary _shaders = new();
    private readonly MeshCache _meshes = new();
    /// <summary>
    /// Kept apart from _meshes: DrawBatch reads only this cache and DrawSingle only the other, so a
    /// mesh drawn both ways is looked up in each.
    /// </summary>
    private readonly MeshCache _instancedMeshes = new();
    private readonly LineMeshCache _lines = new();
    private readonly TextureCache _textures;
    private readonly MaterialCache _materials;
    private Material _lineMaterial;
    /// <summary>
    /// Only serves to enter raylib's 3D mode; Draw replaces its matrices at once.
    /// </summary>
    private Camera3D _baseCamera;

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _materials = new MaterialCache(textures, _shaders);
    }

    /// <summary>Draw calls issued for meshes, batches, lines and sprite runs in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// The shader library must load first, since its Line shader is null until then.
    /// </summary>
    public void Load()
    {
        _shaders.Load();
        _lineMaterial = Raylib.LoadMaterialDefault();
        _lineMaterial.Shader = _shaders.Line.Shader;
        _baseCamera = new Camera3D(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
    }

    /// <summary>
    /// Draws the world into a <paramref name="width"/> x <paramref name="height"/> target;
    /// <paramref name="behind"/> draws the 2D layer that lies behind it (in the target's pixels,
    /// as it would be drawn before the world), or nothing when null.
    /// </summary>
    public void Draw(SceneCollector scene, ECamera camera, int width, int height, Action? behind = null)
    {
        DrawCalls = 0;
        _meshes.BeginFrame();
        _instancedMeshes.BeginFrame();
        _materials.BeginFrame();
        _lines.BeginFrame();

        var view = camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        var aspect = width / (float)Math.Max(1, height);
        var near = Math.Max(camera.NearClip, 1e-4f);
        var far = Math.Max(camera.FarClip, near * 2f);

        Rlgl.DrawRenderBatchActive();
        var flatView = Rlgl.GetMatrixModelview();
        Raylib.BeginMode3D(_baseCamera);
        Rlgl.SetMatrixProjection(Perspective(camera.FieldOfView, aspect, near, far));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // front faces: the z mirror flips the winding

        var eye = camera.Transform.Position + camera.ShakeOffset;
        SetLight(scene.Light, eye);

        // Opaque shaders write alpha 1: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        foreach (var d in scene.Opaque) DrawSingle(d);
        foreach (var b in scene.OpaqueBatches) DrawBatch(b);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        Rlgl.DisableDepthMask();
        if (behind is not null) DrawBehind(behind, width, height, flatView);
        DrawSprites(scene, overlay: false);
        DrawLines(scene, overlay: false);
        DrawTransparent(scene);
        Rlgl.EnableDepthMask();

        if (scene.Overlay.Count > 0 || scene.OverlayBatches.Count > 0 || HasOverlay(scene))
        {
            Rlgl.DisableDepthTest();
            foreach (var d in scene.Overlay) DrawSingle(d);
            foreach (var b in scene.OverlayBatches) DrawBatch(b);
            DrawSprites(scene, overlay: true);
            DrawLines(scene, overlay: true);
            Rlgl.EnableDepthTest();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling(); // the UI is drawn in both windings
        Raylib.EndMode3D();
    }

    // The 2D layer behind the world, every vertex on the far plane: the depth test (less or equal,
    // against a depth cleared to the far plane) keeps it off every pixel an opaque surface took.
    // Blending among its own shapes is as it was; the transparent world is drawn over it after.
    private static void DrawBehind(Action behind, int width, int height, in Matrix4x4 flatView)
    {
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(FarOrtho(width, height));
        Rlgl.SetMatrixModelView(flatView);
        Rlgl.DisableBackfaceCulling(); // the UI is drawn in both windings
        behind();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// The 2D projection of a target (pixels, y down, in raylib's matrix layout) that puts every
    /// vertex on the far plane: clip z equals w, so the depth is exactly 1.
    /// </summary>
    public static Matrix4x4 FarOrtho(int width, int height) => new(
        2f / Math.Max(1, width), 0f, 0f, -1f,
        0f, -2f / Math.Max(1, height), 0f, 1f,
        0f, 0f, 0f, 1f,
        0f, 0f, 0f, 1f);

    private static bool HasOverlay(SceneCollector scene)
    {
        foreach (var l in scene.Lines) if (l.Overlay) return true;
        foreach (var s in scene.Sprites) if (s.Overlay) return true;
        return false;
    }

    private void SetLight(DirectionalLight? light, Vector3 eye)
    {
        Vector3 dir, color, ambient;
        if (light is not null)
        {
            dir = light.Direction;
            var c = light.Color;
            color = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        else
        {
            dir = new Vector3(0.3f, -0.8f, 0.5f);
            color = new Vector3(1f, 0.96f, 0.9f);
            ambient = new Vector3(0.42f, 0.4f, 0.44f);
        }
        // A zero direction would normalize to NaN, so a light without one shines straight down.
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        _shaders.SetFrame(Vector3.Normalize(dir), color, ambient, eye);
    }

    private void DrawSingle(in MeshDraw d)
    {
        var gpu = _meshes.Get(d.Mesh);
        var chunks = gpu.ChunkCount(d.SubMesh);
        // Leaves before the material is prepared, as there is nothing to draw with it.
        if (chunks == 0) return;
        var material = _materials.Prepare(d.Material, instanced: false);
        var model = Matrix4x4.Transpose(d.World);
        for (var k = 0; k < chunks; k++)
        {
            Raylib.DrawMesh(gpu.GetChunk(d.SubMesh, k), material, model);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Issues one call per mesh chunk however many instances there are. The transforms are passed
    /// without a transpose, unlike in DrawSingle, so the batch must already hold them in raylib's
    /// layout.
    /// </summary>
    private void DrawBatch(InstanceBatch b)
    {
        if (b.Count == 0) return;
        var gpu = _instancedMeshes.Get(b.Key.Mesh);
        var chunks = gpu.ChunkCount(b.Key.SubMesh);
        if (chunks == 0) return;
        var material = _materials.Prepare(b.Key.Material, instanced: true);
        fixed (Matrix4x4* transforms = b.Transforms)
        {
            for (var k = 0; k < chunks; k++)
            {
                Raylib.DrawMeshInstanced(gpu.GetChunk(b.Key.SubMesh, k), material, transforms, b.Count);
                DrawCalls++;
            }
        }
    }

    private void DrawTransparent(SceneCollector scene)
    {
        // Merge the two back-to-front lists so batches and single draws interleave by depth.
        var singles = scene.Transparent;
        var batches = scene.TransparentBatches;
        int i = 0, j = 0;
        while (i < singles.Count || j < batches.Count)
        {
            // Both lists must be sorted by falling depth. Singles at 9 and 4 with a batch at 6
            // draw as 9, 6, 4; on a tie the single goes first.
            if (j >= batches.Count || (i < singles.Count && singles[i].Depth >= batches[j].Depth)) DrawSingle(singles[i++]);
            else DrawBatch(batches[j++]);
        }
    }

    private void DrawLines(SceneCollector scene, bool overlay)
    {
        var any = false;
        foreach (var line in scene.Lines)
        {
            if (line.Overlay != overlay || !_lines.TryGet(line, out var mesh)) continue;
            // Culling is switched off at the first line that is really drawn, so a pass without
            // lines leaves the state alone.
            if (!any) { Rlgl.DisableBackfaceCulling(); any = true; }
            // All lines share one shader, so the width must be set again before each draw.
            _shaders.Line.SetLineWidth(line.Width);
            Raylib.DrawMesh(mesh, _lineMaterial, Matrix4x4.Transpose(line.Transform.LocalToWorld));
            DrawCalls++;
        }
        if (any) Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprites(SceneCollector scene, bool overlay)
    {
        var any = false;
        uint texture = 0;
        foreach (var sprite in scene.Sprites)
        {
            if (sprite.Overlay != overlay) continue;
            if (!any)
            {
                // Culling applies when a batch is flushed, not when it is queued, so older
                // geometry goes out before the change.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            var tex = _textures.Get(sprite.Sprite);
            // Counts runs of one texture, not sprites: textures A, A, B, A add 3.
            if (tex.Id != texture) { texture = tex.Id; DrawCalls++; }
            var m = sprite.Transform.LocalToWorld;
            var h = sprite.Size * 0.5f;
            var c = ColorBytes.ToRl(sprite.Color);
            // Flushes early if four more vertices would not fit, so a quad is not split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The quad is centred on the transform's origin, and its lower edge takes v = 0, the
            // texture's first stored row.
            Corner(m, -h.X, -h.Y, 0f, 0f);
            Corner(m, h.X, -h.Y, 1f, 0f);
            Corner(m, h.X, h.Y, 1f, 1f);
            Corner(m, -h.X, h.Y, 0f, 1f);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (any)
        {
            // Draws the queued quads while culling is still off and the caller's depth settings
            // still hold.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        // Corners are moved to world space here, so sprites with different transforms can share a
        // batch.
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>OpenGL perspective projection in raylib's matrix layout.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        // The clamp keeps the tangent finite and positive. At 90 degrees f is 1; the third row
        // maps the near plane to -1 and the far plane to 1 after the divide by w.
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    public void Unload()
    {
        _meshes.Unload();
        _instancedMeshes.Unload();
        _lines.Unload();
        _materials.Unload();
        // Frees only the map array: UnloadMaterial would also delete the line shader, which
        // _shaders unloads itself.
        Raylib.MemFree(_lineMaterial.Maps);
        _shaders.Unload();
    }
}
