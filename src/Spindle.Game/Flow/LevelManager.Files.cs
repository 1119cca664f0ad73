using Spindle.Engine.Services;

namespace Spindle.Game.Flow;

// The saved files are ProgressFiles' business; these are the level manager's ways to them.
public partial class LevelManager
{
    public const string ProgressFileName = ProgressFiles.ProgressFileName;

    private ProgressFiles? _files;

    /// <summary>The files of the data folder in use, made on first use (and again should the folder be replaced).</summary>
    private ProgressFiles Files => _files is { } files && ReferenceEquals(files.Folder, Folder) ? files : _files = new ProgressFiles(Folder, Warn);

    /// <summary>"Level7.json", or "SpecialLevel7.json" in the special numbering.</summary>
    public static string LevelFileName(int level, bool special) => ProgressFiles.LevelFileName(level, special);

    public static string SerializeProgress(ProgressData progress) => ProgressFiles.SerializeProgress(progress);

    public static string SerializeLevel(LevelData level) => ProgressFiles.SerializeLevel(level);

    /// <summary>Writes the live progress to Progress.json, replacing the file in one step.</summary>
    public void SaveProgressData() => Files.SaveProgress(progressData);

    /// <summary>Writes the record of the level being played to its level file; false when nothing was written (see <see cref="ProgressFiles.SaveLevel"/>).</summary>
    public bool SaveLevelData() => levelData is not null && Files.SaveLevel(levelData);

    /// <summary>The stored result of a level, or null when it has none (see <see cref="ProgressFiles.LoadLevel"/>).</summary>
    public LevelData? LoadLevelData(int value, bool special) => Files.LoadLevel(value, special);

    /// <summary>
    /// A level's stored result read straight from a data folder (no game running), or null when it
    /// has none or it cannot be read; nothing is kept aside or changed.
    /// </summary>
    public static LevelData? ReadLevelRecord(DataFolder folder, int level) => ProgressFiles.ReadLevelRecord(folder, level, out _);

    /// <summary>As above; <paramref name="problem"/> says why a file that is there is no record (null when there is no file).</summary>
    public static LevelData? ReadLevelRecord(DataFolder folder, int level, out string? problem) => ProgressFiles.ReadLevelRecord(folder, level, out problem);

    /// <summary>The first special level of the room without a result file; the room's last index when all seven exist.</summary>
    public int GetLastProgressedPlatformIndexForRoom(int roomIndex) => Files.FirstSpecialLevelWithoutFile(roomIndex);
}
