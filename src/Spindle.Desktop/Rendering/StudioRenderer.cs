/*
 * Turns a solid's vertices, triangles and UVs into a raylib mesh, draws it once off screen with a
 * fixed camera and exports the result as an image. Render owns the native resources and calls
 * BuildMesh for the geometry, with shading already in its vertex colours. It needs a live raylib
 * graphics context, since meshes, textures and the render target are created on the GPU.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Game.Export;
using ETexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// A studio picture of an exported piece: 1024 x 1024, the piece lying across the frame on a warm
/// plain background, lit from the upper left (the light is baked into the vertex colours, so the
/// default shader draws it), written as a PNG.
/// </summary>
internal sealed unsafe class StudioRenderer : IPieceRenderer
{
    public const int Size = 1024;
    /// <summary>
    /// Points from the surface towards the light, so a positive dot product with a normal means
    /// lit.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));

    public bool Render(PieceSolid solid, ETexture? texture, string path)
    {
        var mesh = BuildMesh(solid);
        // Upload comes before the model is made: it writes the GPU buffer ids into the struct,
        // which the model then copies.
        Raylib.UploadMesh(ref mesh, false);
        var model = Raylib.LoadModelFromMesh(mesh);
        Texture2D gpu = default;
        if (texture is not null)
        {
            // The pixels stay pinned only while they are copied to the GPU; the Image borrows
            // managed memory, so it must not be unloaded.
            fixed (byte* p = texture.Rgba)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetMaterialTexture(ref model.Materials[0], MaterialMapIndex.Albedo, gpu);
        }
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            var camera = new Camera3D
            {
                Position = new Vector3(0f, 78f, -212f),
                Target = new Vector3(0f, -4f, 0f),
                Up = Vector3.UnitY,
                FovY = 38f,
                Projection = CameraProjection.Perspective,
            };
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(236, 228, 214, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawModelEx(model, Vector3.Zero, Vector3.UnitY, 0f, Vector3.One, Color.White);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var picture = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom-up, so the rows are flipped before export.
            Raylib.ImageFlipVertical(&picture);
            var ok = Raylib.ExportImage(picture, path);
            Raylib.UnloadImage(picture);
            return ok;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            // UnloadModel frees the mesh and the material's maps but not their textures, so this
            // one is released separately.
            if (texture is not null) Raylib.UnloadTexture(gpu);
            Raylib.UnloadModel(model);
        }
    }

    private static Mesh BuildMesh(PieceSolid solid)
    {
        var v = solid.Vertices;
        var tris = solid.Triangles;
        var normals = new Vector3[v.Length];
        for (var i = 0; i < tris.Length; i += 3)
        {
            // The cross product is left unnormalised: its length is twice the triangle's area, so
            // larger faces weigh more in a shared vertex's normal.
            var n = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            normals[tris[i]] += n;
            normals[tris[i + 1]] += n;
            normals[tris[i + 2]] += n;
        }
        var mesh = new Mesh { VertexCount = v.Length, TriangleCount = tris.Length / 3 };
        // These buffers come from raylib's allocator because UnloadModel later frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(v.Length * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
        for (var i = 0; i < v.Length; i++)
        {
            // A vertex in no triangle, or whose face normals cancel, has a zero sum; normalising
            // that would give NaN, so it points up.
            var n = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            mesh.Vertices[3 * i] = v[i].X;
            mesh.Vertices[3 * i + 1] = v[i].Y;
            mesh.Vertices[3 * i + 2] = v[i].Z;
            mesh.Normals[3 * i] = n.X;
            mesh.Normals[3 * i + 1] = n.Y;
            mesh.Normals[3 * i + 2] = n.Z;
            // The texture's rows run the other way in raylib's image space.
            mesh.TexCoords[2 * i] = solid.Uvs[i].X;
            mesh.TexCoords[2 * i + 1] = 1f - solid.Uvs[i].Y;
            var diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
            // Facing away gives 255 * 0.42, cut to 107; facing the light gives 265, clamped to 255
            // so the byte cannot wrap.
            var shade = (byte)Math.Clamp((int)(255f * (0.42f + 0.62f * diffuse)), 0, 255);
            mesh.Colors[4 * i] = shade;
            mesh.Colors[4 * i + 1] = shade;
            mesh.Colors[4 * i + 2] = shade;
            mesh.Colors[4 * i + 3] = 255;
        }
        for (var i = 0; i < tris.Length; i++) mesh.Indices[i] = (ushort)tris[i];
        return mesh;
    }
}
