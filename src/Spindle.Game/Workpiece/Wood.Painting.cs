using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

// The paint texture: one row per ring (row r is ring L - 1 - r), one column per step around it.
// A brush stroke moves whole rings a fixed share of their starting difference towards the target;
// a check ten times a second measures what is left and ends the level once it is small enough.
public sealed partial class Wood
{
    public const string PaintCompletionSequenceName = "CheckForPaintCompletionRoutine";
    public const float PaintCheckInterval = 0.1f;

    /// <summary>Average texel difference at or below which painting is complete.</summary>
    public const float PaintCompleteDifference = 0.0015f;

    /// <summary>Rings thinner than this (now or in the target) do not count in the measure.</summary>
    public const float PaintedRingMinimum = 0.025f;

    /// <summary>Column steps of one pass over a row: once around, and column 0 a second time.</summary>
    public const int PaintColumnSteps = 182;

    // A hair of slack (far below what 8-bit colour shows): k float steps of a share of the
    // difference can end a few ulps short, and a texel must arrive after ceil(1 / paintSpeed) strokes.
    private const float ArrivalSlack = 4e-6f;

    /// <summary>The paint texture shown in slot 1 of the workpiece; one texture, refilled every level.</summary>
    public Texture2D? appliedTexture;

    /// <summary>Texels of <see cref="appliedTexture"/> (its own pixel array: painting writes straight into it).</summary>
    public Color[] appliedColors = Array.Empty<Color>();

    public Color[] targetColors = Array.Empty<Color>();

    /// <summary>Per texel and channel, |target − start|; alpha 1.</summary>
    public Color[] colorDifferences = Array.Empty<Color>();

    /// <summary>How fast the charred tint of the fire mode lifts as the paint improves.</summary>
    public float firePaintMultiplier = 3.5f;

    // Per row, the sum over its texels of (|Δr| + |Δg| + |Δb|) / 3 against the target, kept up to
    // date as rows are painted, so the check adds 181 numbers instead of reading 32761 texels.
    private float[] _rowDifference = Array.Empty<float>();

    private readonly WaitSeconds _paintCheckWait = new(PaintCheckInterval);
    private float _startDifference = -1f;

    /// <summary>Average texel difference at the last evaluation of the check (before the first: -1).</summary>
    public float PaintDifference { get; private set; } = -1f;

    /// <summary>Share of the way from the first measured difference to completion, 0..1.</summary>
    public float PaintProgress { get; private set; }

    /// <summary>The ring of the last painting step.</summary>
    public int LastPaintedRing { get; private set; } = -1;

    /// <summary>The completion check is running (painting has started and not yet ended).</summary>
    public bool IsPaintChecking => Scene.Sequences.IsRunning(this, PaintCompletionSequenceName);

    /// <summary>A challenge mode is on and it is the fire mode.</summary>
    public bool IsFireMode => modes is { IsOnMode: true, CurrentMode.modeType: ModeType.FireMode };

    /// <summary>Prepares the paint texture for a level and starts the completion check.</summary>
    public void InitializePaint(Texture2D targetTexture)
    {
        StopSequence(PaintCompletionSequenceName);
        StainCoat = null;
        var n = sizesData.Length;
        var texels = n * n;
        if (targetTexture.Width != n || targetTexture.Height != n)
            throw new ArgumentException($"The target texture is {targetTexture.Width} x {targetTexture.Height}; painting needs {n} x {n}.", nameof(targetTexture));
        if (appliedTexture is null || appliedTexture.Width != n || appliedTexture.Height != n)
        {
            appliedTexture = new Texture2D(n, n, "paint");
            targetColors = new Color[texels];
            colorDifferences = new Color[texels];
            _rowDifference = new float[n];
        }
        appliedColors = appliedTexture.Pixels;
        targetTexture.Pixels.CopyTo(targetColors, 0);

        var start = StartTexture();
        if (start is not null && start.Pixels.Length == texels) start.Pixels.CopyTo(appliedColors, 0);
        else Array.Fill(appliedColors, Color.White);

        for (var i = 0; i < texels; i++)
        {
            Color t = targetColors[i], s = appliedColors[i];
            colorDifferences[i] = new Color(MathF.Abs(t.R - s.R), MathF.Abs(t.G - s.G), MathF.Abs(t.B - s.B), 1f);
            // Paint is opaque; a row whose colours already match is then finished as it is.
            if (s.A != 1f) appliedColors[i] = s with { A = 1f };
        }
        for (var row = 0; row < n; row++) _rowDifference[row] = RowDifference(row);
        appliedTexture.Apply();
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.MainTex, appliedTexture);

