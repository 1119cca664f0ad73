using System.Numerics;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// Touch input of the drag areas reaches whichever tool is active, and only it.
public partial class Manager
{
    /// <summary>Raised by the carving area's first touch; the level flow starts the carve from it.</summary>
    public event Action? PointerDowned;

    private Equipment? ActiveEquipment =>
        (uint)equipmentIndex < (uint)equipments.Length ? equipments[equipmentIndex] : null;

    public void DragAreaStarted() => ActiveEquipment?.StartAction();

    public void DragAreaTouched(Vector2 mouseDelta) => ActiveEquipment?.Move(mouseDelta);

    public void DragAreaEnded() => ActiveEquipment?.StopAction();

    public void OnPointerDowned() => PointerDowned?.Invoke();
}
