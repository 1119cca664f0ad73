using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Tools;

/// <summary>
/// The few-triangle shapes of the mode particles, about one unit across at scale 1; every piece of
/// a kind shares its kind's mesh, so the host draws a kind in one instanced call.
/// </summary>
public static class ModeParticleMeshes
{
    public static Mesh Create(ModeParticleKind kind) => kind switch
    {
        ModeParticleKind.Sparks => Streak(),
        ModeParticleKind.Glints => Star(),
        ModeParticleKind.Frost => Flake(),
        ModeParticleKind.Embers => Mote(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a mode particle."),
    };

    // A thin double cone along +z, from -0.5 to 0.5: stretched along the flight it reads as a streak.
    private static Mesh Streak()
    {
        var v = new List<Vector3> { new(0f, 0f, 0.5f), new(0f, 0f, -0.5f) };
        const int sides = 4;
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            v.Add(new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0.15f));
        }
        var t = new List<int>();
        for (var i = 0; i < sides; i++)
        {
            int a = 2 + i, b = 2 + (i + 1) % sides;
            t.AddRange([0, a, b, 1, b, a]);
        }
        return Build("spark", v, t);
    }

    // Six thin spikes along the axes: a star from whichever side it is seen.
    private static Mesh Star()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        const float waist = 0.07f;
        foreach (var d in axes)
        {
            var side = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var s1 = Vector3.Normalize(Vector3.Cross(d, side)) * waist;
            var s2 = Vector3.Cross(d, s1);
            var b = v.Count;
            v.Add(d * 0.5f);
            v.Add(s1); v.Add(s2); v.Add(-s1); v.Add(-s2);
            for (var i = 0; i < 4; i++) t.AddRange([b, b + 1 + i, b + 1 + (i + 1) % 4]);
        }
        return Build("glint", v, t);
    }

    // A flat six-pointed flake with a face on each side.
    private static Mesh Flake()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        const int points = 12;
        for (var face = 0; face < 2; face++)
        {
            var z = face == 0 ? 0.01f : -0.01f;
            var c = v.Count;
            v.Add(new Vector3(0f, 0f, z));
            for (var i = 0; i < points; i++)
            {
                var a = MathF.Tau * i / points;
                var r = i % 2 == 0 ? 0.5f : 0.2f;
                v.Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z));
            }
            for (var i = 0; i < points; i++)
            {
                int a = c + 1 + i, b = c + 1 + (i + 1) % points;
                if (face == 0) t.AddRange([c, a, b]); else t.AddRange([c, b, a]);
            }
        }
        return Build("frost flake", v, t);
    }

    // An octahedron: at mote size nobody sees the facets, and it is eight triangles.
    private static Mesh Mote()
    {
        var v = new List<Vector3>
        {
            new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
        };
        var t = new List<int> { 0, 2, 4, 2, 1, 4, 1, 3, 4, 3, 0, 4, 2, 0, 5, 1, 2, 5, 3, 1, 5, 0, 3, 5 };
        return Build("ember mote", v, t);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetUV(new Vector2[vertices.Count]);
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }
}
