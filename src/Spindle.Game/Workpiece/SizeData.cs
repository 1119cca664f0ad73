using Spindle.Engine.Physics;

namespace Spindle.Game.Workpiece;

/// <summary>One section of the workpiece: its collider, radius factor and roughness.</summary>
public sealed class SizeData
{
    public SizeData(CylinderCollider collider) { this.collider = collider; }

    /// <summary>The section's collider; its transform's local y/z scale follows the size.</summary>
    public CylinderCollider collider;

    /// <summary>Radius factor; 0 means cut through.</summary>
    public float size;

    /// <summary>Roughness left for sanding.</summary>
    public float smoothValue;
}
