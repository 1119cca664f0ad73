using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

namespace Spindle.Game.Flow;

// Menus slide horizontally between anchored x = 0 and ±1536.
public sealed partial class UIManager
{
    public const float OffScreenX = 1536f;
    public const float OpenDuration = 0.6f;

    /// <summary>Anchored x of a menu that went off-screen (or comes in) on this side.</summary>
    public static float OffScreen(MovementSide side) => side == MovementSide.Left ? OffScreenX : -OffScreenX;

    public GameObject? Menu(MenuId id) => (uint)id < (uint)menus.Length ? menus[(int)id] : null;

    /// <summary>Slides menu <paramref name="value"/> in from <paramref name="side"/>; it takes input once the slide ends.</summary>
    public void OpenMenu(MenuId value, MovementSide side, bool dontOpen)
    {
        var menu = Menu(value);
        if (menu is null) return;
        menu.SetActive(dontOpen);
        var rect = menu.GetComponent<RectTransform>();
        var group = menu.GetComponent<CanvasGroup>();
        if (group is not null) group.Interactable = false;
        if (rect is null)
        {
            if (group is not null) group.Interactable = true;
            return;
        }
        // A slide still running (a close in progress) would otherwise hide the menu when it ends.
        Scene.Tweens.Kill(rect);
        rect.AnchoredPosition = new(OffScreen(side), 0f);
        Scene.Tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, 0f, OpenDuration)
            .SetEase(Ease.OutSine)
            .SetTarget(rect)
            .OnComplete(() => { if (group is not null) group.Interactable = true; });
    }

    /// <summary>Slides menu <paramref name="value"/> out towards <paramref name="side"/> over <paramref name="speed"/> seconds, then hides it.</summary>
    public void CloseMenu(MenuId value, MovementSide side, float speed)
    {
        var menu = Menu(value);
        if (menu is null) return;
        var rect = menu.GetComponent<RectTransform>();
        var group = menu.GetComponent<CanvasGroup>();
        if (group is not null) group.Interactable = false;
        if (rect is not null) Scene.Tweens.Kill(rect);
        var x = OffScreen(side);
        if (rect is null || speed <= 0f)
        {
            if (rect is not null) rect.AnchoredX = x;
            menu.SetActive(false);
            return;
        }
        Scene.Tweens.To(() => rect.AnchoredX, v => rect.AnchoredX = v, x, speed)
            .SetEase(Ease.InSine)
            .SetTarget(rect)
            .OnComplete(() => menu.SetActive(false));
    }
}
