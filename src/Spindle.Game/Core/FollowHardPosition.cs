using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>Takes the target's local position and rotation whenever it is shown.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class FollowHardPosition : Component
{
    public Transform? target;

    protected override void OnEnable()
    {
        if (target is null) return;
        Transform.LocalPosition = target.LocalPosition;
        Transform.LocalRotation = target.LocalRotation;
    }
}
