using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.Workpiece;

public sealed class DisplayPieceTests
{
    public static TheoryData<string> Profiles => new() { "cylinder", "vase" };

    private static float Radius(string profile, float t) => profile == "cylinder" ? 1f : 0.9f + 0.6f * MathF.Sin(t * MathF.PI * 3f);

    private static Mesh Piece(string profile)
    {
        var radii = new float[LatheGeometry.Sections];
        for (var i = 0; i < radii.Length; i++) radii[i] = Radius(profile, i / (float)(radii.Length - 1));
        var rings = new float[DisplayPiece.Rings];
        DisplayPiece.Resample(radii, rings);
        return DisplayPiece.Build(rings);
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_piece_is_closed_consistently_wound_and_holds_the_volume_of_its_profile(string profile)
    {
        var mesh = Piece(profile);
        var v = mesh.Vertices;
        // Seam and cap vertices repeat positions: weld them before counting edges.
        var weld = new Dictionary<(int, int, int), int>();
        var id = v.Select(p => { var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f)); return weld.TryGetValue(key, out var w) ? w : weld[key] = weld.Count; }).ToArray();
        var directed = new Dictionary<(int, int), int>();
        var volume = 0.0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
            {
                int a = id[t[i]], b = id[t[i + 1]], c = id[t[i + 2]];
                foreach (var e in new[] { (a, b), (b, c), (c, a) }) directed[e] = directed.GetValueOrDefault(e) + 1;
                volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
            }
        }
        // Each edge once in each direction: shared by exactly two faces that agree on the winding.
        Assert.All(directed, e => Assert.Equal(1, e.Value));
        Assert.All(directed.Keys, e => Assert.True(directed.ContainsKey((e.Item2, e.Item1)), $"edge {e} is open"));

        // The solid of revolution over the same length, by the midpoint rule.
        double x0 = LatheGeometry.RingX(0), x1 = LatheGeometry.RingX(LatheGeometry.Sections - 1), solid = 0;
        const int steps = 2000;
        for (var k = 0; k < steps; k++)
        {
            var t = (k + 0.5) / steps;
            var r = Radius(profile, (float)t);
            solid += Math.PI * r * r * (x1 - x0) / steps;
        }
        // Outward faces give a positive volume; sixteen flat sides hold a little less than the round solid.
        Assert.InRange(volume / solid, 0.95, 1.0);
    }
}
