using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Fewer triangles for a turned surface where they add nothing. A lathe mesh is rings of equal
/// vertex count, each joined to the next by one band of quads, 181 rings a piece: 2 to 3 pixels
/// apart at 540x960. A software rasteriser shades small triangles a whole block of pixels at a
/// time, so thin bands cost several times their pixels. Where the rings of a stretch lie on the
/// straight line between the stretch's end rings - every position, normal and texture coordinate
/// within a tolerance far below a pixel and a colour level - one band from end to end gives the
/// same picture, and that band is drawn instead (a cylinder of stock, a straight stretch; a cone
/// in bands short enough that their ends are nearly of one size).
/// The kept rings are chosen again whenever the vertices change, from the first changed ring on.
/// Knows nothing of the graphics library, so the choice is testable headless.
/// </summary>
internal sealed class RingBands
{
    /// <summary>How far (mesh units) a left-out ring's vertex may lie off the band drawn in its place.</summary>
    public const float PositionTolerance = 5e-4f;

    /// <summary>How far a left-out ring's normal may differ from the band's blend of its ends' normals.</summary>
    public const float NormalTolerance = 1e-3f;

    /// <summary>How far a left-out ring's texture coordinates may lie off the band's.</summary>
    public const float UvTolerance = 1e-5f;

    /// <summary>
    /// How much wider one end of a band may be than the other (a share of the wider end). A band of
    /// a cone is a trapezoid, and a triangle spreads what changes around the ring (the normal, the
    /// texture column) evenly across it where the fine bands spread it along each ring: a quarter of
    /// this share of one segment's change, off. At 2 % that is under a thousandth in a normal and a
    /// fiftieth of a texel.
    /// </summary>
    public const float WidthTolerance = 0.02f;

    private readonly int[] _triangles;
    private readonly int _rings, _stride, _blockLength;
    private readonly List<int> _kept = new();
    private readonly List<int> _next = new();

    private RingBands(int[] triangles, int rings, int stride)
    {
        _triangles = triangles;
        _rings = rings;
        _stride = stride;
        _blockLength = triangles.Length / (rings - 1);
        for (var i = 0; i < rings; i++) _kept.Add(i);
    }

    /// <summary>The rings drawn, first and last always among them, in order.</summary>
    public IReadOnlyList<int> Kept => _kept;

    /// <summary>Index count of the triangles <see cref="Write"/> gives.</summary>
    public int IndexCount => (_kept.Count - 1) * _blockLength;

    /// <summary>
    /// The bands of <paramref name="triangles"/> when it is laid out as a lathe surface:
    /// <paramref name="rings"/> rings of <paramref name="stride"/> vertices (ring i is vertices
    /// i × stride onwards), band i the same number of indices for each ring and using only
    /// vertices of rings i and i + 1. Null for any other layout.
    /// </summary>
    public static RingBands? TryCreate(int[] triangles, int rings, int stride)
    {
        if (rings < 3 || stride < 2 || triangles.Length == 0 || triangles.Length % (rings - 1) != 0) return null;
        var block = triangles.Length / (rings - 1);
        if (block % 3 != 0) return null;
        for (var i = 0; i < triangles.Length; i++)
        {
            var ring = triangles[i] / stride - i / block;
            if (ring is not (0 or 1) || triangles[i] >= rings * stride) return null;
        }
        return new RingBands(triangles, rings, stride);
    }

