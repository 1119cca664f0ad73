using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Shop;

namespace Spindle.Game.Tools;

/// <summary>
/// The carving phase's full-screen drag area. Its first touch of each activation begins the carve;
/// every touch steers the chisel. It reacts only while its image is a touch target.
/// </summary>
public sealed class EquipmentMoveCarver : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? image;

    /// <summary>The first touch of this activation has been handled.</summary>
    public bool alreadyIn;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnEnable() => alreadyIn = false;

    private bool Reacts => image is { RaycastTarget: true };

    public void OnPointerDown(PointerEventData e)
    {
        if (!Reacts || !DragInput.Counts(e)) return;
        var manager = flow;
        if (!alreadyIn)
        {
            if (NewShopMenu.carverUpdateRemote && toolShop is { } shop)
            {
                // The shop starts the carve itself once the selected chisel is unlocked; until then touches do nothing.
                if (!shop.CheckItemOnStartCarve()) return;
            }
            else
            {
                manager.OnPointerDowned();
            }
            alreadyIn = true;
        }
        manager.DragAreaStarted();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Reacts || !DragInput.Counts(e)) return;
        var manager = flow;
        manager.DragAreaTouched(DragInput.ScaledDelta(e, DragInput.Sensitivity(manager)));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Reacts || !DragInput.Counts(e)) return;
        flow.DragAreaEnded();
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private NewShopMenu? _toolShop;
    private NewShopMenu toolShop => _toolShop ??= NewShopMenu.Instance;
}
