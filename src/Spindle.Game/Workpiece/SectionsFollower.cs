using Spindle.Engine.Core;

namespace Spindle.Game.Workpiece;

/// <summary>
/// Holds the section colliders where the turning holder is, without its spin: a section's collider
/// is round, so turning changes nothing about what it answers, and keeping it still spares every
/// ray cast and lookup from re-placing 181 colliders each physics step.
/// </summary>
public sealed class SectionsFollower : Component
{
    public Transform? holder;

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (holder is null) return;
        var t = Transform;
        // Only real moves (scene transitions, the grain mode's smaller cob) touch the colliders.
        if (t.LocalPosition != holder.LocalPosition) t.LocalPosition = holder.LocalPosition;
        if (t.LocalScale != holder.LocalScale) t.LocalScale = holder.LocalScale;
    }
}
