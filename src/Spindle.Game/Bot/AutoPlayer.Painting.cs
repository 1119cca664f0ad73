using System.Numerics;

namespace Spindle.Game.Bot;

// Painting: hold the brush on the wood and sweep it from one end to the other and back (a vertical
// drag runs it along the piece), slowly enough that every ring gets a full coat on the way, with a
// slow sway of the tilt as a hand would give it.
public sealed partial class AutoPlayer
{
    /// <summary>Brush speed along the piece in units per second: a band of rings is under it for at least ten steps.</summary>
    public const float PaintSweepSpeed = 1.5f;

    private int _paintDirection = 1;
    private float _paintTime;

    private bool PaintingOpen() =>
        _t is { PaintingHud.IsOpenAndInteractable: true, Painter: { IsActiveAndEnabled: true }, PaintDragArea: not null };

    private void Paint()
    {
        var t = _t!;
        if (!_hand.Hold(t.PaintDragArea!.GameObject)) return;
        var painter = t.Painter!;
        if (painter.moveParent is not { } carriage) return;
        var dt = MathF.Max(Scene.Clock.DeltaTime, 1e-3f);
        _paintTime += dt;
        var x = carriage.LocalPosition.X;
        var limits = painter.verticalLimits;
        if (x >= limits.Y - 0.01f) _paintDirection = -1;
        else if (x <= limits.X + 0.01f) _paintDirection = 1;

        var perPixel = _hand.UnitsPerPixel;
        var along = _paintDirection * PaintSweepSpeed * dt;
        var tilt = MathF.Max(1e-3f, painter.rotationMultiplier);
        var desiredAngle = (painter.horizontalLimits.X + painter.horizontalLimits.Y) / 2f
                           + (painter.horizontalLimits.Y - painter.horizontalLimits.X) * 0.35f * MathF.Sin(_paintTime * 1.3f);
        var sideways = Math.Clamp((painter.Tilt - desiredAngle) / tilt, -0.5f, 0.5f);
        // Delta y is up-positive; window pixels grow downwards.
        _hand.Slide(new Vector2(sideways / perPixel, -along / perPixel));
    }
}
