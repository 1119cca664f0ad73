/*
 * Builds and caches a ribbon mesh per line renderer, storing the tangent in the normal slot and
 * the side in the texture coordinate so that a shader can widen it. BeginFrame advances the frame
 * counter and belongs once per frame before TryGet, which rebuilds an entry when its version or
 * end colours differ and stamps it as used. Entries idle for too long are swept out, and Unload
 * frees the rest.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Rendering;
using EColor = Spindle.Engine.Mathx.Color;
using Mesh = Raylib_cs.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Ribbon meshes of line renderers: two vertices per point, rebuilt when the points or colours
/// change; the line shader turns the ribbon towards the eye every frame.
/// </summary>
internal sealed unsafe class LineMeshCache
{
    /// <summary>
    /// 32767 points give 65534 vertices, so the highest index, 65533, fits in 16 bits; points
    /// beyond the limit are not drawn.
    /// </summary>
    private const int MaxPoints = 32767;
    private const int StaleFrames = 300;

    private sealed class Entry
    {
        public Mesh Mesh;
        public bool HasMesh;
        public int Version = -1;
        public EColor Start, End;
        public int LastUsedFrame;
    }

    private readonly Dictionary<LineRenderer, Entry> _entries = new();
    private readonly List<LineRenderer> _stale = new();
    private int _frame;

    public void BeginFrame()
    {
        _frame++;
        // Sweeps come 120 frames apart and need more than 300 idle frames, so a mesh goes after
        // 301 to 420 frames without use.
        if (_frame % 120 == 0) DropStale();
    }

    public bool TryGet(LineRenderer line, out Mesh mesh)
    {
        if (!_entries.TryGetValue(line, out var e))
        {
            e = new Entry();
            _entries[line] = e;
        }
        e.LastUsedFrame = _frame;
        if (e.Version != line.Version || e.Start != line.StartColor || e.End != line.EndColor)
        {
            if (e.HasMesh) Raylib.UnloadMesh(e.Mesh);
            // A failed build is remembered too: a line with fewer than two points returns false
            // without another try until it changes.
            e.HasMesh = Build(line, out e.Mesh);
            e.Version = line.Version;
            e.Start = line.StartColor;
            e.End = line.EndColor;
        }
        mesh = e.Mesh;
        return e.HasMesh;
    }

    private static bool Build(LineRenderer line, out Mesh mesh)
    {
        mesh = default;
        var points = line.Points;
        var n = Math.Min(points.Count, MaxPoints);
        if (n < 2) return false;
        var verts = n * 2;
        mesh.VertexCount = verts;
        mesh.TriangleCount = (n - 1) * 2;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(verts * 12));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(verts * 12));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(verts * 8));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(verts * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * 2));
        var pos = (Vector3*)mesh.Vertices;
        var tan = (Vector3*)mesh.Normals;
        var uv = (Vector2*)mesh.TexCoords;
        var col = (Color*)mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            // Averaged neighbours give smooth joins without miter spikes.
            var prev = points[Math.Max(i - 1, 0)];
            var next = points[Math.Min(i + 1, n - 1)];
            var t = next - prev;
            // The end points use their single neighbour, and coinciding neighbours fall back to
            // the X axis, since normalizing a zero vector gives NaN.
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitX;
            var f = n == 1 ? 0f : i / (float)(n - 1);
            var c = ColorBytes.ToRl(EColor.LerpUnclamped(line.StartColor, line.EndColor, f));
            for (var side = 0; side < 2; side++)
            {
                var k = i * 2 + side;
                pos[k] = points[i];
                tan[k] = t;
                uv[k] = new Vector2(side == 0 ? -1f : 1f, f);
                col[k] = c;
            }
        }
        var idx = mesh.Indices;
        for (int s = 0, w = 0; s < n - 1; s++)
        {
            // Segment 0 gives triangles 0, 1, 2 and 1, 3, 2, which wind the same way and share the
            // edge between 1 and 2.
            var a = (ushort)(s * 2);
            idx[w++] = a; idx[w++] = (ushort)(a + 1); idx[w++] = (ushort)(a + 2);
            idx[w++] = (ushort)(a + 1); idx[w++] = (ushort)(a + 3); idx[w++] = (ushort)(a + 2);
        }
        Raylib.UploadMesh(ref mesh, false);
        return true;
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (line, e) in _entries)
            if (_frame - e.LastUsedFrame > StaleFrames) _stale.Add(line);
        // Removal waits until the enumeration of the dictionary is over.
        foreach (var line in _stale)
        {
            if (_entries[line].HasMesh) Raylib.UnloadMesh(_entries[line].Mesh);
            _entries.Remove(line);
        }
    }

    public void Unload()
    {
        foreach (var e in _entries.Values)
            if (e.HasMesh) Raylib.UnloadMesh(e.Mesh);
        _entries.Clear();
    }
}
