using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Bot;

/// <summary>
/// The bot's finger on the pointer, shared by every driver: taps (pressed, held, released two
/// frames later), the pauses a driver asks for between gestures, and the one drag every tool is
/// moved with: grip, slide a little each frame, let go near an edge and grip again.
/// </summary>
public sealed class BotHand
{
    /// <summary>The most the finger travels in one frame while dragging.</summary>
    public const float MaxPixelsPerFrame = 48f;

    /// <summary>A drag that would come this close to the screen's edge lets go instead.</summary>
    public const float EdgeMargin = 40f;

    private readonly BotContext _ctx;
    private int _tapRelease;
    private int _waitFrames;

    internal BotHand(BotContext ctx) => _ctx = ctx;

    /// <summary>Where the finger is (or was last).</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether a drag holds the finger down.</summary>
    public bool Holding { get; private set; }

    /// <summary>Whether a tap is still held, to be released in a frame or two.</summary>
    public bool TapHeld => _tapRelease > 0;

    private Engine.Input.PointerInput Input => _ctx.Input!;

    /// <summary>
    /// The start of a frame: releases a tap whose hold is over, or counts down a pause. True when
    /// the frame is spent on that and nothing else is done.
    /// </summary>
    public bool Busy()
    {
        if (_tapRelease > 0 && --_tapRelease == 0) { Input.Release(Pointer); return true; }
        if (_waitFrames > 0) { _waitFrames--; return true; }
        return false;
    }

    /// <summary>Nothing is done for the next <paramref name="frames"/> frames (in place of any pause under way).</summary>
    public void Wait(int frames) => _waitFrames = frames;

    /// <summary>Forgets a tap, a pause and a drag under way (someone else had the pointer meanwhile).</summary>
    public void Forget()
    {
        _tapRelease = 0;
        _waitFrames = 0;
        Holding = false;
    }

    /// <summary>Whether a tap on <paramref name="target"/> would reach it now: nothing (a pop-up) lies over its centre.</summary>
    public bool CanTap(GameObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect || _ctx.Targets is not { } targets) return false;
        if (_ctx.Scene.GetSystem<UiEventSystem>() is not { } events) return true;
        var top = events.RaycastTop(targets.Canvas.CanvasToScreen(rect.CanvasRect().Center));
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    public void Tap(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect is null || _ctx.Input is not { } input || _ctx.Targets is not { } targets) return;
        var centre = targets.Canvas.CanvasToScreen(rect.CanvasRect().Center);
        Pointer = centre;
        input.Press(centre);
        _tapRelease = 2;
    }

    /// <summary>Drag units (the game's drag delta) per window pixel at this window's width.</summary>
    public float UnitsPerPixel => _ctx.Manager.data.dragDelta * (1536f / MathF.Max(1f, Input.ScreenSize.X));

    /// <summary>True while the finger is down for a drag; otherwise it goes down at <paramref name="at"/>
    /// (that is this frame's gesture) and false is returned.</summary>
    public bool Hold(Vector2 at)
    {
        if (Holding) return true;
        Pointer = at;
        Input.Press(at);
        Holding = true;
        return false;
    }

    /// <summary>As <see cref="Hold(Vector2)"/>, gripping where <paramref name="area"/> lies under the finger.</summary>
    public bool Hold(GameObject area) => Holding || Hold(DragAnchor(area));

    /// <summary>
    /// Moves the held finger by <paramref name="pixels"/> (cut to <paramref name="maxPixels"/>). Out
    /// of room near an edge it lifts instead, to grip again in the middle next frame.
    /// </summary>
    public void Slide(Vector2 pixels, float maxPixels = float.PositiveInfinity)
    {
        var len = pixels.Length();
        if (len > maxPixels) pixels *= maxPixels / len;
        var screen = Input.ScreenSize;
        var next = Pointer + pixels;
        if (next.X < EdgeMargin || next.X > screen.X - EdgeMargin || next.Y < EdgeMargin || next.Y > screen.Y - EdgeMargin)
        {
            Input.Release(Pointer);
            Holding = false;
            return;
        }
        Pointer = next;
        Input.MoveTo(Pointer);
    }

    /// <summary>Lifts a held drag; true when one was held.</summary>
    public bool LetGo()
    {
        if (!Holding) return false;
        Input.Release(Pointer);
        Holding = false;
        return true;
    }

    // A point in the middle of the screen where the drag area itself is under the finger.
    public Vector2 DragAnchor(GameObject area)
    {
        var screen = Input.ScreenSize;
        var ui = _ctx.Scene.GetSystem<UiEventSystem>();
        foreach (var fy in new[] { 0.55f, 0.45f, 0.62f, 0.38f })
        {
            var p = new Vector2(screen.X * 0.5f, screen.Y * fy);
            if (ui is null || ui.RaycastTop(p) == area) return p;
        }
        return screen * 0.5f;
    }
}
