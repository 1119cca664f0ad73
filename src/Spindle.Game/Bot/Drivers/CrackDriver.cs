using System.Numerics;

namespace Spindle.Game.Bot;

/// <summary>
/// The cracking bot: early in the carve it pushes the chisel through the wood near one end, waits
/// for the piece to split, takes the undo video and carves on once the piece is restored.
/// </summary>
internal sealed class CrackDriver(BotContext ctx, CarvingDriver carving)
{
    /// <summary>Where along the chisel's travel the crack is cut (0 left end, 1 right end).</summary>
    public const float CrackAt = 0.22f;

    /// <summary>The crack is given up after this many frames without a split.</summary>
    public const int CrackPatience = 900;

    private bool _split;
    private bool _undoTapped;
    private int _frames;

    /// <summary>The piece split (the cut-off pieces say so).</summary>
    public void OnSplit() => _split = true;

    /// <summary>A new level: no split seen, no frames counted.</summary>
    public void Reset()
    {
        _split = false;
        _frames = 0;
    }

    /// <summary>A carve that cracks nothing on purpose (the workshop's): any split seen before is forgotten.</summary>
    public void ForgetSplit() => _split = false;

    /// <summary>One frame of the crack; true once it is over and the carve goes on.</summary>
    public bool Play()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        _frames++;
        if (!_split)
        {
            if (_frames > CrackPatience) return End();
            var carver = t.Carver;
            var x = carver.horizontalLimits.X + CrackAt * (carver.horizontalLimits.Y - carver.horizontalLimits.X);
            var local = carver.Transform.LocalPosition;
            // Line up at rest height first, then push straight in as far as the chisel goes.
            var desiredY = MathF.Abs(local.X - x) < 0.05f ? carver.verticalLimits.Y : carver.verticalLimits.X;
            carving.MoveChiselTowards(carver, new Vector2(local.X, local.Y), new Vector2(x, desiredY));
            return false;
        }
        if (hand.LetGo()) return false;
        var restoring = t.CutWood?.IsRestoring == true;
        if (!_undoTapped)
        {
            if (t.UndoButton is { IsInteractableNow: true } undo)
            {
                hand.Tap(undo.GameObject);
                _undoTapped = true;
                _frames = 0;
            }
            // No undo offered within a few seconds (no video ready): carve on with the piece as it is.
            else if (_frames > 240) return End();
            return false;
        }
        // The video plays, then the restore runs; carving goes on once the HUD is back.
        if (ctx.Video?.IsShowing == true || restoring || !t.CarvingHud.IsOpenAndInteractable || !t.Carver.IsActiveAndEnabled)
            return _frames > CrackPatience * 2 && End();
        return End();
    }

    private bool End()
    {
        ctx.Hand.LetGo();
        _undoTapped = false;
        _frames = 0;
        return true;
    }
}
