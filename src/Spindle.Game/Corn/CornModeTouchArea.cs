using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Tools;

namespace Spindle.Game.Corn;

/// <summary>The grain game's drag area: a drag steers the chisel carriage; touch down and up do nothing.</summary>
public sealed class CornModeTouchArea : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!DragInput.Counts(e)) return;
        CornModeManager.TryGetInstance()?.DragAreaTouched(DragInput.ScaledDelta(e, DragInput.Sensitivity(flow)));
    }

    public void OnPointerUp(PointerEventData e) { }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
