using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Vertex, normal and texture-coordinate arrays with one triangle list per material slot. Changing
/// data bumps <see cref="Version"/> (positions/normals) or <see cref="TopologyVersion"/> (triangles,
/// UVs, vertex count) so the host re-uploads only what changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[][] _subMeshes = { Array.Empty<int>() };

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public int Version { get; private set; }
    public int TopologyVersion { get; private set; }

    /// <summary>Vertex range changed since the host last uploaded, or (0, 0) for none/all.</summary>
    public int DirtyStart { get; private set; }
    public int DirtyEnd { get; private set; }

    /// <summary>Hint: vertices change often, keep the GPU buffer dynamic.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Length;
    public Vector3[] Vertices => _vertices;
    public Vector3[] Normals => _normals;
    public Vector2[] UV => _uv;
    public int SubMeshCount => _subMeshes.Length;

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Replaces the vertex array (same length keeps the topology; a new length resets normals and UVs when they no longer fit).</summary>
    public void SetVertices(Vector3[] vertices)
    {
        if (vertices.Length != _vertices.Length)
        {
            TopologyVersion++;
            if (_normals.Length != vertices.Length) _normals = new Vector3[vertices.Length];
            if (_uv.Length != vertices.Length) _uv = new Vector2[vertices.Length];
        }
        _vertices = vertices;
        MarkVerticesChanged();
    }

    /// <summary>Copies positions into the existing array (no allocation) and marks them changed.</summary>
    public void CopyVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length) { SetVertices(vertices.ToArray()); return; }
        vertices.CopyTo(_vertices);
        MarkVerticesChanged();
    }

    public void SetNormals(Vector3[] normals)
    {
        if (normals.Length != _vertices.Length) throw new ArgumentException("Normal count must match the vertex count.");
        _normals = normals;
        MarkVerticesChanged();
    }

    public void SetUV(Vector2[] uv)
    {
        if (uv.Length != _vertices.Length) throw new ArgumentException("UV count must match the vertex count.");
        _uv = uv;
        TopologyVersion++;
    }

    public void SetSubMeshCount(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count));
        var old = _subMeshes;
        _subMeshes = new int[count][];
        for (var i = 0; i < count; i++) _subMeshes[i] = i < old.Length ? old[i] : Array.Empty<int>();
        TopologyVersion++;
    }

    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle index count must be a multiple of 3.");
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.");
        if (subMesh >= _subMeshes.Length) SetSubMeshCount(subMesh + 1);
        _subMeshes[subMesh] = triangles;
        TopologyVersion++;
    }

    /// <summary>Marks all positions and normals changed (call after writing into <see cref="Vertices"/> directly).</summary>
    public void MarkVerticesChanged()
    {
        DirtyStart = 0;
        DirtyEnd = _vertices.Length;
        Version++;
    }

    /// <summary>Marks a vertex range changed, merged with any range not yet uploaded.</summary>
    public void MarkVerticesChanged(int start, int end)
    {
        start = Math.Clamp(start, 0, _vertices.Length);
        end = Math.Clamp(end, start, _vertices.Length);
        if (DirtyEnd > DirtyStart) { DirtyStart = Math.Min(DirtyStart, start); DirtyEnd = Math.Max(DirtyEnd, end); }
        else { DirtyStart = start; DirtyEnd = end; }
        Version++;
    }

    /// <summary>Called by the host after uploading.</summary>
    public void ClearDirtyRange() { DirtyStart = 0; DirtyEnd = 0; }

    /// <summary>Area-weighted smooth normals over all sub-meshes; allocation-free after the first call.</summary>
    public void RecalculateNormals()
    {
        var v = _vertices;
        if (_normals.Length != v.Length) _normals = new Vector3[v.Length];
        var n = _normals;
        Array.Clear(n);
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        MarkVerticesChanged();
    }

    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;

    /// <summary>Axis-aligned bounds of the vertices; kept until the vertices are marked changed.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_boundsVersion == Version && _vertices.Length > 0) return _bounds;
        if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        _bounds = (min, max);
        _boundsVersion = Version;
        return _bounds;
    }

    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name) { Dynamic = Dynamic };
        m.SetVertices((Vector3[])_vertices.Clone());
        m.SetNormals((Vector3[])_normals.Clone());
        m.SetUV((Vector2[])_uv.Clone());
        m.SetSubMeshCount(_subMeshes.Length);
        for (var i = 0; i < _subMeshes.Length; i++) m.SetTriangles((int[])_subMeshes[i].Clone(), i);
        return m;
    }
}
