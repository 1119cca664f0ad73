using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Tools;

/// <summary>
/// The painting HUD's live parts: the target pattern and the paint laid so far as two strips along
/// the piece, a marker where the brush is, the progress towards a finished coat, and the hint that
/// fades once the brush touches the wood.
/// </summary>
public sealed class PaintingHudView : Component
{
    public Image? targetStrip;
    public Image? paintStrip;
    public RectTransform? brushMarker;
    public Image? progressFill;
    public Label? progressText;
    public CanvasGroup? hint;

    /// <summary>Width of the strips on the canvas: the marker's travel.</summary>
    public float stripWidth = 1000f;

    /// <summary>Anchored x of the strips' middle, where the marker stands for the middle of the piece.</summary>
    public float stripCentreX;

    /// <summary>The brush whose position the marker shows; looked up from the flow when not wired.</summary>
    public Painter? painter;

    private float _shown;
    private int _shownPercent = -1;
    private bool _touched;
    private Wood? _wood;
    private Manager? _flow;
    private Wood wood => _wood ??= Wood.Instance;
    private Manager flow => _flow ??= Manager.Instance;

    /// <summary>The progress shown now (eased towards the workpiece's).</summary>
    public float ShownProgress => _shown;

    protected override void OnEnable()
    {
        _shown = 0f;
        _shownPercent = -1;
        _touched = false;
        if (hint is not null) hint.Alpha = 1f;
        Bind();
        Refresh(0f);
    }

    protected override void Update() => Refresh(Scene.Clock.DeltaTime);

    private void Bind()
    {
        if (targetStrip is not null && flow.curveData is { } level) targetStrip.Sprite = level.targetTexture;
        if (paintStrip is not null && wood.appliedTexture is { } paint) paintStrip.Sprite = paint;
        if (painter is null && flow.equipments.Length > Manager.PainterIndex)
            painter = flow.equipments[Manager.PainterIndex] as Painter;
    }

    private void Refresh(float dt)
    {
        if (paintStrip is not null && paintStrip.Sprite != wood.appliedTexture) paintStrip.Sprite = wood.appliedTexture;

        // The bar eases after the measure, which only moves ten times a second.
        _shown = MathUtil.LerpUnclamped(_shown, wood.PaintProgress, MathUtil.Clamp01(dt * 6f));
        if (MathF.Abs(_shown - wood.PaintProgress) < 0.002f) _shown = wood.PaintProgress;
        if (progressFill is not null) progressFill.FillAmount = _shown;
        // Rounded down: "%100" only once the coat is complete.
        var percent = _shown >= 1f ? 100 : Math.Min(99, (int)(_shown * 100f));
        if (percent != _shownPercent && progressText is not null)
        {
            _shownPercent = percent;
            progressText.Text = "%" + percent.ToString(CultureInfo.InvariantCulture);
        }

        if (painter?.moveParent is { } carriage && brushMarker is not null)
        {
            var limits = painter.verticalLimits;
            var t = MathUtil.InverseLerp(limits.X, limits.Y, carriage.LocalPosition.X);
            brushMarker.AnchoredX = stripCentreX + (t - 0.5f) * stripWidth;
        }

        if (!_touched && painter is { TipDistance: > 0f }) _touched = true;
        if (hint is not null)
        {
            var alpha = _touched ? MathF.Max(0f, hint.Alpha - dt * 2.5f) : hint.Alpha;
            hint.Alpha = alpha;
            hint.GameObject.SetActive(alpha > 0f);
        }
    }
}
