using Spindle.Engine.Core;

namespace Spindle.Game.Modes;

/// <summary>
/// The challenge-mode offer panel. No mode is due until the modes are built, so a check at any
/// checkpoint ("first", "middle", "last" or the start-up's empty one) offers nothing.
/// </summary>
public sealed class ModePanel : MonoSingleton<ModePanel>
{
    public const string First = "first";
    public const string Middle = "middle";
    public const string Last = "last";

    /// <summary>The checkpoints asked for, in order (the results flow's trail).</summary>
    public List<string> CheckedStates { get; } = new();

    public void StartModeCheck(string state) => CheckedStates.Add(state);
}
