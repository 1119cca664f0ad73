using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Accumulates triangles for procedural models. Front faces wind so that cross(b - a, c - a) points
/// outwards (the engine's convention); the helpers take care of it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<List<int>> _tris = new() { new List<int>() };
    private int _sub;

    public int VertexCount => _v.Count;

    /// <summary>Following triangles go to this sub-mesh (material slot).</summary>
    public MeshBuilder SubMesh(int index)
    {
        while (_tris.Count <= index) _tris.Add(new List<int>());
        _sub = index;
        return this;
    }

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p); _n.Add(n); _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, flipping it if needed so its face normal agrees with <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var fn = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        var list = _tris[_sub];
        if (Vector3.Dot(fn, outward) >= 0f) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
    }

    /// <summary>A flat quad (p0..p3 in order around it) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var a = AddVertex(p0, normal, new Vector2(0, 0));
        var b = AddVertex(p1, normal, new Vector2(1, 0));
        var c = AddVertex(p2, normal, new Vector2(1, 1));
        var d = AddVertex(p3, normal, new Vector2(0, 1));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>An axis-aligned box with flat faces, transformed by <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size / 2f;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var f in normals)
        {
            var u = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(f, u);
            Vector3 P(float su, float sw) => Vector3.Transform((f + u * su + w * sw) * h, m);
            var n = Vector3.Normalize(Vector3.TransformNormal(f, m));
            AddQuad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), n);
        }
        return this;
    }

    /// <summary>
    /// A surface of revolution about the local x axis through profile points (x, radius), with
    /// smooth normals; closed with flat caps where the profile starts or ends at a radius above 0.
    /// </summary>
    public MeshBuilder Revolve(IReadOnlyList<Vector2> profile, int segments, Matrix4x4? transform = null, bool caps = true)
    {
        var m = transform ?? Matrix4x4.Identity;
        var rings = new int[profile.Count];
        for (var i = 0; i < profile.Count; i++)
        {
            var lo = profile[Math.Max(0, i - 1)];
            var hi = profile[Math.Min(profile.Count - 1, i + 1)];
            var dx = hi.X - lo.X;
            var slope = MathF.Abs(dx) > 1e-6f ? (hi.Y - lo.Y) / dx : 0f;
            rings[i] = _v.Count;
            for (var k = 0; k <= segments; k++)
            {
                var a = k / (float)segments * MathF.PI * 2f;
                var local = new Vector3(profile[i].X, profile[i].Y * MathF.Cos(a), profile[i].Y * MathF.Sin(a));
                var nLocal = Vector3.Normalize(new Vector3(-slope, MathF.Cos(a), MathF.Sin(a)));
                AddVertex(Vector3.Transform(local, m), Vector3.Normalize(Vector3.TransformNormal(nLocal, m)),
                    new Vector2(k / (float)segments, i / (float)Math.Max(1, profile.Count - 1)));
            }
        }
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var k = 0; k < segments; k++)
            {
                int a = rings[i] + k, b = rings[i] + k + 1, c = rings[i + 1] + k + 1, d = rings[i + 1] + k;
                var centre = (_v[a] + _v[c]) / 2f;
                var axisPoint = Vector3.Transform(new Vector3((profile[i].X + profile[i + 1].X) / 2f, 0, 0), m);
                var outward = centre - axisPoint;
                if (outward.LengthSquared() < 1e-10f) continue;
                AddTriangle(a, b, c, outward);
                AddTriangle(a, c, d, outward);
            }
        }
        if (caps)
        {
            Cap(profile[0], profile.Count > 1 && profile[1].X < profile[0].X ? 1f : -1f, segments, m);
            Cap(profile[^1], profile.Count > 1 && profile[^2].X > profile[^1].X ? 1f : -1f, segments, m);
        }
        return this;
    }

    private void Cap(Vector2 p, float facing, int segments, Matrix4x4 m)
    {
        if (p.Y <= 1e-5f) return;
        var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(facing, 0, 0), m));
        var centre = AddVertex(Vector3.Transform(new Vector3(p.X, 0, 0), m), n, new Vector2(0.5f, 0.5f));
        var first = _v.Count;
        for (var k = 0; k <= segments; k++)
        {
            var a = k / (float)segments * MathF.PI * 2f;
            AddVertex(Vector3.Transform(new Vector3(p.X, p.Y * MathF.Cos(a), p.Y * MathF.Sin(a)), m), n,
                new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (var k = 0; k < segments; k++) AddTriangle(centre, first + k, first + k + 1, n);
    }

    /// <summary>A cylinder of the given radius along local x from -length/2 to +length/2.</summary>
    public MeshBuilder CylinderX(float radius, float length, int segments, Matrix4x4? transform = null) =>
        Revolve(new[] { new Vector2(-length / 2f, radius), new Vector2(length / 2f, radius) }, segments, transform);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_v.ToArray());
        mesh.SetNormals(_n.ToArray());
        mesh.SetUV(_uv.ToArray());
        mesh.SetSubMeshCount(_tris.Count);
        for (var i = 0; i < _tris.Count; i++) mesh.SetTriangles(_tris[i].ToArray(), i);
        return mesh;
    }
}
