using Spindle.Engine.Input;

namespace Spindle.Game.Chaos;

/// <summary>
/// One frame of a recorded run: its step, the input fed before it (from the window and the chaos
/// player, in order), whether the bot was switched on or off for it, and the chaos actions begun.
/// </summary>
public sealed record RecordedFrame(int Frame, float Dt, IReadOnlyList<PointerEvent> Input, bool? Bot = null, int Actions = 0);