    /// <summary>
    /// Chooses the kept rings again for the vertices as they are now, given that only vertices
    /// from <paramref name="changedStart"/> to before <paramref name="changedEnd"/> changed since
    /// the last call (the first call should say all of them). True when the kept rings changed.
    /// Missing normals or texture coordinates (shorter arrays) count as the same for every ring.
    /// </summary>
    public bool Update(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, int changedStart, int changedEnd)
    {
        var firstRing = Math.Clamp(changedStart / _stride, 0, _rings - 1);
        var lastRing = Math.Clamp((changedEnd - 1) / _stride, 0, _rings - 1);
        if (changedEnd <= changedStart || firstRing > lastRing) return false;

        // A band whose rings all lie before the first changed one stands as it was; the choice goes
        // on from the last kept ring before it until it meets a kept ring past the change again.
        _next.Clear();
        var k = 0;
        while (k < _kept.Count && _kept[k] < firstRing) _next.Add(_kept[k++]);
        // One band further back too: it may have stopped short only because of the rings that changed.
        if (_next.Count > 1) _next.RemoveAt(_next.Count - 1);
        if (_next.Count == 0) _next.Add(0);
        var a = _next[^1];
        var old = k;
        while (a < _rings - 1)
        {
            var b = LongestBand(positions, normals, uv, a);
            _next.Add(b);
            a = b;
            if (a <= lastRing) continue;
            while (old < _kept.Count && _kept[old] < a) old++;
            if (old < _kept.Count && _kept[old] == a)
            {
                // From here on the old choice holds: it started at this ring from the same vertices.
                for (var j = old + 1; j < _kept.Count; j++) _next.Add(_kept[j]);
                break;
            }
        }
        if (Same(_next, _kept)) return false;
        _kept.Clear();
        _kept.AddRange(_next);
        return true;
    }

    /// <summary>Writes the triangles of the kept bands: each band is its first ring's band, stretched to the next kept ring.</summary>
    public void Write(Span<ushort> into)
    {
        var o = 0;
        for (var k = 0; k + 1 < _kept.Count; k++)
        {
            int a = _kept[k], b = _kept[k + 1];
            var shift = (b - a - 1) * _stride;
            var start = a * _blockLength;
            var far = (a + 1) * _stride;
            for (var i = start; i < start + _blockLength; i++)
            {
                var v = _triangles[i];
                into[o++] = (ushort)(v >= far ? v + shift : v);
            }
        }
    }

    // The farthest ring b that one band from a may reach: it doubles while the band holds, then
    // halves back between the last that held and the first that did not. Every band it gives has
    // been checked ring by ring.
    private int LongestBand(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, int a)
    {
        var last = _rings - 1;
        int good = a + 1, step = 2;
        var bad = -1;
        while (good < last)
        {
            var b = Math.Min(last, a + step);
            if (!Straight(p, n, uv, a, b)) { bad = b; break; }
            good = b;
            step *= 2;
        }
        if (bad < 0) return good;
        while (bad - good > 1)
        {
            var mid = (good + bad) / 2;
            if (Straight(p, n, uv, a, mid)) good = mid;
            else bad = mid;
        }
        return good;
    }

    // True when every ring between a and b lies on the straight blend of rings a and b.
    private bool Straight(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, int a, int b)
    {
        const float pos2 = PositionTolerance * PositionTolerance, nrm2 = NormalTolerance * NormalTolerance, uv2 = UvTolerance * UvTolerance;
        var ia = a * _stride;
        var ib = b * _stride;
        var end = ib + _stride;
        var hasNormals = n.Length >= end;
        var hasUv = uv.Length >= end;
        for (var j = 0; j + 1 < _stride; j++)
        {
            var wa = Vector3.Distance(p[ia + j], p[ia + j + 1]);
            var wb = Vector3.Distance(p[ib + j], p[ib + j + 1]);
            if (MathF.Abs(wa - wb) > WidthTolerance * MathF.Max(wa, wb)) return false;
        }
        for (var r = a + 1; r < b; r++)
        {
            var t = (r - a) / (float)(b - a);
            var ir = r * _stride;
            for (var j = 0; j < _stride; j++)
            {
                if (Vector3.DistanceSquared(p[ir + j], Vector3.Lerp(p[ia + j], p[ib + j], t)) > pos2) return false;
                if (hasNormals && Vector3.DistanceSquared(n[ir + j], Vector3.Lerp(n[ia + j], n[ib + j], t)) > nrm2) return false;
                if (hasUv && Vector2.DistanceSquared(uv[ir + j], Vector2.Lerp(uv[ia + j], uv[ib + j], t)) > uv2) return false;
            }
        }
        return true;
    }

    private static bool Same(List<int> x, List<int> y)
    {
        if (x.Count != y.Count) return false;
        for (var i = 0; i < x.Count; i++)
            if (x[i] != y[i]) return false;
        return true;
    }
}
