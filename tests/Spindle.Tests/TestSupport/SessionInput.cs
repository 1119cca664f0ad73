using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.App;

namespace Spindle.Tests.TestSupport;

/// <summary>Drives a real game session the way a player does: taps on what the screen shows.</summary>
internal static class SessionInput
{
    /// <summary>Presses the centre of a UI element, holds it two frames and lets go.</summary>
    public static void Tap(this GameSession session, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>() ?? throw new ArgumentException($"{target.Name} is not on the canvas");
        var centre = session.World.Ui.MainCanvas.CanvasToScreen(rect.CanvasRect().Center);
        session.Pointer.Press(centre);
        session.Scene.RunFrames(2);
        session.Pointer.Release(centre);
        session.Scene.RunFrames(1);
    }
}
