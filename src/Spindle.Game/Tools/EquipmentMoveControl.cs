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
        if (Reacts && DragInput.Counts(e)) flow.DragAreaStarted();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Reacts || !DragInput.Counts(e)) return;
        var manager = flow;
        manager.DragAreaTouched(DragInput.ScaledDelta(e, DragInput.Sensitivity(manager)));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Reacts && DragInput.Counts(e)) flow.DragAreaEnded();
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
