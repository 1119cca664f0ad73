using System.Numerics;

namespace Spindle.Game.Bot;

/// <summary>
/// Painting: hold the brush on the wood and sweep it from one end to the other and back (a vertical
/// drag runs it along the piece), slowly enough that every ring gets a full coat on the way, with a
/// slow sway of the tilt as a hand would give it.
/// </summary>
internal sealed class PaintingDriver(BotContext ctx)
{
    /// <summary>Brush speed along the piece in units per second: a band of rings is under it for at least ten steps.</summary>
    public const float PaintSweepSpeed = 1.5f;

    private int _direction = 1;
    private float _time;

    /// <summary>The painting HUD is up and the brush can be dragged.</summary>
    public bool Open =>
        ctx.Targets is { PaintingHud.IsOpenAndInteractable: true, Painter: { IsActiveAndEnabled: true }, PaintDragArea: not null };

    public void Paint()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        if (!hand.Hold(t.PaintDragArea!.GameObject)) return;
        var painter = t.Painter!;
        if (painter.moveParent is not { } carriage) return;
        var dt = MathF.Max(ctx.DeltaTime, 1e-3f);
        _time += dt;
        var x = carriage.LocalPosition.X;
        var limits = painter.verticalLimits;
        if (x >= limits.Y - 0.01f) _direction = -1;
        else if (x <= limits.X + 0.01f) _direction = 1;

        var perPixel = hand.UnitsPerPixel;
        var along = _direction * PaintSweepSpeed * dt;
        var tilt = MathF.Max(1e-3f, painter.rotationMultiplier);
        var desiredAngle = (painter.horizontalLimits.X + painter.horizontalLimits.Y) / 2f
                           + (painter.horizontalLimits.Y - painter.horizontalLimits.X) * 0.35f * MathF.Sin(_time * 1.3f);
        var sideways = Math.Clamp((painter.Tilt - desiredAngle) / tilt, -0.5f, 0.5f);
        // Delta y is up-positive; window pixels grow downwards.
        hand.Slide(new Vector2(sideways / perPixel, -along / perPixel));
    }
}
