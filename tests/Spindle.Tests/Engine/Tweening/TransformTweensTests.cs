/*
 * Checks the shortcuts that tween a transform's position, scale and rotation. They register their
 * tweens in the scene's tween manager with the transform as target, so a test can ask whether it
 * is being tweened or kill its tweens, then run frames and read the transform.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Tweening;

public class TransformTweensTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void Position_scale_and_rotation_reach_their_ends_and_are_targeted_at_the_transform()
    {
        var t = _scene.CreateObject("t").Transform;
        t.TweenLocalPosition(new Vector3(0, 13.3f, -30), 1f);
        t.TweenLocalScale(2f, 0.5f).SetEase(Ease.OutBack);
        t.TweenLocalRotation(new Vector3(-22.62f, 0, 90), 0.5f).SetEase(Ease.InQuad);
        Assert.True(_scene.Tweens.IsTweening(t));

        _scene.RunFrames(15);
        var halfway = t.LocalRotation;
        // After 0.25 of 0.5 s, InQuad has covered a quarter of the turn; the upper bound proves
        // that the rotation has not arrived yet.
        Assert.InRange(Quaternion.Dot(halfway, MathUtil.Euler(-22.62f, 0, 90)), 0.5f, 0.99f);
        _scene.RunFrames(45);
        Assert.Equal(new Vector3(0, 13.3f, -30), t.LocalPosition);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(-22.62f, 0, 90), t.LocalRotation)) > 0.99999f);
        Assert.False(_scene.Tweens.IsTweening(t));
    }

    [Fact]
    public void KillTweens_stops_only_that_transform()
    {
        var a = _scene.CreateObject("a").Transform;
        var b = _scene.CreateObject("b").Transform;
        a.TweenLocalPositionX(10f, 1f);
        a.TweenLocalPositionY(10f, 1f);
        b.TweenLocalPositionX(10f, 1f);
        _scene.RunFrames(30);

        Assert.Equal(2, a.KillTweens());
        var frozen = a.LocalPosition;
        _scene.RunFrames(40);
        Assert.Equal(frozen, a.LocalPosition);
        Assert.Equal(10f, b.LocalPosition.X);
        // After 70 frames this one-second tween has finished, so there is nothing left to kill.
        Assert.Equal(0, b.KillTweens(complete: true));
    }

    [Fact]
    public void EulerBy_keeps_turning_past_half_a_turn_and_adds_up_with_incremental_loops()
    {
        var t = _scene.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        t.TweenLocalEulerBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        _scene.RunFrames(45); // three quarters of a turn, the long way
        // 10 + 0.75 * 360 = 280 degrees. The next 60 frames add one full turn, which gives the
        // same angle again.
        Assert.Equal(280f, t.LocalEulerAngles.Z, 1);
        _scene.RunFrames(60);
        Assert.Equal(280f, t.LocalEulerAngles.Z, 1);
    }
}
