using System.Numerics;
using Spindle.Game.Shop;

namespace Spindle.Game.Bot;

// The tool shop before the carve: page on to a chisel set the player owns, then press it onto the
// workpiece and drag up a little, which starts the carve. The chisel buttons rise meanwhile; the bot
// waits for them before it picks a chisel.
public sealed partial class AutoPlayer
{
    /// <summary>Frames of the short upward drag that takes the chisel onto the workpiece.</summary>
    public const int ShopDragFrames = 6;

    /// <summary>Seconds the bot looks at the shop before it pages or starts.</summary>
    public const float ToolShopLookSeconds = 1.5f;

    private int _shopDragFrame = -1;
    private float _toolShopSeconds;

    /// <summary>Chisel sets paged past in the shop (locked ones the bot cannot use).</summary>
    public int ShopPages { get; private set; }

    private bool ToolShopInTheWay()
    {
        var t = _t!;
        if (_shopDragFrame >= 0)
        {
            _shopDragFrame++;
            if (_shopDragFrame <= ShopDragFrames)
            {
                _hand.Pointer += new Vector2(0f, -6f);
                _input!.MoveTo(_hand.Pointer);
            }
            else
            {
                _input!.Release(_hand.Pointer);
                _shopDragFrame = -1;
                _hand.Wait(2);
            }
            return true;
        }
        if (t.ToolShop is null || NewShopMenu.TryGetInstance() is not { IsOpen: true } shop)
        {
            _toolShopSeconds = 0f;
            return RackStillRising();
        }
        if (!NewShopMenu.carverUpdateRemote) return false;
        var menu = Flow.UIManager.Instance.Menu(Flow.MenuId.ToolShop)!;
        if (menu.GetComponent<Engine.UI.CanvasGroup>() is not { Interactable: true }) return true;
        _hand.LetGo();
        _toolShopSeconds += Scene.Clock.DeltaTime;
        if (_toolShopSeconds < ToolShopLookSeconds) return true;
        if (!shop.ShownUnlocked)
        {
            if (t.ToolShop.NextButton.IsInteractableNow)
            {
                _hand.Tap(t.ToolShop.NextButton.GameObject);
                ShopPages++;
            }
            _hand.Wait(3);
            return true;
        }
        _hand.Pointer = _hand.DragAnchor(t.CarveDragArea.GameObject);
        _input!.Press(_hand.Pointer);
        _shopDragFrame = 0;
        return true;
    }

    // The chisel buttons slide up into place as the carve starts; taps wait for them to settle.
    private bool RackStillRising() =>
        NewShopMenu.carverUpdateRemote && NewShopMenu.TryGetInstance()?.carversStartanim?.buttonPanel is { } rack && Scene.Tweens.IsTweening(rack);
}
