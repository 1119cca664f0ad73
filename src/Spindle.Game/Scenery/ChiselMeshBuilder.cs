using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>
/// The chisels' mesh under construction: vertices and per-slot triangles; faces wind so
/// cross(b - a, c - a) points outwards.
/// </summary>
internal sealed class ChiselMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int>[] _slots;

    public ChiselMeshBuilder(int slots)
    {
        _slots = new List<int>[slots];
        for (var i = 0; i < slots; i++) _slots[i] = new List<int>();
    }

    public int VertexCount => _vertices.Count;

    public Vector3 Position(int index) => _vertices[index];

    public int Vertex(Vector3 p)
    {
        _vertices.Add(p);
        return _vertices.Count - 1;
    }

    public void Triangle(int slot, int a, int b, int c)
    {
        var list = _slots[slot];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>Two triangles over a, b, c, d, flipped if needed so they face <paramref name="outward"/>.</summary>
    public void Quad(int slot, int a, int b, int c, int d, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[d] - _vertices[a]);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            Triangle(slot, a, b, c);
            Triangle(slot, a, c, d);
        }
        else
        {
            Triangle(slot, a, c, b);
            Triangle(slot, a, d, c);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices.ToArray());
        mesh.SetSubMeshCount(_slots.Length);
        for (var i = 0; i < _slots.Length; i++) mesh.SetTriangles(_slots[i].ToArray(), i);
        mesh.RecalculateNormals();
        return mesh;
    }
}
