using System.Numerics;
using static Spindle.Game.Scenery.ChiselModels;

namespace Spindle.Game.Scenery;

/// <summary>
/// The chisels' flat steel blade: a bar whose end is ground to the tip's outline, thinning to a
/// keen edge over the bevel.
/// </summary>
internal static class ChiselBlade
{
    private const float BladeThickness = 0.1f;
    private const float EdgeThickness = 0.012f;
    private const float BevelLength = 0.55f;
    private const float PointLength = 0.45f;
    private const int BladeColumns = 10;

    // Distances from the edge of each row of the blade grid: dense over the bevel, sparse below.
    private static readonly float[] RowDepths = { 0f, 0.04f, 0.1f, 0.18f, 0.28f, 0.4f, 0.55f, 1.1f, 1.7f };

    /// <summary>Distance from the tip to the cutting edge at x across the blade.</summary>
    private static float EdgeOffset(Tip tip, float x)
    {
        var half = BladeWidth / 2f;
        return tip switch
        {
            Tip.Pointed => MathF.Abs(x) / half * PointLength,
            Tip.Round => half - MathF.Sqrt(MathF.Max(0f, half * half - x * x)),
            _ => 0f,
        };
    }

    private static float Thickness(float depth)
    {
        var t = Math.Clamp(depth / BevelLength, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return EdgeThickness + (BladeThickness - EdgeThickness) * t;
    }

    internal static void AddBlade(ChiselMeshBuilder b, Tip tip)
    {
        var cols = BladeColumns + 1;
        var rows = RowDepths.Length + 1;
        var points = new Vector3[cols, rows];
        var thick = new float[cols, rows];
        for (var i = 0; i < cols; i++)
        {
            var x = -BladeWidth / 2f + BladeWidth * i / BladeColumns;
            var edge = EdgeOffset(tip, x);
            var maxDepth = BladeLength - edge;
            for (var j = 0; j < rows; j++)
            {
                var depth = j < RowDepths.Length ? MathF.Min(RowDepths[j], maxDepth) : maxDepth;
                points[i, j] = new Vector3(x, -(edge + depth), 0f);
                thick[i, j] = Thickness(depth);
            }
        }

        Vector3 Front(int i, int j) => points[i, j] - new Vector3(0f, 0f, thick[i, j] / 2f);
        Vector3 Back(int i, int j) => points[i, j] + new Vector3(0f, 0f, thick[i, j] / 2f);

        // Faces: the front (towards the viewer, -z) and the back, each its own vertex grid.
        Grid(b, cols, rows, Front, -Vector3.UnitZ);
        Grid(b, cols, rows, Back, Vector3.UnitZ);
        // Long sides.
        Strip(b, rows, j => Front(0, j), j => Back(0, j), -Vector3.UnitX);
        Strip(b, rows, j => Front(cols - 1, j), j => Back(cols - 1, j), Vector3.UnitX);
        // The cutting edge and the bottom where the blade meets the neck.
        var centre = new Vector3(0f, -BladeLength / 2f, 0f);
        Strip(b, cols, i => Front(i, 0), i => Back(i, 0), null, centre);
        Strip(b, cols, i => Front(i, rows - 1), i => Back(i, rows - 1), -Vector3.UnitY);
    }

    private static void Grid(ChiselMeshBuilder b, int cols, int rows, Func<int, int, Vector3> at, Vector3 outward)
    {
        var first = b.VertexCount;
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++) b.Vertex(at(i, j));
        for (var i = 0; i < cols - 1; i++)
        {
            for (var j = 0; j < rows - 1; j++)
            {
                int a = first + i * rows + j, c = a + rows;
                b.Quad(SteelSlot, a, c, c + 1, a + 1, outward);
            }
        }
    }

    // A strip between two rows of points: fixed outward direction, or away from a centre point.
    private static void Strip(ChiselMeshBuilder b, int count, Func<int, Vector3> front, Func<int, Vector3> back, Vector3? outward, Vector3 centre = default)
    {
        var first = b.VertexCount;
        for (var i = 0; i < count; i++)
        {
            b.Vertex(front(i));
            b.Vertex(back(i));
        }
        for (var i = 0; i < count - 1; i++)
        {
            int a = first + i * 2, c = a + 2;
            var dir = outward ?? (b.Position(a) + b.Position(c + 1)) / 2f - centre;
            b.Quad(SteelSlot, a, c, c + 1, a + 1, dir);
        }
    }
}
