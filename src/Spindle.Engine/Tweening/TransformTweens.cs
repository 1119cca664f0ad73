using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Tweening;

/// <summary>Tweens of transforms; each is targeted at the transform so it can be killed with it.</summary>
public static class TransformTweens
{
    private static TweenManager T(Transform t) => t.GameObject.Scene.Tweens;

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        (ValueTween<Vector3>)T(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        (ValueTween<Vector3>)T(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        (ValueTween<float>)T(t).To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        (ValueTween<float>)T(t).To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> TweenLocalScale(this Transform t, Vector3 end, float duration) =>
        (ValueTween<Vector3>)T(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static ValueTween<Vector3> TweenLocalScale(this Transform t, float end, float duration) =>
        TweenLocalScale(t, new Vector3(end), duration);

    /// <summary>Rotates the local rotation to the given Euler angles (degrees) along the shortest arc.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        (ValueTween<Quaternion>)T(t).To(() => t.LocalRotation, q => t.LocalRotation = q, MathUtil.Euler(endEuler), duration).SetTarget(t);

    public static ValueTween<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        (ValueTween<Quaternion>)T(t).To(() => t.Rotation, q => t.Rotation = q, MathUtil.Euler(endEuler), duration).SetTarget(t);

    /// <summary>
    /// Rotates by Euler angles added to the current local angles, so a turn of more than 180 degrees
    /// keeps its direction (used for spinning icons with incremental loops).
    /// </summary>
    public static ValueTween<Vector3> TweenLocalEulerBy(this Transform t, Vector3 deltaEuler, float duration)
    {
        var start = Quaternion.Identity;
        var tw = new ValueTween<Vector3>(() => Vector3.Zero, v => t.LocalRotation = start * MathUtil.Euler(v), deltaEuler, duration,
            (a, b, p) => a + (b - a) * p);
        tw.From(Vector3.Zero);
        start = t.LocalRotation;
        T(t).Add(tw);
        tw.SetTarget(t);
        return tw;
    }

    public static int KillTweens(this Transform t, bool complete = false) => T(t).Kill(t, complete);
}
