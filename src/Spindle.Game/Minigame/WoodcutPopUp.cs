using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Minigame;

/// <summary>
/// The pop-up that sends the player to saw logs when none are left to start a level: it shows the
/// minigame's log count, opens the minigame, and hides the VIP customer overlay while the minigame
/// runs. The interface manager holds it; the minigame sets its count and its way in.
/// </summary>
public sealed class WoodcutPopUp(Func<TweenManager> tweens, Func<GameObject?> customerCanvas)
{
    public GameObject? popUp;
    public Label? countText;

    /// <summary>The pop-up's window, scaled in when it opens.</summary>
    public Transform? window;

    /// <summary>The minigame's count of logs ready to carve; the minigame sets it.</summary>
    public Func<int>? count;

    /// <summary>Opens the woodcut minigame; the minigame sets it.</summary>
    public Action? openMinigame;

    private bool _customerHiddenForMinigame;

    public void Open()
    {
        var shown = popUp;
        if (shown is null) return;
        shown.SetActive(true);
        UpdateCount();
        PopIn(shown);
    }

    /// <summary>The pop-up's button: leave the customer overlay and the pop-up for the minigame.</summary>
    public void OpenMinigameButton()
    {
        if (customerCanvas() is { ActiveSelf: true } customer)
        {
            customer.SetActive(false);
            _customerHiddenForMinigame = true;
        }
        popUp?.SetActive(false);
        openMinigame?.Invoke();
    }

    /// <summary>When the minigame closes: the customer overlay comes back if it was hidden for it.</summary>
    public void BringBackCustomer()
    {
        if (!_customerHiddenForMinigame) return;
        _customerHiddenForMinigame = false;
        customerCanvas()?.SetActive(true);
    }

    public void UpdateCount()
    {
        if (countText is null) return;
        var logs = count?.Invoke() ?? 0;
        countText.Text = logs.ToString(CultureInfo.InvariantCulture);
    }

    // Pop-up pages fade their backdrop in over 0.25 s and scale their window up from 0 with back-out over 0.5 s.
    private void PopIn(GameObject shown)
    {
        var group = shown.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            var running = tweens();
            running.Kill(group);
            group.Alpha = 0f;
            running.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetTarget(group);
        }
        var scaled = window;
        if (scaled is null) return;
        scaled.KillTweens();
        scaled.LocalScale = System.Numerics.Vector3.Zero;
        scaled.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }
}
