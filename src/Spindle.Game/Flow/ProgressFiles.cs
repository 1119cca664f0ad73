using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.Workpiece;
using static Spindle.Game.Flow.LevelManager;

namespace Spindle.Game.Flow;

/// <summary>
/// The progress file and the per-level result files in one data folder: their names, their JSON,
/// reading them (a file that cannot be read is kept aside) and writing them (a failed write is
/// reported once and tried again by the folder).
/// </summary>
public sealed class ProgressFiles(DataFolder folder, Action<string> warn)
{
    public const string ProgressFileName = "Progress.json";

    public DataFolder Folder { get; } = folder;

    /// <summary>"Level7.json", or "SpecialLevel7.json" in the special numbering.</summary>
    public static string LevelFileName(int level, bool special) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Level{1}.json", special ? "Special" : "", level);

    public static string SerializeProgress(ProgressData progress) => JsonSerializer.Serialize(progress, ProgressJsonContext.Default.ProgressData);

    public static string SerializeLevel(LevelData level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelData);

    /// <summary>Writes a progress record to Progress.json, replacing the file in one step.</summary>
    public void SaveProgress(ProgressData progress) => WriteFile(ProgressFileName, SerializeProgress(progress));

    /// <summary>
    /// Writes a level record to its level file; false when nothing was written. The file waits for
    /// Progress.json: while the progress cannot be written, neither is a result, so the folder never
    /// holds a level its progress does not reach.
    /// </summary>
    public bool SaveLevel(LevelData level) =>
        WriteFile(LevelFileName(level.level, level.isSpecialLevel), SerializeLevel(level), after: ProgressFileName);

    /// <summary>Progress.json as <paramref name="parse"/> reads it, or null; a file that cannot be read is kept aside.</summary>
    public ProgressData? ReadProgress(Func<string, ProgressData?> parse) =>
        Folder.ReadOrKeepAside(ProgressFileName, parse, warn, "starting from the older save or the defaults");

    /// <summary>Keeps a copy of Progress.json as read beside it, before a save replaces it; the copy's name.</summary>
    public string KeepProgressAside(string reason) => Folder.KeepAside(ProgressFileName, reason, copy: true);

    /// <summary>Whether an ordinary level has a result file.</summary>
    public bool HasLevelFile(int level) => Folder.Exists(LevelFileName(level, special: false));

    /// <summary>
    /// The stored result of a level, or null when it has none. A file that cannot be read, or whose
    /// sizes are not one finite, non-negative radius per ring, counts as none and is kept aside, so
    /// the next result written for the level does not replace it.
    /// </summary>
    public LevelData? LoadLevel(int value, bool special) =>
        Folder.ReadOrKeepAside(LevelFileName(value, special), ParseLevel, warn, "treated as no record");

    /// <summary>
    /// A level's stored result read straight from a data folder (no game running), or null when it has
    /// none or it cannot be read; nothing is kept aside or changed. <paramref name="problem"/> says why a
    /// file that is there is no record (null when there is no file).
    /// </summary>
    public static LevelData? ReadLevelRecord(DataFolder folder, int level, out string? problem)
    {
        problem = null;
        var text = folder.TryReadAllText(LevelFileName(level, special: false));
        if (text is null) return null;
        try
        {
            var record = ParseLevel(text);
            if (record is null) problem = "it holds no record";
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static LevelData? ParseLevel(string text)
    {
        var record = JsonSerializer.Deserialize(text, LevelJsonContext.Default.LevelData);
        if (record is null) return null;
        var sizes = record.sizes ?? throw new InvalidDataException("no sizes");
        if (sizes.Length != LatheGeometry.Sections)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{sizes.Length} sizes, not one for each of the {LatheGeometry.Sections} rings"));
        for (var i = 0; i < sizes.Length; i++)
        {
            // Numbers too large for a float read as infinity; 1e38 is finite, but no piece is that wide.
            if (!LatheGeometry.IsRecordRadius(sizes[i]))
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"sizes[{i}] is {sizes[i]}, not a radius"));
        }
        return record;
    }

    /// <summary>The first special level of the room without a result file; the room's last index when all seven exist.</summary>
    public int FirstSpecialLevelWithoutFile(int roomIndex)
    {
        var first = roomIndex * Help.SpecialPlatformsPerRoom;
        var last = first + Help.SpecialPlatformsPerRoom;
        for (var i = first; i <= last; i++)
            if (!Folder.Exists(LevelFileName(i, special: true))) return i;
        return last;
    }

    // A failed save must not stop the game: the folder keeps it and tries again at the next save of
    // anything, and the game shows that saves are failing until it lands.
    private bool WriteFile(string name, string text, string? after = null)
    {
        var failure = Folder.Save(name, text, out var newlyFailing, after);
        if (failure is null) return true;
        // A disk that stays broken is reported once, not at every save.
        if (newlyFailing) warn($"Cannot write {name} ({failure.Message}); progress since the last save is not stored yet.");
        return false;
    }
}
