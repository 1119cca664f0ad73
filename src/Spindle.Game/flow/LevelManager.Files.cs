using System.Globalization;
using System.Text.Json;

namespace Spindle.Game.Flow;

// The progress file and the per-level result files.
public partial class LevelManager
{
    public const string ProgressFileName = "Progress.json";

    internal static readonly JsonSerializerOptions ProgressJson = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    internal static readonly JsonSerializerOptions LevelJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>"Level7.json", or "SpecialLevel7.json" in the special numbering.</summary>
    public static string LevelFileName(int level, bool special) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Level{1}.json", special ? "Special" : "", level);

    public static string SerializeProgress(ProgressData progress) => JsonSerializer.Serialize(progress, ProgressJson);

    public static string SerializeLevel(LevelData level) => JsonSerializer.Serialize(level, LevelJson);

    /// <summary>Writes the live progress to Progress.json, replacing the file in one step.</summary>
    public void SaveProgressData() => WriteFile(ProgressFileName, SerializeProgress(progressData));

    /// <summary>Writes the record of the level being played to its level file.</summary>
    public void SaveLevelData()
    {
        if (levelData is null) return;
        WriteFile(LevelFileName(levelData.level, levelData.isSpecialLevel), SerializeLevel(levelData));
    }

    /// <summary>The stored result of a level, or null when it has none (a file that cannot be read counts as none).</summary>
    public LevelData? LoadLevelData(int value, bool special)
    {
        var name = LevelFileName(value, special);
        string? text;
        try
        {
            text = Folder.TryReadAllText(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Level record {name} cannot be read ({e.Message}); treated as no record.");
            return null;
        }
        if (text is null) return null;
        try
        {
            var record = JsonSerializer.Deserialize<LevelData>(text, LevelJson);
            if (record is null)
            {
                Warn($"Level record {name} holds no record; treated as no record.");
                return null;
            }
            record.sizes ??= [];
            return record;
        }
        catch (JsonException e)
        {
            Warn($"Level record {name} is not valid ({e.Message}); treated as no record.");
            return null;
        }
    }

    /// <summary>The first special level of the room without a result file; the room's last index when all seven exist.</summary>
    public int GetLastProgressedPlatformIndexForRoom(int roomIndex)
    {
        var first = roomIndex * Help.SpecialPlatformsPerRoom;
        var last = first + Help.SpecialPlatformsPerRoom;
        for (var i = first; i <= last; i++)
            if (!Folder.Exists(LevelFileName(i, special: true))) return i;
        return last;
    }

    // Files whose last write failed: a disk that stays broken is reported once, not at every save.
    private readonly HashSet<string> _failingWrites = new(StringComparer.Ordinal);

    // A failed save must not stop the game; the next save tries again.
    private void WriteFile(string name, string text)
    {
        try
        {
            Folder.WriteAllTextAtomic(name, text);
            _failingWrites.Remove(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failingWrites.Add(name))
                Warn($"Cannot write {name} ({e.Message}); progress since the last save is not stored yet.");
        }
    }
}
