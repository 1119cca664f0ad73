/*
 * Registers the environment animator's clips, which move the lathe's holder and target rotator by
 * writing their local positions. AddClips reads both rest positions once, and the clips work from
 * those captured values, so it must run while the two stand at rest.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Scenery;

/// <summary>
/// The workshop's scene transitions: the workpiece and the target piece leave the lathe and come
/// back, and settle for the end of a level.
/// </summary>
public static class EnvironmentAnimations
{
    public const float LeaveLength = 0.7f;
    public const float BringLength = 0.8f;
    public const float EndLength = 1.0f;
    public const float IdleLength = 0.25f;

    public static void AddClips(Animator animator, LatheRig rig)
    {
        var holderRest = rig.Holder.LocalPosition;
        var targetRest = rig.TargetRotator.LocalPosition;
        var holderAway = holderRest + new Vector3(0f, -13f, 0f);
        var targetAway = targetRest + new Vector3(0f, 10f, 0f);

        // Here k is 0 at rest and 1 away: the holder ends 13 below its rest and the target 10
        // above. Vector3.Lerp does not clamp, so the Back easings can push k outside that range; k
        // = -0.1 puts the holder 1.3 above its rest.
        void Pose(float k)
        {
            rig.Holder.LocalPosition = Vector3.Lerp(holderRest, holderAway, k);
            rig.TargetRotator.LocalPosition = Vector3.Lerp(targetRest, targetAway, k);
        }

        animator.AddClip(new AnimationClipData(Manager.StartIdleAnimation, IdleLength, _ => Pose(0f)));
        animator.AddClip(new AnimationClipData(Manager.LeaveObjectsFromGameAnimation, LeaveLength,
            t => Pose(Easing.Evaluate(Ease.InBack, t / LeaveLength))));
        animator.AddClip(new AnimationClipData(Manager.LeaveObjectsFromEndAnimation, LeaveLength,
            t => Pose(Easing.Evaluate(Ease.InBack, t / LeaveLength))));
        // One minus the easing runs the pose from away back to rest, slightly past it, then
        // settles.
        animator.AddClip(new AnimationClipData(Manager.BringObjectsToSceneAnimation, BringLength,
            t => Pose(1f - Easing.Evaluate(Ease.OutBack, t / BringLength))));
        animator.AddClip(new AnimationClipData(Manager.EndAnimation, EndLength, t =>
        {
            // A small lift of the finished piece towards the viewer.
            var k = MathF.Sin(MathF.Min(1f, t / EndLength) * MathF.PI);
            // The half sine lifts the holder by 0.35 at 0.5 seconds and returns it to rest at 1.
            rig.Holder.LocalPosition = holderRest + new Vector3(0f, 0.35f * k, 0f);
        }));
    }
}
