namespace Spindle.Game.Workpiece;

/// <summary>
/// Calls the chisel makes into features that are wired in from outside: the cut-off check after a
/// cut, the start animation before a switch, and the selection report. Unset hooks do nothing.
/// </summary>
public static class CarverHooks
{
    /// <summary>After every cut: look for pieces that came off the workpiece.</summary>
    public static Action<Wood>? CheckCutWood;

    /// <summary>Before a chosen chisel is shown (upgradable-chisel variant): move the start-animation chisel in place.</summary>
    public static Action<int>? SetCarverPosition;

    /// <summary>The player picked chisel n (0 pointed, 1 round, 2 flat, 3 expander).</summary>
    public static Action<int>? CarverSelected;

    public static void Reset()
    {
        CheckCutWood = null;
        SetCarverPosition = null;
        CarverSelected = null;
    }
}
