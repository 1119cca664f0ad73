using System.Numerics;

namespace Spindle.Game.Export;

/// <summary>
/// A carved piece as a closed solid: one ring of vertices per section radius around the turning
/// axis (x), both ends capped with a fan, every triangle wound so its normal points out of the
/// solid. Sizes are in millimetres, the piece spanning <see cref="LengthMm"/> from its first ring
/// to its last. UVs map the game's paint texture (u around; ring k at v = (k + 0.5) / rings, which
/// is that ring's row of the texture written top row first).
/// </summary>
public sealed class PieceSolid
{
    public const float LengthMm = 120f;

    /// <summary>The thinnest a ring is written: a cut-through gap still joins the solid, so it stays one closed shell.</summary>
    public const float MinRadiusMm = 0.3f;

    public const int DefaultSegments = 64;

    private PieceSolid(Vector3[] vertices, Vector2[] uvs, int[] triangles, float mmPerUnit)
    {
        Vertices = vertices;
        Uvs = uvs;
        Triangles = triangles;
        MillimetresPerUnit = mmPerUnit;
    }

    public Vector3[] Vertices { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Three vertex indices per triangle, counter-clockwise seen from outside.</summary>
    public int[] Triangles { get; }
    public float MillimetresPerUnit { get; }
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The solid of the saved section radii (lathe units; the stock is radius 2 over a length of 8).</summary>
    public static PieceSolid Build(IReadOnlyList<float> radii, int segments = DefaultSegments, float latheLength = 8f)
    {
        if (radii.Count < 2) throw new ArgumentException("A piece needs at least two rings.", nameof(radii));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A ring needs at least three segments.");
        var rings = radii.Count;
        // The rings sit latheLength / rings apart in the game, so the span is (rings - 1) of those steps.
        var span = latheLength * (rings - 1) / rings;
        var mm = LengthMm / span;
        // Each ring repeats its first vertex at the seam so the texture wraps (u from 0 to 1).
        var perRing = segments + 1;
        var vertices = new Vector3[rings * perRing + 2];
        var uvs = new Vector2[vertices.Length];
        for (var k = 0; k < rings; k++)
        {
            var x = (k / (float)(rings - 1) - 0.5f) * LengthMm;
            var r = MathF.Max(MinRadiusMm, (float.IsFinite(radii[k]) ? radii[k] : 0f) * mm);
            for (var s = 0; s <= segments; s++)
            {
                // The seam vertex takes the first one's exact position, so the shell closes bit for bit.
                var a = s == segments ? 0f : s / (float)segments * MathF.Tau;
                vertices[k * perRing + s] = new Vector3(x, r * MathF.Cos(a), r * MathF.Sin(a));
                uvs[k * perRing + s] = new Vector2(s / (float)segments, (k + 0.5f) / rings);
            }
        }
        var left = rings * perRing;
        var right = left + 1;
        vertices[left] = new Vector3(-LengthMm / 2f, 0f, 0f);
        vertices[right] = new Vector3(LengthMm / 2f, 0f, 0f);
        uvs[left] = new Vector2(0.5f, 0f);
        uvs[right] = new Vector2(0.5f, 1f);

        var triangles = new int[((rings - 1) * segments * 2 + 2 * segments) * 3];
        var t = 0;
        for (var k = 0; k < rings - 1; k++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = k * perRing + s, b = a + 1, c = a + perRing, d = c + 1;
                // The angle grows from +y towards +z: along the ring, then along the axis, faces out.
                t = Add(triangles, t, a, b, c);
                t = Add(triangles, t, b, d, c);
            }
        }
        var last = (rings - 1) * perRing;
        for (var s = 0; s < segments; s++)
        {
            t = Add(triangles, t, left, s + 1, s);
            t = Add(triangles, t, right, last + s, last + s + 1);
        }
        return new PieceSolid(vertices, uvs, triangles, mm);
    }

    private static int Add(int[] triangles, int t, int a, int b, int c)
    {
        triangles[t] = a;
        triangles[t + 1] = b;
        triangles[t + 2] = c;
        return t + 3;
    }

    /// <summary>Outward unit normal of triangle <paramref name="i"/>.</summary>
    public Vector3 FaceNormal(int i)
    {
        var a = Vertices[Triangles[3 * i]];
        var n = Vector3.Cross(Vertices[Triangles[3 * i + 1]] - a, Vertices[Triangles[3 * i + 2]] - a);
        var len = n.Length();
        return len > 0f ? n / len : Vector3.Zero;
    }
}
