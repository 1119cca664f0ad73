using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// A finished or target piece at display detail: every third ring of the lathe mesh and a third of
/// its segments, so a shelf of thirty pieces costs what two full pieces would. Same layout as the
/// lathe mesh (sub-mesh 0 caps, 1 turned surface) and the same texture rows, so the piece's paint
/// and wood materials map exactly as on the lathe.
/// </summary>
public static class DisplayPiece
{
    public const int Rings = 61;
    public const int Segments = 16;
    private const int RingStride = Segments + 1;

    /// <summary>Triangles of one display piece.</summary>
    public const int TriangleCount = (Rings - 1) * Segments * 2 + Segments * 2;

    private static readonly Template Shape = Template.Build();

    /// <summary>Samples <paramref name="radii"/> (one per lathe section, any count of at least one) at the display rings.</summary>
    public static void Resample(ReadOnlySpan<float> radii, Span<float> rings)
    {
        if (radii.Length == 0)
        {
            rings.Clear();
            return;
        }
        var last = radii.Length - 1;
        for (var j = 0; j < rings.Length; j++)
        {
            var s = rings.Length == 1 ? 0f : j * (float)last / (rings.Length - 1);
            var i = Math.Min((int)s, last);
            var f = s - i;
            rings[j] = i < last ? radii[i] + (radii[i + 1] - radii[i]) * f : radii[last];
        }
    }

    /// <summary>A new mesh of the piece whose display rings have these radii (<see cref="Rings"/> values).</summary>
    public static Mesh Build(ReadOnlySpan<float> ringRadii, string name = "display piece")
    {
        if (ringRadii.Length != Rings) throw new ArgumentException($"expected {Rings} ring radii", nameof(ringRadii));
        var shape = Shape;
        var v = new Vector3[shape.Vertices.Length];
        for (var idx = 0; idx < v.Length; idx++)
        {
            var o = shape.Vertices[idx];
            var r = ringRadii[shape.RingOf[idx]];
            v[idx] = new Vector3(o.X, r * o.Y, r * o.Z);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(v);
        mesh.SetUV((Vector2[])shape.Uv.Clone());
        mesh.SetSubMeshCount(2);
        mesh.SetTriangles(shape.Caps, 0);
        mesh.SetTriangles(shape.Side, 1);
        mesh.SetNormals(Normals(v, ringRadii));
        return mesh;
    }

    // Smooth normals from the profile's slope, flat ones on the caps (as on the lathe).
    private static Vector3[] Normals(Vector3[] v, ReadOnlySpan<float> radii)
    {
        var n = new Vector3[v.Length];
        for (var j = 0; j < Rings; j++)
        {
            var lo = Math.Max(0, j - 1);
            var hi = Math.Min(Rings - 1, j + 1);
            var slope = (radii[hi] - radii[lo]) / (RingX(hi) - RingX(lo));
            var scale = 1f / MathF.Sqrt(slope * slope + 1f);
            for (var k = 0; k <= Segments; k++)
            {
                var a = k / (float)Segments * MathF.PI * 2f;
                n[j * RingStride + k] = new Vector3(-slope * scale, MathF.Cos(a) * scale, MathF.Sin(a) * scale);
            }
        }
        var capStart = Rings * RingStride;
        for (var k = 0; k <= RingStride; k++)
        {
            n[capStart + k] = -Vector3.UnitX;
            n[capStart + RingStride + 1 + k] = Vector3.UnitX;
        }
        return n;
    }

    // Display ring j sits where lathe ring j * 3 does, so a profile keeps its proportions.
    private static int SourceRing(int j) => (int)MathF.Round(j * (LatheGeometry.Sections - 1) / (float)(Rings - 1));

    private static float RingX(int j) => LatheGeometry.RingX(SourceRing(j));

    /// <summary>The unit-radius shape every display piece is deformed from; immutable once built.</summary>
    private sealed class Template
    {
        public required Vector3[] Vertices { get; init; }
        public required int[] RingOf { get; init; }
        public required Vector2[] Uv { get; init; }
        public required int[] Caps { get; init; }
        public required int[] Side { get; init; }

        public static Template Build()
        {
            var sideCount = Rings * RingStride;
            var capStart = sideCount;
            var capEnd = capStart + RingStride + 1;
            var total = capEnd + RingStride + 1;
            var v = new Vector3[total];
            var uv = new Vector2[total];
            var ringOf = new int[total];
            for (var j = 0; j < Rings; j++)
            {
                var source = SourceRing(j);
                var x = LatheGeometry.RingX(source);
                var vCoord = (LatheGeometry.Sections - 1 - source + 0.5f) / LatheGeometry.Sections;
                for (var k = 0; k <= Segments; k++)
                {
                    var a = k / (float)Segments * MathF.PI * 2f;
                    var idx = j * RingStride + k;
                    v[idx] = new Vector3(x, MathF.Cos(a), MathF.Sin(a));
                    uv[idx] = new Vector2(k / (float)Segments, vCoord);
                    ringOf[idx] = j;
                }
            }
            void Cap(int start, int ring)
            {
                var x = RingX(ring);
                for (var k = 0; k <= Segments; k++)
                {
                    var a = k / (float)Segments * MathF.PI * 2f;
                    v[start + k] = new Vector3(x, MathF.Cos(a), MathF.Sin(a));
                    uv[start + k] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
                    ringOf[start + k] = ring;
                }
                v[start + RingStride] = new Vector3(x, 0f, 0f);
                uv[start + RingStride] = new Vector2(0.5f, 0.5f);
                ringOf[start + RingStride] = ring;
            }
            Cap(capStart, 0);
            Cap(capEnd, Rings - 1);

            var side = new List<int>((Rings - 1) * Segments * 6);
            for (var j = 0; j < Rings - 1; j++)
                for (var k = 0; k < Segments; k++)
                {
                    int a = j * RingStride + k, b = a + 1, c = a + RingStride + 1, d = a + RingStride;
                    Facing(side, v, a, b, c, Outward(v, a, b, c));
                    Facing(side, v, a, c, d, Outward(v, a, c, d));
                }
            var caps = new List<int>(Segments * 6);
            for (var k = 0; k < Segments; k++)
            {
                Facing(caps, v, capStart + k, capStart + k + 1, capStart + RingStride, -Vector3.UnitX);
                Facing(caps, v, capEnd + k, capEnd + k + 1, capEnd + RingStride, Vector3.UnitX);
            }
            return new Template { Vertices = v, RingOf = ringOf, Uv = uv, Caps = caps.ToArray(), Side = side.ToArray() };
        }

        private static Vector3 Outward(Vector3[] v, int a, int b, int c)
        {
            var centre = (v[a] + v[b] + v[c]) / 3f;
            return new Vector3(0f, centre.Y, centre.Z);
        }

        private static void Facing(List<int> tris, Vector3[] v, int a, int b, int c, Vector3 dir)
        {
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(n, dir) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else { tris.Add(a); tris.Add(c); tris.Add(b); }
        }
    }
}
