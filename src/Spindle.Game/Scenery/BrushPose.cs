using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Game.Scenery;

/// <summary>
/// Keeps the brush's handle on screen: it leans to the right over most of the piece and swings
/// over to the left near the right-hand end, eased, as a hand changes its grip.
/// </summary>
public sealed class BrushPose : Component
{
    public Transform? carriage;
    public Vector2 limits = new(-4f, 4f);

    /// <summary>Lean towards the viewer, degrees about x.</summary>
    public float tilt = BrushModels.ModelTilt.X;

    public float rightLean = BrushModels.ModelTilt.Z;
    public float leftLean = 34f;

    /// <summary>Share of the way along the piece where the grip changes.</summary>
    public Vector2 changeOver = new(0.62f, 0.95f);

    private float _lean = float.NaN;

    public float Lean => _lean;

    protected override void OnEnable() => _lean = float.NaN;

    protected override void LateUpdate()
    {
        if (carriage is null) return;
        var t = MathUtil.InverseLerp(limits.X, limits.Y, carriage.LocalPosition.X);
        var s = MathUtil.InverseLerp(changeOver.X, changeOver.Y, t);
        s = s * s * (3f - 2f * s);
        var target = MathUtil.LerpUnclamped(rightLean, leftLean, s);
        _lean = float.IsNaN(_lean) ? target : MathUtil.LerpUnclamped(_lean, target, 1f - MathF.Exp(-Scene.Clock.DeltaTime * 8f));
        Transform.LocalEulerAngles = new Vector3(tilt, 0f, _lean);
    }
}
