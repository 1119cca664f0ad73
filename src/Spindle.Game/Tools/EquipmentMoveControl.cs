using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Tools;

/// <summary>The drag area of the sanding and painting phases; reacts only while its image is a touch target.</summary>
public sealed class EquipmentMoveControl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    private bool Reacts => image is { RaycastTarget: true };

    public void OnPointerDown(PointerEventData e)
    {
        if (Reacts && DragInput.Counts(e)) Manager.TryGetInstance()?.DragAreaStarted();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Reacts || !DragInput.Counts(e)) return;
        var manager = Manager.TryGetInstance();
        manager?.DragAreaTouched(DragInput.ScaledDelta(e, DragInput.Sensitivity(manager)));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Reacts && DragInput.Counts(e)) Manager.TryGetInstance()?.DragAreaEnded();
    }
}
