using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Tools;

/// <summary>
/// The shared mesh of a wood chip: a thin curled sliver with an outer and an inner face, about
/// half a unit across at scale 1. Every chip of every wood look draws this one mesh.
/// </summary>
public static class ChipMesh
{
    public const int LengthSteps = 9;
    public const int WidthSteps = 2;
    public const float Thickness = 0.012f;

    public static Mesh Create()
    {
        const int cols = LengthSteps + 1, rows = WidthSteps + 1;
        var side = cols * rows;
        var v = new Vector3[side * 2];
        var uv = new Vector2[side * 2];
        for (var i = 0; i < cols; i++)
        {
            var u = i / (float)LengthSteps;
            // A curl that tightens towards its end, with a slight twist across its width.
            var angle = u * MathF.PI * 1.55f;
            var radius = 0.25f * (1f - 0.45f * u);
            for (var j = 0; j < rows; j++)
            {
                var w = j / (float)WidthSteps - 0.5f;
                var width = 0.22f * (1f - 0.5f * u * u);
                var p = new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), w * width + 0.05f * u * w);
                p += new Vector3(0f, 0f, 0.04f * MathF.Sin(u * MathF.PI)) * (w + 0.5f);
                v[i * rows + j] = p;
                // The inner face sits a hair inside the outer one: the sliver has a thickness, so
                // the faces never fight for the same depth.
                v[side + i * rows + j] = p - new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * Thickness;
                uv[i * rows + j] = uv[side + i * rows + j] = new Vector2(u, j / (float)WidthSteps);
            }
        }

        var tris = new int[LengthSteps * WidthSteps * 12];
        var t = 0;
        for (var i = 0; i < LengthSteps; i++)
        {
            for (var j = 0; j < WidthSteps; j++)
            {
                int a = i * rows + j, b = a + 1, c = a + rows + 1, d = a + rows;
                // Outer face.
                tris[t++] = a; tris[t++] = d; tris[t++] = c;
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                // Inner face: its own vertices so its normals point the other way.
                tris[t++] = side + a; tris[t++] = side + c; tris[t++] = side + d;
                tris[t++] = side + a; tris[t++] = side + b; tris[t++] = side + c;
            }
        }

        var mesh = new Mesh("wood chip");
        mesh.SetVertices(v);
        mesh.SetUV(uv);
        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();
        return mesh;
    }
}
