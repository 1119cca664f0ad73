using System.Numerics;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.TestSupport;

/// <summary>A tool that only records the calls the flow forwards to it.</summary>
public sealed class RecordingEquipment : Equipment
{
    public List<string> Calls { get; } = new();
    public List<Vector2> Moves { get; } = new();

    public override void StartAction() => Calls.Add("start");
    public override void StopAction() => Calls.Add("stop");

    public override void Move(Vector2 delta)
    {
        Calls.Add("move");
        Moves.Add(delta);
    }
}
