using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Tools;

/// <summary>
/// The sanding HUD while it shows: the selected sandpaper's icon on the tab, and the hint that
/// eases in after the slide and out with the first stroke.
/// </summary>
public sealed class SandingHudView : Component
{
    public const float HintDelay = 0.6f, HintFadeIn = 0.35f, HintFadeOut = 0.3f;

    public Image? dragArea;
    public Button? doneButton;
    public CanvasGroup? hint;
    public RectTransform? hintRect;
    public Image? paperIcon;
    public Label? paperName;

    /// <summary>The sanding tool; its first stroke sends the hint away.</summary>
    public Smoother? smoother;

    private bool _hintShown;
    private Manager? _flow;
    private LevelManager? _levels;
    private Manager flow => _flow ??= Manager.Instance;
    private LevelManager levels => _levels ??= LevelManager.Instance;

    public bool HintShown => _hintShown;

    protected override void OnEnable()
    {
        RefreshPaper();
        ShowHint();
    }

    protected override void Update()
    {
        if (_hintShown && smoother is { IsSanding: true }) HideHint();
    }

    /// <summary>Shows the icon and name of the selected sandpaper (group 2 of the items).</summary>
    public void RefreshPaper()
    {
        var papers = flow.data.unlockables;
        var items = levels.progressData.itemData;
        if (papers is not { Length: > 2 } || items is not { Length: > 2 } || papers[2].items.Length == 0) return;
        var item = papers[2].items[Math.Clamp(items[2].selectedItemIndex, 0, papers[2].items.Length - 1)];
        if (paperIcon is not null)
        {
            paperIcon.Sprite = item.iconSprite ?? item.itemSprite;
            paperIcon.Enabled = paperIcon.Sprite is not null;
        }
        if (paperName is not null) paperName.Text = item.name;
    }

    private void ShowHint()
    {
        if (hint is null) return;
        _hintShown = true;
        Scene.Tweens.Kill(hint);
        hint.Alpha = 0f;
        Scene.Tweens.To(() => hint.Alpha, a => hint.Alpha = a, 1f, HintFadeIn).SetEase(Ease.OutSine).SetDelay(HintDelay).SetTarget(hint);
        if (hintRect is not null)
        {
            var t = hintRect.Transform;
            Scene.Tweens.Kill(t);
            t.LocalScale = new Vector3(0.92f, 0.92f, 1f);
            t.TweenLocalScale(Vector3.One, HintFadeIn).SetEase(Ease.OutBack).SetDelay(HintDelay);
        }
    }

    private void HideHint()
    {
        if (hint is null) return;
        _hintShown = false;
        Scene.Tweens.Kill(hint);
        Scene.Tweens.To(() => hint.Alpha, a => hint.Alpha = a, 0f, HintFadeOut).SetEase(Ease.InSine).SetTarget(hint);
    }
}
