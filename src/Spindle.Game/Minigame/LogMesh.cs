using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Minigame;

/// <summary>
/// The mesh of one log piece: a round prism along z with a bark side (sub-mesh 0) and two end-grain
/// caps (sub-mesh 1). Its topology never changes: a new length only moves the vertices of each end,
/// so rebuilding a piece after a cut writes positions and allocates nothing.
/// </summary>
public sealed class LogMesh
{
    public const int Segments = 20;

    // Per end: the side ring (Segments + 1 with the seam) then the cap's centre and ring.
    private const int SideRing = Segments + 1;
    private const int EndVertices = SideRing + 1 + SideRing;

    public LogMesh(float radius, float halfLength, string name = "log piece")
    {
        Radius = radius;
        Mesh = Build(radius, halfLength, name);
    }

    public Mesh Mesh { get; }
    public float Radius { get; }

    /// <summary>Moves each end's vertices to ±<paramref name="halfLength"/>.</summary>
    public void SetHalfLength(float halfLength)
    {
        var v = Mesh.Vertices;
        for (var end = 0; end < 2; end++)
        {
            var z = end == 0 ? -halfLength : halfLength;
            var from = end * EndVertices;
            for (var i = from; i < from + EndVertices; i++) v[i].Z = z;
        }
        Mesh.MarkVerticesChanged();
    }

    private static Mesh Build(float radius, float h, string name)
    {
        var n = 2 * EndVertices;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uv = new Vector2[n];
        for (var end = 0; end < 2; end++)
        {
            var z = end == 0 ? -h : h;
            var capNormal = end == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            var b = end * EndVertices;
            for (var s = 0; s <= Segments; s++)
            {
                var a = s * MathF.Tau / Segments;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                // The bark runs once round the texture's width and along its height end to end.
                vertices[b + s] = dir * radius + new Vector3(0f, 0f, z);
                normals[b + s] = dir;
                uv[b + s] = new Vector2((float)s / Segments, end);
                var c = b + SideRing + 1 + s;
                vertices[c] = vertices[b + s];
                normals[c] = capNormal;
                uv[c] = new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Y * 0.5f);
            }
            vertices[b + SideRing] = new Vector3(0f, 0f, z);
            normals[b + SideRing] = capNormal;
            uv[b + SideRing] = new Vector2(0.5f, 0.5f);
        }
        var side = new int[Segments * 6];
        var caps = new int[Segments * 6];
        for (var s = 0; s < Segments; s++)
        {
            int a0 = s, a1 = s + 1, b0 = EndVertices + s, b1 = EndVertices + s + 1;
            // Outward winding: cross(b - a, c - a) points away from the axis.
            side[s * 6] = a0; side[s * 6 + 1] = a1; side[s * 6 + 2] = b1;
            side[s * 6 + 3] = a0; side[s * 6 + 4] = b1; side[s * 6 + 5] = b0;
            int c0 = SideRing, r0 = SideRing + 1 + s, r1 = SideRing + 2 + s;
            caps[s * 6] = c0; caps[s * 6 + 1] = r1; caps[s * 6 + 2] = r0;
            int c1 = EndVertices + SideRing, q0 = EndVertices + SideRing + 1 + s, q1 = EndVertices + SideRing + 2 + s;
            caps[s * 6 + 3] = c1; caps[s * 6 + 4] = q0; caps[s * 6 + 5] = q1;
        }
        var mesh = new Mesh(name) { Dynamic = true };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUV(uv);
        mesh.SetSubMeshCount(2);
        mesh.SetTriangles(side, 0);
        mesh.SetTriangles(caps, 1);
        return mesh;
    }
}
