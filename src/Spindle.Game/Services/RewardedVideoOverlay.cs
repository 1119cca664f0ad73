using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Services;

/// <summary>
/// What a desktop player sees while a simulated rewarded video plays: a full-screen overlay above
/// everything that takes every touch, with the placement, a countdown ring and a close button.
/// Closing early skips the video; letting the countdown run out finishes it.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public GameObject? root;
    public CanvasGroup? group;
    public Transform? window;
    public Label? placementText;
    public Label? countdownText;
    public Image? ring;
    public Button? closeButton;

    private SimulatedAdsService? _service;

    public bool IsShowing => root is { ActiveSelf: true };

    /// <summary>Follows the scene's simulated ads service; nothing to show with any other.</summary>
    public void Attach(SimulatedAdsService service)
    {
        _service = service;
        service.VideoOpened += Open;
        service.VideoClosed += Close;
        if (closeButton is not null) closeButton.Clicked += service.Close;
    }

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.VideoOpened -= Open;
        _service.VideoClosed -= Close;
    }

    private void Open()
    {
        if (root is null || _service is null) return;
        if (placementText is not null) placementText.Text = _service.Placement;
        root.SetActive(true);
        Refresh();
        if (group is not null)
        {
            Scene.Tweens.Kill(group);
            group.Alpha = 0f;
            Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetTarget(group);
        }
        if (window is null) return;
        window.KillTweens();
        window.LocalScale = Vector3.Zero;
        window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    private void Close()
    {
        window?.KillTweens();
        if (group is not null) Scene.Tweens.Kill(group);
        root?.SetActive(false);
    }

    protected override void Update()
    {
        if (IsShowing) Refresh();
    }

    private void Refresh()
    {
        if (_service is null) return;
        var left = _service.SecondsLeft;
        if (ring is not null) ring.FillAmount = _service.VideoSeconds > 0f ? left / _service.VideoSeconds : 0f;
        if (countdownText is not null) countdownText.Text = ((int)MathF.Ceiling(left - 1e-4f)).ToString(CultureInfo.InvariantCulture);
    }
}
