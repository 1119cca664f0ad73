using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Flow;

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

    /// <summary>
    /// Once the painting HUD takes touches, holds a finger on the lathe and strokes up and down a
    /// pixel a frame (a vertical drag runs the brush along the piece) until <paramref name="done"/>
    /// holds; returns the frames the strokes took.
    /// </summary>
    public static int PaintUntil(this GameSession session, Func<bool> done, int maxFrames)
    {
        var hud = session.World.Ui.Menu(MenuId.PaintingHud);
        session.Scene.RunUntil(() => hud.ActiveSelf && hud.GetComponent<CanvasGroup>()!.Interactable, 120);
        var pointer = new Vector2(270f, 700f);
        session.Pointer.Press(pointer);
        var direction = -1f;
        var frames = session.Scene.RunUntil(() =>
        {
            if (done()) return true;
            if (pointer.Y <= 400f) direction = 1f;
            else if (pointer.Y >= 700f) direction = -1f;
            pointer += new Vector2(0f, direction);
            session.Pointer.MoveTo(pointer);
            return false;
        }, maxFrames);
        session.Pointer.Release(pointer);
        return frames;
    }
}
