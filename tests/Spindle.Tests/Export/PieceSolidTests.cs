using System.Buffers.Binary;
using System.Numerics;
using Spindle.Game.Export;

namespace Spindle.Tests.Export;

public sealed class PieceSolidTests
{
    // A bead, a groove, a taper, and a piece cut through in the middle (a gap the solid must bridge).
    public static TheoryData<string, float[]> Pieces()
    {
        float[] Ring(Func<float, float> f) => Enumerable.Range(0, 181).Select(i => f(i / 180f)).ToArray();
        return new TheoryData<string, float[]>
        {
            { "stock", Ring(_ => 2f) },
            { "bead", Ring(t => 1.2f + 0.6f * MathF.Exp(-MathF.Pow((t - 0.5f) / 0.1f, 2f))) },
            { "taper", Ring(t => 1.8f - t) },
            { "gap", Ring(t => MathF.Abs(t - 0.5f) < 0.02f ? 0f : 1.5f) },
        };
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_solid_is_closed_wound_outwards_and_holds_the_volume_of_its_radii(string name, float[] radii)
    {
        _ = name;
        var solid = PieceSolid.Build(radii);
        var (positions, triangles) = ReadStl(StlFile.Encode(solid, "test"));

        // Closed: every edge (by position) is shared by exactly two faces, once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < triangles; i++)
            for (var e = 0; e < 3; e++)
            {
                var key = (positions[3 * i + e], positions[3 * i + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges, kv => Assert.Equal(1, kv.Value));
        Assert.All(edges.Keys, k => Assert.True(edges.ContainsKey((k.Item2, k.Item1)), "an edge without its twin"));

        // Outward: the signed volume is positive and matches the solid of revolution within 1 %.
        var volume = 0.0;
        for (var i = 0; i < triangles; i++)
            volume += Vector3.Dot(positions[3 * i], Vector3.Cross(positions[3 * i + 1], positions[3 * i + 2])) / 6.0;
        var mm = PieceSolid.LengthMm / (8f * 180f / 181f);
        var step = PieceSolid.LengthMm / 180.0;
        var expected = 0.0;
        for (var k = 0; k < 180; k++)
        {
            double r0 = MathF.Max(PieceSolid.MinRadiusMm, radii[k] * mm), r1 = MathF.Max(PieceSolid.MinRadiusMm, radii[k + 1] * mm);
            expected += Math.PI * step * (r0 * r0 + r0 * r1 + r1 * r1) / 3.0;
        }
        Assert.True(volume > 0);
        Assert.InRange(volume / expected, 0.99, 1.01);

        // The piece is 120 mm long.
        Assert.Equal(PieceSolid.LengthMm, positions.Max(p => p.X) - positions.Min(p => p.X), 3);
    }

    // Our own reader: count, then 12 floats and 2 spare bytes per triangle.
    private static (Vector3[] Positions, int Triangles) ReadStl(byte[] bytes)
    {
        var count = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(80));
        Assert.Equal(84 + 50 * count, bytes.Length);
        var positions = new Vector3[3 * count];
        for (var i = 0; i < count; i++)
        {
            var at = 84 + 50 * i + 12;
            for (var c = 0; c < 3; c++, at += 12)
                positions[3 * i + c] = new Vector3(
                    BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)),
                    BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 4)),
                    BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 8)));
        }
        return (positions, count);
    }
}
