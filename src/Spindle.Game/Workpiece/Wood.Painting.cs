using System.Collections;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;
using Spindle.Game.FreeTurning;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

// The painting phase on the workpiece: the brush's steps go to the level's paint (WoodPaint), the
// workshop's coat (WoodStains) and the mode levels' gloss map (WoodGloss). A check ten times a
// second measures what is left and ends the level once it is small enough; it is a sequence of
// this component, so it stops with it.
public sealed partial class Wood
{
    public const string PaintCompletionSequenceName = "CheckForPaintCompletionRoutine";
    public const float PaintCheckInterval = 0.1f;

    /// <summary>Average texel difference at or below which painting is complete.</summary>
    public const float PaintCompleteDifference = WoodPaint.CompleteDifference;

    /// <summary>Rings thinner than this (now or in the target) do not count in the measure.</summary>
    public const float PaintedRingMinimum = WoodPaint.PaintedRingMinimum;

    /// <summary>Column steps of one pass over a row: once around, and column 0 a second time.</summary>
    public const int PaintColumnSteps = WoodPaint.ColumnSteps;

    // What the brush lays, each with its own state; the members below forward to them.
    private readonly WoodPaint _paint = new();
    private readonly WoodStains _stains = new();
    private readonly WoodGloss _gloss = new();

    /// <summary>The paint texture shown in slot 1 of the workpiece; one texture, refilled every level.</summary>
    public Texture2D? appliedTexture => _paint.appliedTexture;

    /// <summary>Texels of <see cref="appliedTexture"/> (its own pixel array: painting writes straight into it).</summary>
    public Color[] appliedColors => _paint.appliedColors;

    public Color[] targetColors => _paint.targetColors;

    /// <summary>Per texel and channel, |target − start|; alpha 1.</summary>
    public Color[] colorDifferences => _paint.colorDifferences;

    public Texture2D? appliedMetalTexture => _gloss.appliedMetalTexture;
    public Color[] appliedMetalColors => _gloss.appliedMetalColors;
    public Color[] targetMetalColors => _gloss.targetMetalColors;

    /// <summary>How fast the charred tint of the fire mode lifts as the paint improves.</summary>
    public float firePaintMultiplier = 3.5f;

    private readonly WaitSeconds _paintCheckWait = new(PaintCheckInterval);

    /// <summary>Average texel difference at the last evaluation of the check (before the first: -1).</summary>
    public float PaintDifference => _paint.Difference;

    /// <summary>Share of the way from the first measured difference to completion, 0..1.</summary>
    public float PaintProgress => _paint.Progress;

    /// <summary>The ring of the last painting step.</summary>
    public int LastPaintedRing { get; private set; } = -1;

    /// <summary>The coat laid in the workshop; null while a level is painted (or nothing is).</summary>
    public StainCoat? StainCoat
    {
        get => _stains.Coat;
        private set => _stains.Coat = value;
    }

    /// <summary>The colour on the brush in the workshop.</summary>
    public Stain BrushStain
    {
        get => _stains.Brush;
        set => _stains.Brush = value;
    }

    /// <summary>The bare wood under the coat, one texel per paint texel.</summary>
    public ReadOnlySpan<Color> BareWood => _stains.BareWood;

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
        if (targetTexture.Width != n || targetTexture.Height != n)
            throw new ArgumentException($"The target texture is {targetTexture.Width} x {targetTexture.Height}; painting needs {n} x {n}.", nameof(targetTexture));
        var texture = _paint.Prepare(n);
        _paint.Fill(targetTexture, StartTexture());
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.MainTex, texture);
        StartSequence(CheckForPaintCompletionRoutine(), PaintCompletionSequenceName);
    }

    /// <summary>Starts workshop painting: the paint texture shows the bare wood and the coat is empty.</summary>
    public void InitializeStainPaint()
    {
        StopSequence(PaintCompletionSequenceName);
        var texture = _paint.Prepare(sizesData.Length);
        _stains.Begin(_paint, StartTexture());
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.MainTex, texture);
        _paint.ClearScore();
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
    /// Paints the band of rows y − V to y + V all the way round (the column is not used): in the
    /// workshop with the brush's colour, otherwise towards the target, and the gloss map with it.
    /// </summary>
    private void Paint(Manager.PainterData painter, int x, int y)
    {
        _ = x;
        if (appliedTexture is null) return;
        var n = sizesData.Length;
        var v = painter.verticalAffectedNeighbours;
        var speed = flow.data.paintSpeed;
        var first = Math.Max(0, y - v);
        var last = Math.Min(n - 1, y + v);
        if (StainCoat is not null)
        {
            _stains.Stroke(_paint, first, last, speed);
            return;
        }
        _paint.Stroke(first, last, speed);
        ApplyMetalTexture(first, last);
    }

    /// <summary>A fresh gloss map of one colour in slot 1, and the target it is painted towards.</summary>
    public void InitializeMetalTexture(Color originalMetalColor, Texture2D? targetMetalTexture)
    {
        var texture = _gloss.Initialize(sizesData.Length, originalMetalColor, targetMetalTexture);
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.SpecGlossMap, texture);
    }

    private static bool PaintsGloss =>
        ModeMaster.Instance is { IsOnMode: true, CurrentMode.modeType: ModeType.MetalMode };

    /// <summary>Rows first..last of the gloss map take the target gloss at once (metal mode only).</summary>
    private void ApplyMetalTexture(int first, int last)
    {
        if (!PaintsGloss) return;
        _gloss.TakeTarget(first, last, sizesData.Length);
    }

    /// <summary>The target colour a ring is being painted towards (the colour the brush carries there).</summary>
    public Color PaintColorOf(int ring)
    {
        if (StainCoat is not null) return BrushStain.Color;
        return _paint.TargetColorOf(ring, sizesData.Length);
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
        var levelManager = levels;
        if (!_paint.Measure(sizesData, targetSizes, out var avg))
        {
            // Every ring is cut away: there is nothing to paint and nothing to score.
            if (levelManager is not null) levelManager.paintAffecter = 0f;
            FinishPainting(showTarget: false);
            return true;
        }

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
        _paint.Finish(showTarget);
        flow.EndGame();
    }
}
