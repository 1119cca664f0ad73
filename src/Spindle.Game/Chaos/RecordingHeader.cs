namespace Spindle.Game.Chaos;

/// <summary>
/// The first line of a recording: the command line of the run, its seed, the moment its wall clock
/// started, and the files the data folder held before it began (so a replay starts from the same saves).
/// </summary>
public sealed record RecordingHeader(IReadOnlyList<string> Arguments, int Seed, DateTimeOffset Start, IReadOnlyDictionary<string, string> Files)
{
    /// <summary>Marks the first line, with the format's version.</summary>
    public const string Tag = "spindleRecording";
    public const int Version = 1;
}