        _startDifference = -1f;
        PaintDifference = -1f;
        PaintProgress = 0f;
        StartSequence(CheckForPaintCompletionRoutine(), PaintCompletionSequenceName);
    }

    /// <summary>The unpainted look: the mode level's own start, else the paint texture of the selected wood.</summary>
    private Texture2D? StartTexture()
    {
        if (modes is { IsOnMode: true, CurrentMode.currentLevel.metalOriginalAlbedo: { } modeStart }) return modeStart;
        var textures = flow.data.paintTextures;
        if (textures is not { Length: > 0 }) return null;
        var items = levels.progressData.itemData;
        var index = items is { Length: > 0 } ? items[0].selectedItemIndex : 0;
        return textures[Math.Clamp(index, 0, textures.Length - 1)];
    }

    /// <summary>
    /// A new level: any check of the last one stops, and the workpiece shows its wood again instead
    /// of last level's paint.
    /// </summary>
    private void ResetPaint()
    {
        StopSequence(PaintCompletionSequenceName);
        StainCoat = null;
        if (ModeMaster.Instance.IsOnMode || appliedTexture is null) return;
        if (meshRenderer?.Materials is not { Length: >= 2 } slots || slots[1] is not { } paint) return;
        if (paint.MainTexture == appliedTexture) paint.SetTexture(ShaderTags.MainTex, StartTexture());
    }

    /// <summary>
    /// One painting step at a hit on a ring collider. False when the hit collider is not one of the
    /// rings (nothing is painted then).
    /// </summary>
    public bool ProcessPaint(Manager.PainterData painter, in RaycastHit hit)
    {
        var ring = FindColliderIndex(hit.Collider);
        if (ring < 0 || appliedTexture is null) return false;
        LastPaintedRing = ring;
        var n = sizesData.Length;
        var x = (int)MathF.Round(hit.TextureCoord.X * (n - 1));
        Paint(painter, x, n - 1 - ring);
        return true;
    }

    /// <summary>
    /// Paints the band of rows y − V to y + V all the way round (the column is not used), each texel a
    /// step of paintSpeed × its starting difference towards the target; only changed rows are uploaded.
    /// </summary>
    private void Paint(Manager.PainterData painter, int x, int y)
    {
        _ = x;
        var texture = appliedTexture;
        if (texture is null) return;
        var n = sizesData.Length;
        var v = painter.verticalAffectedNeighbours;
        var speed = flow.data.paintSpeed;
        var first = Math.Max(0, y - v);
        var last = Math.Min(n - 1, y + v);
        if (StainCoat is { } coat)
        {
            PaintStains(coat, first, last);
            return;
        }
        int changedFirst = int.MaxValue, changedLast = -1;
        for (var row = first; row <= last; row++)
        {
            // A row with nothing left to paint is skipped and not sent again.
            if (!PaintRow(row, speed)) continue;
            if (row < changedFirst) changedFirst = row;
            changedLast = row;
        }
        if (changedLast >= 0) texture.ApplyRows(changedFirst, changedLast + 1);
        ApplyMetalTexture(first, last);
    }

    // One pass over a row, a texel (r, g, b, a as four floats) at a time: each channel steps
    // speed × its start difference towards the target, alpha stays 1. The row's remaining
    // difference is summed on each column's last visit, so the measure needs no second pass. A row
    // with some difference left always changes (every step is at least the arrival slack's worth).
    private bool PaintRow(int row, float speed)
    {
        if (_rowDifference[row] == 0f) return false;
        var n = sizesData.Length;
        // More columns than steps (a finer texture) would leave some unvisited.
        if (n > PaintColumnSteps) return PaintRowSlowly(row, speed);
        var begin = row * n;
        ref var applied = ref Texel(appliedColors, begin);
        ref var target = ref Texel(targetColors, begin);
        ref var diff = ref Texel(colorDifferences, begin);
        var lead = PaintColumnSteps - n;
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
        var n = sizesData.Length;
        ref var applied = ref Texel(appliedColors, row * n);
        ref var target = ref Texel(targetColors, row * n);
        ref var diff = ref Texel(colorDifferences, row * n);
        for (var c = 0; c < PaintColumnSteps; c++) PaintTexel(ref applied, ref target, ref diff, c % n, speed);
        _rowDifference[row] = RowDifference(row);
        return true;
    }

    private static ref Vector128<float> Texel(Color[] colors, int index) =>
        ref Unsafe.As<Color, Vector128<float>>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(colors), index));

    private float RowDifference(int row)
    {
        var n = sizesData.Length;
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

    /// <summary>The target colour a ring is being painted towards (the colour the brush carries there).</summary>
    public Color PaintColorOf(int ring)
    {
        if (StainCoat is not null) return BrushStain.Color;
        var n = sizesData.Length;
        if (targetColors.Length != n * n || (uint)ring >= (uint)n) return Color.White;
        return targetColors[(n - 1 - ring) * n + n / 2];
    }

    /// <summary>Sets "_Color" on both material slots of the workpiece.</summary>
    public void SetPaintTexture(Color color)
    {
        if (meshRenderer is null) return;
        foreach (var material in meshRenderer.Materials) material?.SetColor(ShaderTags.Color, color);
    }

    private IEnumerator CheckForPaintCompletionRoutine()
    {
        // Not before the painting screen is up: a piece that already matches would otherwise end the
        // level before the screen that shows it has opened, and that screen would then open over the result.
        while (!PaintingHudOpen()) yield return null;
        while (!CheckForPaintCompletion()) yield return _paintCheckWait;
    }

    private static bool PaintingHudOpen()
    {
        var menu = UIManager.Instance.Menu(MenuId.PaintingHud);
        if (menu is null) return true;
        return menu.ActiveInHierarchy && menu.GetComponent<Engine.UI.CanvasGroup>() is not { Interactable: false };
    }

    /// <summary>
    /// One evaluation of the check: stores the paint score and, once the difference is small enough
    /// (or nothing is left to paint), shows the exact target and ends the level. True when it ended.
    /// </summary>
    public bool CheckForPaintCompletion()
    {
        var n = sizesData.Length;
        var sum = 0.0;
        var rows = 0;
        for (var row = 0; row < n; row++)
        {
            var ring = n - 1 - row;
            if (targetSizes[ring] < PaintedRingMinimum || sizesData[ring].size < PaintedRingMinimum) continue;
            sum += _rowDifference[row];
            rows++;
        }
        var levelManager = levels;
        if (rows == 0)
        {
            // Every ring is cut away: there is nothing to paint and nothing to score.
            if (levelManager is not null) levelManager.paintAffecter = 0f;
            FinishPainting(showTarget: false);
            return true;
        }

        var avg = (float)(sum / ((long)rows * n));
        PaintDifference = avg;
        if (_startDifference < 0f) _startDifference = avg;
        PaintProgress = _startDifference > PaintCompleteDifference
            ? MathUtil.Clamp01((_startDifference - avg) / (_startDifference - PaintCompleteDifference))
            : 1f;
        if (levelManager is not null) levelManager.paintAffecter = MathUtil.Clamp01(1f - MathUtil.Clamp01(avg * 10f) + 0.05f);
        if (IsFireMode)
            SetPaintTexture(Color.Lerp(new Color(0.1f, 0.1f, 0.1f), Color.White, MathUtil.Clamp01(1f - avg * firePaintMultiplier)));
        if (avg > PaintCompleteDifference) return false;
        FinishPainting(showTarget: true);
        return true;
    }

    private void FinishPainting(bool showTarget)
    {
        StopSequence(PaintCompletionSequenceName);
        PaintProgress = 1f;
        if (showTarget && appliedTexture is not null)
        {
            targetColors.CopyTo(appliedColors, 0);
            Array.Clear(_rowDifference);
            appliedTexture.Apply();
        }
        flow.EndGame();
    }
}
