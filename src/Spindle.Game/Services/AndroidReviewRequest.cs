using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Services;

/// <summary>The in-game rating panel: five stars, a rate button that opens the store page, a close button.</summary>
public sealed class AndroidReviewRequest : MonoSingleton<AndroidReviewRequest>
{
    /// <summary>Placeholder store page; the build configuration supplies the real one.</summary>
    public const string DefaultStorePageAddress = "https://example.com/spindle";

    public GameObject? requestPanel;
    public RequestStarController? requestStartController;
    public string storePageAddress = DefaultStorePageAddress;

    /// <summary>The panel's window, scaled in as it opens; optional.</summary>
    public Transform? requestWindow;

    public void RequestStoreReview()
    {
        requestStartController?.UnselectAll();
        if (requestPanel is null) return;
        requestPanel.SetActive(true);
        PopIn();
    }

    // Pop-up pages fade their backdrop in over 0.25 s and scale their window up from 0 with back-out over 0.5 s.
    private void PopIn()
    {
        if (requestPanel?.GetComponent<CanvasGroup>() is { } group)
        {
            Scene.Tweens.Kill(group);
            group.Alpha = 0f;
            Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetTarget(group);
        }
        if (requestWindow is not { } window) return;
        window.KillTweens();
        window.LocalScale = System.Numerics.Vector3.Zero;
        window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void CloseRequestPanel() => requestPanel?.SetActive(false);

    public void OpenStorePage()
    {
        var opener = Scene.Services.TryGet<IStorePageOpener>();
        if (opener is null) Log.Warn("AndroidReviewRequest: no store page opener.");
        else opener.Open(storePageAddress);
        CloseRequestPanel();
    }
}
