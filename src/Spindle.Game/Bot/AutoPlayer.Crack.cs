using System.Numerics;

namespace Spindle.Game.Bot;

// The cracking bot: early in the carve it pushes the chisel through the wood near one end, waits for
// the piece to split, takes the undo video and carves on once the piece is restored.
public sealed partial class AutoPlayer
{
    /// <summary>Where along the chisel's travel the crack is cut (0 left end, 1 right end).</summary>
    public const float CrackAt = 0.22f;

    /// <summary>The crack is given up after this many frames without a split.</summary>
    public const int CrackPatience = 900;

    private bool _split;
    private bool _undoTapped;
    private int _crackFrames;

    private void Crack()
    {
        var t = _t!;
        _crackFrames++;
        if (!_split)
        {
            if (_crackFrames > CrackPatience) { EndCrack(); return; }
            var carver = t.Carver;
            var x = carver.horizontalLimits.X + CrackAt * (carver.horizontalLimits.Y - carver.horizontalLimits.X);
            var local = carver.Transform.LocalPosition;
            // Line up at rest height first, then push straight in as far as the chisel goes.
            var desiredY = MathF.Abs(local.X - x) < 0.05f ? carver.verticalLimits.Y : carver.verticalLimits.X;
            MoveChiselTowards(carver, new Vector2(local.X, local.Y), new Vector2(x, desiredY));
            return;
        }
        if (_hand.LetGo()) return;
        var restoring = t.CutWood?.IsRestoring == true;
        if (!_undoTapped)
        {
            if (t.UndoButton is { IsInteractableNow: true } undo)
            {
                _hand.Tap(undo.GameObject);
                _undoTapped = true;
                _crackFrames = 0;
            }
            // No undo offered within a few seconds (no video ready): carve on with the piece as it is.
            else if (_crackFrames > 240) EndCrack();
            return;
        }
        // The video plays, then the restore runs; carving goes on once the HUD is back.
        if (Video?.IsShowing == true || restoring || !t.CarvingHud.IsOpenAndInteractable || !t.Carver.IsActiveAndEnabled)
        {
            if (_crackFrames > CrackPatience * 2) EndCrack();
            return;
        }
        EndCrack();
    }

    private void EndCrack()
    {
        _hand.LetGo();
        _undoTapped = false;
        _crackFrames = 0;
        _hand.Wait(2);
        _phase = Passes.Length > 0 ? Phase.SelectChisel : Phase.WaitDone;
    }
}
