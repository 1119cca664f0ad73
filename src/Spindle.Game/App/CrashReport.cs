using System.Globalization;
using Spindle.Engine.Services;

namespace Spindle.Game.App;

/// <summary>
/// Leaves a fault where a player can find and send it: crash-&lt;stamp&gt;.txt in the data folder (crash-&lt;stamp&gt;-1.txt for a second one in the same second), with
/// the seed that replays the run and, when it was recorded, the recording that does. The saves are
/// always written whole, so a crash never leaves one half-written.
/// </summary>
public static class CrashReport
{
    /// <summary>Writes the report and returns its path.</summary>
    public static string Write(DataFolder folder, int? seed, IEnumerable<string> arguments, Exception fault, TimeProvider? clock = null, string? recording = null)
    {
        var now = (clock ?? TimeProvider.System).GetUtcNow();
        var stem = string.Create(CultureInfo.InvariantCulture, $"crash-{now.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}");
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Spindle stopped on an error at {now:O}\nseed {seed}\noptions {string.Join(' ', arguments)}\n{(recording is null ? "" : $"recording {recording} (replay it with --replay)\n")}\n{fault}\n");
        // Two faults in one second are two reports: "-1", "-2"… after the stamp, as kept-aside files get.
        return folder.DataPath(folder.WriteAllTextUnique(stem, ".txt", text));
    }
}
