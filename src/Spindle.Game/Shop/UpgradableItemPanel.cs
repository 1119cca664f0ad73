using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Shop;

/// <summary>The upgrade panel beside an unlocked chisel: slides in from the right edge, out again when a locked one shows.</summary>
public sealed class UpgradableItemPanel : Component
{
    public const float ClosedX = 300f, SlideDuration = 0.5f;

    public RectTransform? rect;

    /// <summary>Anchored x of the open panel.</summary>
    public float rectXPos = -222.5969f;
    public bool onInit;

    private bool _closing;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => GameObject.ActiveSelf && !_closing;

    public void Initilize()
    {
        rect ??= GetComponent<RectTransform>();
        OpenUpgradePanel();
    }

    public void OpenUpgradePanel()
    {
        // A panel on its way out comes back in.
        if (onInit && IsOpen) return;
        onInit = true;
        _closing = false;
        GameObject.SetActive(true);
        if (rect is not { } r) return;
        Scene.Tweens.Kill(r);
        r.AnchoredX = ClosedX;
        Scene.Tweens.To(() => r.AnchoredX, x => r.AnchoredX = x, rectXPos, SlideDuration).SetEase(Ease.OutSine).SetTarget(r)
            .OnComplete(() => SetInteractable(true));
    }

    public void CloseUpgradePanel()
    {
        SetInteractable(false);
        if (!GameObject.ActiveSelf) return;
        _closing = true;
        if (rect is not { } r)
        {
            GameObject.SetActive(false);
            return;
        }
        Scene.Tweens.Kill(r);
        Scene.Tweens.To(() => r.AnchoredX, x => r.AnchoredX = x, ClosedX, SlideDuration).SetEase(Ease.OutSine).SetTarget(r)
            .OnComplete(() =>
            {
                _closing = false;
                GameObject.SetActive(false);
            });
    }

    /// <summary>Whether the panel's buttons take touches (its first child's group).</summary>
    public bool IsInteractable => FirstGroup() is not { } g || g.Interactable;

    private void SetInteractable(bool value)
    {
        if (FirstGroup() is { } g) g.Interactable = value;
    }

    private CanvasGroup? FirstGroup() => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<CanvasGroup>() : null;
}
