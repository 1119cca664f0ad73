using System.Globalization;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Flow;

// The pop-up that sends the player to saw logs when none are left to start a level.
public sealed partial class UIManager
{
    /// <summary>The minigame's count of logs ready to carve; the minigame sets it.</summary>
    public Func<int>? woodcutCount;

    /// <summary>Opens the woodcut minigame; the minigame sets it.</summary>
    public Action? openWoodcutMinigame;

    /// <summary>The pop-up's window, scaled in when it opens.</summary>
    public Engine.Core.Transform? minigame_woodcutWindow;

    private bool _customerHiddenForMinigame;

    public void OpenMinigameWoodCutPopUp()
    {
        var popUp = minigame_woodcutPopUp;
        if (popUp is null) return;
        popUp.SetActive(true);
        UpdateWoodcutCountUI();
        PopIn(popUp);
    }

    /// <summary>The pop-up's button: leave the customer overlay and the pop-up for the minigame.</summary>
    public void OpenMiniGameButton()
    {
        if (customerCanvas is { ActiveSelf: true })
        {
            customerCanvas.SetActive(false);
            _customerHiddenForMinigame = true;
        }
        minigame_woodcutPopUp?.SetActive(false);
        openWoodcutMinigame?.Invoke();
    }

    /// <summary>When the minigame closes: the customer overlay comes back if it was hidden for it.</summary>
    public void OpenCustomerCanvas()
    {
        if (!_customerHiddenForMinigame) return;
        _customerHiddenForMinigame = false;
        customerCanvas?.SetActive(true);
    }

    public void UpdateWoodcutCountUI()
    {
        if (minigame_woodcutCountText is null) return;
        var count = woodcutCount?.Invoke() ?? 0;
        minigame_woodcutCountText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    // Pop-up pages fade their backdrop in over 0.25 s and scale their window up from 0 with back-out over 0.5 s.
    private void PopIn(Engine.Core.GameObject popUp)
    {
        var group = popUp.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            Scene.Tweens.Kill(group);
            group.Alpha = 0f;
            Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetTarget(group);
        }
        var window = minigame_woodcutWindow;
        if (window is null) return;
        window.KillTweens();
        window.LocalScale = System.Numerics.Vector3.Zero;
        window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }
}
