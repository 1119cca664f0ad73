using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Workpiece;

/// <summary>Common base of the three tools (carver, smoother, painter); the flow talks to tools only through it.</summary>
public abstract class Equipment : Component
{
    /// <summary>Drag factors of the sanding and painting tools; the carver resets it to (1, 1) when a drag ends.</summary>
    public Vector2 dragSpeedReducer = Vector2.One;

    /// <summary>The tool's working tip.</summary>
    public Transform? rayPoint;

    public virtual void RepositionEquipments()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    public virtual void StartAction() { }
    public virtual void StopAction() { }
    public virtual void Move(Vector2 delta) { }
    public virtual void Enable() { }
    public virtual void Disable() { }
}
