using Spindle.Engine.Animation;
using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>Starts a hand animation's looping state each time its object is shown.</summary>
public sealed class TutorialHandLoop : Component
{
    public Animator? animator;
    public string state = "";

    protected override void OnEnable() => animator?.Play(state);
}
