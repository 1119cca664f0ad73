using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Game.Core;

/// <summary>Spins an icon (a loading ring, a sun burst) clockwise about z at an even pace while it is shown.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class IconTurner : Component
{
    /// <summary>Seconds per full turn.</summary>
    public float speed = 12f;

    // Each frame adds its share of the turn to wherever the last one left it, so the spin never jumps.
    protected override void Update()
    {
        if (speed <= 0f) return;
        var degrees = -360f * Scene.Clock.DeltaTime / speed;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
    }
}
