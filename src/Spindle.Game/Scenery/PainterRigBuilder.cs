using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Tools;

namespace Spindle.Game.Scenery;

/// <summary>
/// The brush rig of the painting phase: a carriage on the workpiece's axis that runs along it and
/// tilts round it, the brush head above the wood where the contact ray starts, the brush that
/// hangs from it, and the paint spray beside the lathe.
/// </summary>
public static class PainterRigBuilder
{
    /// <summary>Height of the brush head over the axis, clear of the thickest stock (radius 2).</summary>
    public const float HeadHeight = 2.8f;

    /// <summary>Degrees of tilt per unit of sideways drag (and of swing per unit the brush lags).</summary>
    public const float RotationMultiplier = 8f;

    public static readonly Vector2 CarriageLimits = new(-3.95f, 3.95f);

    /// <summary>Tilt range in degrees: from just in front of the top of the piece to well round towards the viewer.</summary>
    public static readonly Vector2 TiltLimits = new(-58f, -12f);

    public static (Painter Painter, MeshRenderer Brush) Build(LatheRig rig) => Build(rig.Environment.Transform, rig.Holder.LocalPosition);

    /// <summary>The rig under <paramref name="parent"/>, its carriage on the workpiece axis at <paramref name="axis"/>.</summary>
    public static (Painter Painter, MeshRenderer Brush) Build(Transform parent, Vector3 axis)
    {
        var root = new GameObject("Painter", parent);
        root.Transform.LocalPosition = axis;
        root.SetActive(false);
        var carriage = new GameObject("Brush Carriage", root.Transform);
        var head = new GameObject("Brush Head", carriage.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        var brushObj = new GameObject("Brush", head.Transform);
        var brush = BrushModels.Build(brushObj.Transform);
        var pose = brush.GameObject.AddComponent<BrushPose>();
        pose.carriage = carriage.Transform;
        pose.limits = CarriageLimits;

        var spray = new GameObject("Paint Spray", parent).AddComponent<PaintSpray>();

        var painter = root.AddComponent<Painter>();
        painter.moveParent = carriage.Transform;
        painter.brushParent = brushObj.Transform;
        painter.rayPoint = head.Transform;
        painter.paintParticleEffect = spray;
        painter.rotationMultiplier = RotationMultiplier;
        painter.verticalLimits = CarriageLimits;
        painter.horizontalLimits = TiltLimits;
        return (painter, brush);
    }
}
