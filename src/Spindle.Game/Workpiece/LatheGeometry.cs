using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The lathe mesh shared by the workpiece, the target piece, cut-off pieces and shelf pieces:
/// 181 rings along local x from -4 to +4, each a circle of unit radius (a section's size scales it),
/// plus a flat cap at each end. Sub-mesh 0 holds the caps (end grain), sub-mesh 1 the turned surface,
/// whose texture coordinates follow the paint texture: row per ring (ring i on row 180 - i), column
/// around the circumference.
/// </summary>
public sealed class LatheGeometry
{
    public const int Sections = 181;
    public const int Segments = 48;
    public const float Length = 8f;

    /// <summary>
    /// The largest section radius a saved piece may have. The stock is at most 2.5 (radius 2 at the
    /// largest wood scale) and nothing grows past it, so a record beyond four times that was not
    /// turned here: an edited or damaged file, which would export a piece metres wide.
    /// </summary>
    public const float MaxRecordRadius = 10f;

    /// <summary>True for a radius a saved piece can have: finite, from 0 to <see cref="MaxRecordRadius"/>.</summary>
    public static bool IsRecordRadius(float radius) => radius is >= 0f and <= MaxRecordRadius;
    public const int RingStride = Segments + 1;

    private LatheGeometry(Vector3[] original, Manager.VerticeData[] rings, Vector2[] uv, int[] caps, int[] side)
    {
        OriginalVertices = original;
        VerticesData = rings;
        Uv = uv;
        CapTriangles = caps;
        SideTriangles = side;
    }

    /// <summary>Undeformed vertex positions (unit radius).</summary>
    public Vector3[] OriginalVertices { get; }

    /// <summary>For each section, the vertices of its ring (side ring, plus cap rim and centre at the ends).</summary>
    public Manager.VerticeData[] VerticesData { get; }

    public Vector2[] Uv { get; }
    public int[] CapTriangles { get; }
    public int[] SideTriangles { get; }
    public int VertexCount => OriginalVertices.Length;

    /// <summary>Local x of a section's ring, the same spacing the guide line uses.</summary>
    public static float RingX(int section) => section / (float)Sections * Length - Length / 2f;

    public static int SideVertex(int ring, int segment) => ring * RingStride + segment;

    public static LatheGeometry Build()
    {
        var sideCount = Sections * RingStride;
        var capStart = sideCount;
        var capEnd = sideCount + RingStride + 1;
        var total = capEnd + RingStride + 1;
        var v = new Vector3[total];
        var uv = new Vector2[total];
        var rings = new List<int>[Sections];
        for (var i = 0; i < Sections; i++) rings[i] = new List<int>(RingStride);

        for (var i = 0; i < Sections; i++)
        {
            var x = RingX(i);
            var row = Sections - 1 - i;
            var vCoord = (row + 0.5f) / Sections;
            for (var k = 0; k <= Segments; k++)
            {
                var a = k / (float)Segments * MathF.PI * 2f;
                var idx = SideVertex(i, k);
                v[idx] = new Vector3(x, MathF.Cos(a), MathF.Sin(a));
                uv[idx] = new Vector2(k / (float)Segments, vCoord);
                rings[i].Add(idx);
            }
        }

        // Caps: a rim copy of the end ring (own normals) and a centre vertex.
        void Cap(int start, int ring)
        {
            var x = RingX(ring);
            for (var k = 0; k <= Segments; k++)
            {
                var a = k / (float)Segments * MathF.PI * 2f;
                v[start + k] = new Vector3(x, MathF.Cos(a), MathF.Sin(a));
                uv[start + k] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
                rings[ring].Add(start + k);
            }
            v[start + RingStride] = new Vector3(x, 0f, 0f);
            uv[start + RingStride] = new Vector2(0.5f, 0.5f);
            rings[ring].Add(start + RingStride);
        }
        Cap(capStart, 0);
        Cap(capEnd, Sections - 1);

        var side = new List<int>((Sections - 1) * Segments * 6);
        for (var i = 0; i < Sections - 1; i++)
        {
            for (var k = 0; k < Segments; k++)
            {
                int a = SideVertex(i, k), b = SideVertex(i, k + 1), c = SideVertex(i + 1, k + 1), d = SideVertex(i + 1, k);
                AddOutward(side, v, a, b, c);
                AddOutward(side, v, a, c, d);
            }
        }

        var caps = new List<int>(Segments * 6);
        for (var k = 0; k < Segments; k++)
        {
            AddFacing(caps, v, capStart + k, capStart + k + 1, capStart + RingStride, -Vector3.UnitX);
            AddFacing(caps, v, capEnd + k, capEnd + k + 1, capEnd + RingStride, Vector3.UnitX);
        }

        return new LatheGeometry(v, rings.Select(r => new Manager.VerticeData { verticeIndexes = r.ToArray() }).ToArray(),
            uv, caps.ToArray(), side.ToArray());
    }

