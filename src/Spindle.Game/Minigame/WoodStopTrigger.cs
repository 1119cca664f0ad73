using Spindle.Engine.Core;

namespace Spindle.Game.Minigame;

/// <summary>
/// The stop the sliding log runs into: on the first touch it stops the slide and hides itself; the
/// run shows it again after each cut. There is no collision response in the engine, so the touch is
/// the log's front end reaching the stop's face.
/// </summary>
public sealed class WoodStopTrigger : Component
{
    public WoodcutSpawner? spawner;

    protected override void FixedUpdate()
    {
        if (spawner?.currentLog is not { } log || !log.GameObject.ActiveSelf) return;
        if (log.FrontZ > Transform.Position.Z) return;
        // The log rests against the face rather than inside it.
        var p = log.Transform.Position;
        log.Transform.Position = p with { Z = Transform.Position.Z + log.halfLength };
        spawner.moveStop = true;
        GameObject.SetActive(false);
    }
}
