using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The paint texture of the workpiece and the strokes towards its target: one row per ring (row r
/// is ring L - 1 - r), one column per step around it. A stroke moves whole rows a fixed share of
/// their starting difference towards the target; the measure of what is left is kept per row as
/// rows are painted.
/// </summary>
public sealed class WoodPaint
{
    /// <summary>Average texel difference at or below which painting is complete.</summary>
    public const float CompleteDifference = 0.0015f;

    /// <summary>Rings thinner than this (now or in the target) do not count in the measure.</summary>
    public const float PaintedRingMinimum = 0.025f;

    /// <summary>Column steps of one pass over a row: once around, and column 0 a second time.</summary>
    public const int ColumnSteps = 182;

    // A hair of slack (far below what 8-bit colour shows): k float steps of a share of the
    // difference can end a few ulps short, and a texel must arrive after ceil(1 / paintSpeed) strokes.
    private const float ArrivalSlack = 4e-6f;

    /// <summary>The texture shown in slot 1 of the workpiece; one texture, refilled every level.</summary>
    public Texture2D? appliedTexture;

    /// <summary>Texels of <see cref="appliedTexture"/> (its own pixel array: painting writes straight into it).</summary>
    public Color[] appliedColors = Array.Empty<Color>();

    public Color[] targetColors = Array.Empty<Color>();

    /// <summary>Per texel and channel, |target − start|; alpha 1.</summary>
    public Color[] colorDifferences = Array.Empty<Color>();

    // Per row, the sum over its texels of (|Δr| + |Δg| + |Δb|) / 3 against the target, kept up to
    // date as rows are painted, so the check adds 181 numbers instead of reading 32761 texels.
    private float[] _rowDifference = Array.Empty<float>();

    private float _startDifference = -1f;

    /// <summary>Average texel difference at the last measure (before the first: -1).</summary>
    public float Difference { get; private set; } = -1f;

    /// <summary>Share of the way from the first measured difference to completion, 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>Rings (and columns) of the texture: its width and height.</summary>
    public int Size { get; private set; }

    /// <summary>An n × n texture and its colour maps, made once and kept while n stays the same.</summary>
    public Texture2D Prepare(int n)
    {
        if (appliedTexture is null || appliedTexture.Width != n || appliedTexture.Height != n)
        {
            appliedTexture = new Texture2D(n, n, "paint");
            targetColors = new Color[n * n];
            colorDifferences = new Color[n * n];
            _rowDifference = new float[n];
        }
        if (appliedColors.Length != n * n) appliedColors = new Color[n * n];
        Size = n;
        return appliedTexture;
    }

    /// <summary>
    /// A level's painting: the texture shows <paramref name="start"/> (white without one), the target
    /// is <paramref name="target"/>, and the measure starts afresh. <see cref="Prepare"/> comes first.
    /// </summary>
    public void Fill(Texture2D target, Texture2D? start)
    {
        var n = Size;
        var texels = n * n;
        // The exact colours the target and the start were drawn with: the score compares against them.
        target.GetPixels(targetColors);
        if (start is not null && start.PixelCount == texels) start.GetPixels(appliedColors);
        else Array.Fill(appliedColors, Color.White);

        for (var i = 0; i < texels; i++)
        {
            Color t = targetColors[i], s = appliedColors[i];
            colorDifferences[i] = new Color(MathF.Abs(t.R - s.R), MathF.Abs(t.G - s.G), MathF.Abs(t.B - s.B), 1f);
            // Paint is opaque; a row whose colours already match is then finished as it is.
            if (s.A != 1f) appliedColors[i] = s with { A = 1f };
        }
        for (var row = 0; row < n; row++) _rowDifference[row] = RowDifference(row);
        appliedTexture!.SetPixels(appliedColors);
        appliedTexture.Apply();
        _startDifference = -1f;
        ClearScore();
    }

    /// <summary>No measure yet: the difference reads -1 and the progress 0.</summary>
    public void ClearScore()
    {
        Difference = -1f;
        Progress = 0f;
    }

    /// <summary>
    /// Paints rows first..last all the way round, each texel a step of <paramref name="speed"/> × its
    /// starting difference towards the target; only changed rows are uploaded.
    /// </summary>
    public void Stroke(int first, int last, float speed)
    {
        var texture = appliedTexture;
        if (texture is null) return;
        int changedFirst = int.MaxValue, changedLast = -1;
        for (var row = first; row <= last; row++)
        {
            // A row with nothing left to paint is skipped and not sent again.
            if (!PaintRow(row, speed)) continue;
            if (row < changedFirst) changedFirst = row;
            changedLast = row;
        }
        if (changedLast >= 0) texture.SetPixelRows(appliedColors, changedFirst, changedLast + 1);
    }

    // One pass over a row, a texel (r, g, b, a as four floats) at a time: each channel steps
    // speed × its start difference towards the target, alpha stays 1. The row's remaining
    // difference is summed on each column's last visit, so the measure needs no second pass. A row
    // with some difference left always changes (every step is at least the arrival slack's worth).
    private bool PaintRow(int row, float speed)
    {
        if (_rowDifference[row] == 0f) return false;
        var n = Size;
        // More columns than steps (a finer texture) would leave some unvisited.
        if (n > ColumnSteps) return PaintRowSlowly(row, speed);
        var begin = row * n;
        ref var applied = ref Texel(appliedColors, begin);
        ref var target = ref Texel(targetColors, begin);
        ref var diff = ref Texel(colorDifferences, begin);
        var lead = ColumnSteps - n;
        // The first steps visit columns that come round again; then every column has its last
        // visit, columns lead..n-1 and then 0..lead-1.
        for (var c = 0; c < lead; c++) PaintTexel(ref applied, ref target, ref diff, c % n, speed);
        var remaining = PaintSpan(ref applied, ref target, ref diff, lead, n - lead, speed)
                        + PaintSpan(ref applied, ref target, ref diff, 0, lead, speed);
        _rowDifference[row] = Vector128.Sum(remaining & Vector128.Create(-1, -1, -1, 0).AsSingle()) / 3f;
        return true;
    }

    // Columns [start, start + count): two texels at a time where the machine has 256-bit vectors.
    private static Vector128<float> PaintSpan(ref Vector128<float> applied, ref Vector128<float> target, ref Vector128<float> diff, int start, int count, float speed)
    {
        var remaining = Vector128<float>.Zero;
        var c = start;
        var end = start + count;
        if (Vector256.IsHardwareAccelerated)
        {
            var sign = Vector256.Create(int.MinValue).AsSingle();
            var slack = Vector256.Create(ArrivalSlack);
            var colour = Vector256.Create(-1, -1, -1, 0, -1, -1, -1, 0).AsSingle();
            var one = Vector256.Create(1f);
            var sum = Vector256<float>.Zero;
            for (; c + 2 <= end; c += 2)
            {
                ref var texel = ref Unsafe.As<Vector128<float>, Vector256<float>>(ref Unsafe.Add(ref applied, c));
                var current = texel;
                var goal = Unsafe.As<Vector128<float>, Vector256<float>>(ref Unsafe.Add(ref target, c));
                var step = Unsafe.As<Vector128<float>, Vector256<float>>(ref Unsafe.Add(ref diff, c)) * speed;
                var d = goal - current;
                var arrives = Vector256.LessThanOrEqual(Vector256.AndNot(d, sign), step * 1.0001f + slack);
                var painted = Vector256.ConditionalSelect(arrives, goal, current + (step | (d & sign)));
                texel = Vector256.ConditionalSelect(colour, painted, one);
                sum += Vector256.AndNot(painted - goal, sign);
            }
            remaining = sum.GetLower() + sum.GetUpper();
        }
        for (; c < end; c++) remaining += PaintTexel(ref applied, ref target, ref diff, c, speed);
        return remaining;
    }

    // Paints one texel; returns |painted − target| per channel.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> PaintTexel(ref Vector128<float> applied, ref Vector128<float> target, ref Vector128<float> diff, int column, float speed)
    {
        var sign = Vector128.Create(int.MinValue).AsSingle();
        ref var texel = ref Unsafe.Add(ref applied, column);
        var current = texel;
        var goal = Unsafe.Add(ref target, column);
        var step = Unsafe.Add(ref diff, column) * speed;
        var d = goal - current;
        // Steps are never negative: their sign comes from d, and |d| is d without its sign bit.
        var arrives = Vector128.LessThanOrEqual(Vector128.AndNot(d, sign), step * 1.0001f + Vector128.Create(ArrivalSlack));
        var painted = Vector128.ConditionalSelect(arrives, goal, current + (step | (d & sign)));
        texel = Vector128.ConditionalSelect(Vector128.Create(-1, -1, -1, 0).AsSingle(), painted, Vector128.Create(1f));
        return Vector128.AndNot(painted - goal, sign);
    }

    private bool PaintRowSlowly(int row, float speed)
    {
        var n = Size;
        ref var applied = ref Texel(appliedColors, row * n);
        ref var target = ref Texel(targetColors, row * n);
        ref var diff = ref Texel(colorDifferences, row * n);
        for (var c = 0; c < ColumnSteps; c++) PaintTexel(ref applied, ref target, ref diff, c % n, speed);
        _rowDifference[row] = RowDifference(row);
        return true;
    }

    private static ref Vector128<float> Texel(Color[] colors, int index) =>
        ref Unsafe.As<Color, Vector128<float>>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(colors), index));

    private float RowDifference(int row)
    {
        var n = Size;
        var applied = appliedColors;
        var target = targetColors;
        var sum = 0f;
        for (int e = row * n, end = e + n; e < end; e++)
        {
            Color a = applied[e], t = target[e];
            sum += (MathF.Abs(a.R - t.R) + MathF.Abs(a.G - t.G) + MathF.Abs(a.B - t.B)) / 3f;
        }
        return sum;
    }

    /// <summary>
    /// Measures the average texel difference over the rings that are (and should be) there and
    /// updates <see cref="Difference"/> and <see cref="Progress"/>. False when no ring counts: then
    /// there is nothing to paint and nothing to score, and the score stays as it was.
    /// </summary>
    public bool Measure(SizeData[] sizes, float[] targetSizes, out float average)
    {
        var n = sizes.Length;
        var sum = 0.0;
        var rows = 0;
        for (var row = 0; row < n; row++)
        {
            var ring = n - 1 - row;
            if (targetSizes[ring] < PaintedRingMinimum || sizes[ring].size < PaintedRingMinimum) continue;
            sum += _rowDifference[row];
            rows++;
        }
        if (rows == 0)
        {
            average = 0f;
            return false;
        }
        var avg = (float)(sum / ((long)rows * n));
        Difference = avg;
        if (_startDifference < 0f) _startDifference = avg;
        Progress = _startDifference > CompleteDifference
            ? MathUtil.Clamp01((_startDifference - avg) / (_startDifference - CompleteDifference))
            : 1f;
        average = avg;
        return true;
    }

    /// <summary>Painting is over: progress is full and, when asked, the texture shows the exact target.</summary>
    public void Finish(bool showTarget)
    {
        Progress = 1f;
        if (showTarget && appliedTexture is not null)
        {
            targetColors.CopyTo(appliedColors, 0);
            Array.Clear(_rowDifference);
            appliedTexture.SetPixels(appliedColors);
            appliedTexture.Apply();
        }
    }

    /// <summary>The target colour of a ring (its row's middle column); white outside the texture.</summary>
    public Color TargetColorOf(int ring, int n)
    {
        if (targetColors.Length != n * n || (uint)ring >= (uint)n) return Color.White;
        return targetColors[(n - 1 - ring) * n + n / 2];
    }
}