    // Front faces wind so that cross(b - a, c - a) points out of the piece.
    private static void AddOutward(List<int> tris, Vector3[] v, int a, int b, int c)
    {
        var centre = (v[a] + v[b] + v[c]) / 3f;
        var outward = new Vector3(0f, centre.Y, centre.Z);
        AddFacing(tris, v, a, b, c, outward);
    }

    private static void AddFacing(List<int> tris, Vector3[] v, int a, int b, int c, Vector3 dir)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(n, dir) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
        else { tris.Add(a); tris.Add(c); tris.Add(b); }
    }

    /// <summary>
    /// Places every ring of a lathe mesh at its radius: vertex v of ring i becomes
    /// (x, r_i × y, r_i × z) of its undeformed position.
    /// </summary>
    public static void PlaceRings(Vector3[] destination, Vector3[] originalVertices, Manager.VerticeData[] rings, ReadOnlySpan<float> radii)
    {
        for (var i = 0; i < rings.Length && i < radii.Length; i++)
        {
            var r = radii[i];
            foreach (var idx in rings[i].verticeIndexes)
            {
                var o = originalVertices[idx];
                destination[idx] = new Vector3(o.X, r * o.Y, r * o.Z);
            }
        }
    }

    /// <summary>Radii of a profile curve at ring i / n, times a scale.</summary>
    public static float[] RadiiOf(Spindle.Engine.Mathx.AnimationCurve curve, int rings, float scale = 1f)
    {
        var radii = new float[rings];
        for (var i = 0; i < rings; i++) radii[i] = curve.Evaluate(i / (float)rings) * scale;
        return radii;
    }

    /// <summary>A new mesh with this geometry at unit radius (two sub-meshes: caps, surface).</summary>
    public Mesh CreateMesh(string name, bool dynamic)
    {
        var mesh = new Mesh(name) { Dynamic = dynamic };
        mesh.SetVertices((Vector3[])OriginalVertices.Clone());
        mesh.SetUV((Vector2[])Uv.Clone());
        mesh.SetSubMeshCount(2);
        mesh.SetTriangles(CapTriangles, 0);
        mesh.SetTriangles(SideTriangles, 1);
        RecalculateNormals(mesh, 0, Sections);
        return mesh;
    }

    /// <summary>
    /// Smooth normals of rings [ringStart, ringEnd) from the current ring radii (the profile's slope
    /// along the axis), without touching other rings. Caps keep their flat normals.
    /// </summary>
    public static void RecalculateNormals(Mesh mesh, int ringStart, int ringEnd)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        ringStart = Math.Max(0, ringStart);
        ringEnd = Math.Min(Sections, ringEnd);
        if (ringEnd <= ringStart) return;
        var circle = UnitCircle;
        for (var i = ringStart; i < ringEnd; i++)
        {
            var lo = Math.Max(0, i - 1);
            var hi = Math.Min(Sections - 1, i + 1);
            var slope = (RingRadius(v, hi) - RingRadius(v, lo)) / (RingX(hi) - RingX(lo));
            // The ring's normals all lean by the same slope: one length for the whole ring.
            var scale = 1f / MathF.Sqrt(slope * slope + 1f);
            var along = -slope * scale;
            var ringFirst = SideVertex(i, 0);
            for (var k = 0; k <= Segments; k++)
            {
                var c = circle[k];
                n[ringFirst + k] = new Vector3(along, c.X * scale, c.Y * scale);
            }
        }
        var capStart = Sections * RingStride;
        if (ringStart == 0)
            for (var k = 0; k <= RingStride; k++) n[capStart + k] = -Vector3.UnitX;
        if (ringEnd == Sections)
            for (var k = 0; k <= RingStride; k++) n[capStart + RingStride + 1 + k] = Vector3.UnitX;
        var first = SideVertex(ringStart, 0);
        var last = SideVertex(ringEnd - 1, Segments) + 1;
        mesh.MarkVerticesChanged(first, last);
        if (ringStart == 0 || ringEnd == Sections) mesh.MarkVerticesChanged(capStart, v.Length);
    }

    // (cos, sin) of each segment's angle, shared by every ring's normals.
    private static readonly Vector2[] UnitCircle = BuildUnitCircle();

    private static Vector2[] BuildUnitCircle()
    {
        var circle = new Vector2[Segments + 1];
        for (var k = 0; k <= Segments; k++)
        {
            var a = k / (float)Segments * MathF.PI * 2f;
            circle[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return circle;
    }

    private static float RingRadius(Vector3[] v, int ring)
    {
        var p = v[SideVertex(ring, 0)];
        return MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);
    }
}
