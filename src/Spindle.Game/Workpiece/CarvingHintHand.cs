using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The hand of the carving hint: it acts out the drag over the hint's arrows (up to push the chisel
/// in, back, then left and right along the workpiece) and takes the hint's pulsing alpha, so the
/// hint's one tween fades both.
/// </summary>
public sealed class CarvingHintHand : Component
{
    public const float Cycle = 3.2f;

    /// <summary>The hint's alpha at the top of its pulse.</summary>
    public const float PeakAlpha = 0.545f;

    /// <summary>The hint whose colour the hand follows.</summary>
    public SpriteRenderer? hint;

    public SpriteRenderer? hand;

    /// <summary>Where the fingertip rests, in the hint's local units, and how far the drags reach.</summary>
    public Vector2 rest;
    public float reachUp = 1f;
    public float reachSide = 1.5f;

    /// <summary>Offset from the fingertip to the hand picture's centre.</summary>
    public Vector2 fingertipToCentre;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Pose();
    }

    // After the tweens, so the hand takes this frame's alpha of the hint.
    protected override void LateUpdate()
    {
        _time = (_time + Scene.Clock.DeltaTime) % Cycle;
        Pose();
    }

    /// <summary>The fingertip's offset from its rest at a time of the cycle.</summary>
    public Vector2 Offset(float t)
    {
        // Up and back, then out left, across to the right and home, each leg eased.
        if (t < 0.8f) return new Vector2(0f, reachUp * Smooth(t / 0.8f));
        if (t < 1.2f) return new Vector2(0f, reachUp * (1f - Smooth((t - 0.8f) / 0.4f)));
        if (t < 1.9f) return new Vector2(-reachSide * Smooth((t - 1.2f) / 0.7f), 0f);
        if (t < 2.8f) return new Vector2(reachSide * (2f * Smooth((t - 1.9f) / 0.9f) - 1f), 0f);
        return new Vector2(reachSide * (1f - Smooth((t - 2.8f) / 0.4f)), 0f);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private void Pose()
    {
        var tip = rest + Offset(_time);
        Transform.LocalPosition = new Vector3(tip + fingertipToCentre, Transform.LocalPosition.Z);
        // The hand pulses with the hint but peaks fully opaque: it is what the eye should follow.
        if (hand is not null && hint is not null) hand.Color = hand.Color.WithAlpha(Math.Clamp(hint.Color.A / PeakAlpha, 0f, 1f));
    }
}
