using System.Numerics;
using Spindle.Game.Shop;

namespace Spindle.Game.Bot;

/// <summary>
/// The tool shop before the carve: page on to a chisel set the player owns, then press it onto the
/// workpiece and drag up a little, which starts the carve. The chisel buttons rise meanwhile; the
/// bot waits for them before it picks a chisel.
/// </summary>
internal sealed class ToolShopDriver(BotContext ctx)
{
    /// <summary>Frames of the short upward drag that takes the chisel onto the workpiece.</summary>
    public const int ShopDragFrames = 6;

    /// <summary>Seconds the bot looks at the shop before it pages or starts.</summary>
    public const float ToolShopLookSeconds = 1.5f;

    private readonly BotStroke _push = new(ctx);
    private float _seconds;
    private NewShopMenu? _shop;

    private NewShopMenu Shop => _shop ??= NewShopMenu.Instance;

    /// <summary>Chisel sets paged past in the shop (locked ones the bot cannot use).</summary>
    public int ShopPages { get; private set; }

    /// <summary>True while the tool shop (or its chisel rack rising after it) has the screen.</summary>
    public bool InTheWay()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        if (_push.Advance()) return true;
        var shop = Shop;
        if (t.ToolShop is null || !shop.IsOpen)
        {
            _seconds = 0f;
            return RackStillRising();
        }
        if (!NewShopMenu.carverUpdateRemote) return false;
        var menu = Flow.UIManager.Instance.Menu(Flow.MenuId.ToolShop)!;
        if (menu.GetComponent<Engine.UI.CanvasGroup>() is not { Interactable: true }) return true;
        hand.LetGo();
        _seconds += ctx.DeltaTime;
        if (_seconds < ToolShopLookSeconds) return true;
        if (!shop.ShownUnlocked)
        {
            if (t.ToolShop.NextButton.IsInteractableNow)
            {
                hand.Tap(t.ToolShop.NextButton.GameObject);
                ShopPages++;
            }
            hand.Wait(3);
            return true;
        }
        _push.Begin(hand.DragAnchor(t.CarveDragArea.GameObject), new Vector2(0f, -6f), ShopDragFrames, pauseAfter: 2);
        return true;
    }

    // The chisel buttons slide up into place as the carve starts; taps wait for them to settle.
    private bool RackStillRising() =>
        NewShopMenu.carverUpdateRemote && Shop.carversStartanim?.buttonPanel is { } rack && ctx.Scene.Tweens.IsTweening(rack);
}
