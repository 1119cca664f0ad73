using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Game.Core;

/// <summary>Turns the object about its own y axis; each showing starts again from <see cref="startRotation"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class RotateOnY : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 0.01f;

    /// <summary>Local rotation (Euler degrees) set whenever the object is shown.</summary>
    public Vector3 startRotation;

    protected override void OnEnable() => Transform.LocalEulerAngles = startRotation;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Scene.Clock.DeltaTime * MathUtil.Deg2Rad);
}
