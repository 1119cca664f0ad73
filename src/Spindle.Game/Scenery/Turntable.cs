using Spindle.Engine.Core;

namespace Spindle.Game.Scenery;

/// <summary>Turns its object slowly about the vertical axis, as a piece on a display stand.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 18f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        e.Y = (e.Y + degreesPerSecond * Scene.Clock.DeltaTime) % 360f;
        Transform.LocalEulerAngles = e;
    }
}
