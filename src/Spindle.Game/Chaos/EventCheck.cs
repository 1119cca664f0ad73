using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.Flow;

namespace Spindle.Game.Chaos;

/// <summary>
/// A level is reported started once: between two openings of the results the analytics log holds
/// at most one "level_started" and one "carve_start" (the workshop's free pieces are not levels).
/// </summary>
public sealed class EventCheck : InvariantCheck
{
    public const string ViolationName = "event_twice";

    private static readonly string[] Once = ["level_started", "carve_start"];
    private readonly int[] _counts = new int[Once.Length];

    public EventCheck(FileCheck files, Manager flow) : base(ViolationName)
    {
        files.LineParsed += OnLine;
        flow.LevelEnded += _ => Array.Clear(_counts);
    }

    private void OnLine(string path, JsonElement line)
    {
        if (path != JsonlAnalytics.DefaultFileName || FreeTurning.FreeTurning.Active) return;
        if (line.ValueKind != JsonValueKind.Object || !line.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) return;
        for (var i = 0; i < Once.Length; i++)
        {
            if (!name.ValueEquals(Once[i])) continue;
            if (++_counts[i] == 2) Breach($"\"{Once[i]}\" was sent twice for one level");
            return;
        }
    }
}
