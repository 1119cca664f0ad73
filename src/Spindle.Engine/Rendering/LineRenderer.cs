/*
 * Holds the points, colours and width of a line, and can thin the points out. SetPositions and
 * Simplify both refill the one private list and raise Version, so a reader can compare versions to
 * notice new points. Colour and width changes leave Version alone.
 */
using System.Numerics;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>A polyline in its object's local space, drawn with a width in world units.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float Width { get; set; } = 0.05f;
    public int Version { get; private set; }
    public IReadOnlyList<Vector3> Points => _points;
    public int PositionCount => _points.Count;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        Version++;
    }

    /// <summary>Drops points that deviate less than <paramref name="tolerance"/> from the simplified line (Ramer-Douglas-Peucker).</summary>
    public void Simplify(float tolerance)
    {
        if (_points.Count < 3) return;
        var keep = new bool[_points.Count];
        keep[0] = keep[^1] = true;
        // Spans still to check; an explicit stack keeps long lines from recursing deeply.
        var stack = new Stack<(int, int)>();
        stack.Push((0, _points.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            float maxD = -1f; var idx = -1;
            for (var i = a + 1; i < b; i++)
            {
                var d = DistanceToSegment(_points[i], _points[a], _points[b]);
                if (d > maxD) { maxD = d; idx = i; }
            }
            // Neighbouring points leave idx at -1, which ends that span. For (0,0,0), (1,1,0),
            // (2,0,0) and tolerance 0.5, the middle point is 1 away, so it stays and both halves
            // are checked.
            if (idx >= 0 && maxD > tolerance)
            {
                keep[idx] = true;
                stack.Push((a, idx));
                stack.Push((idx, b));
            }
        }
        var kept = new List<Vector3>();
        for (var i = 0; i < _points.Count; i++) if (keep[i]) kept.Add(_points[i]);
        _points.Clear();
        _points.AddRange(kept);
        Version++;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A span whose ends coincide, as in a closed loop, has no direction; measuring to the
        // point avoids dividing by zero.
        if (len2 < 1e-12f) return Vector3.Distance(p, a);
        // Clamping measures to the nearer end when the projection falls outside the segment.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
