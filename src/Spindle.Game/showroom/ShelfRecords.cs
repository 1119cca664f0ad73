using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// The saved result of every spot built so far, by level index (an entry may hold no result). The
/// shelves register each spot's record when they build it; the end of a level asks it whether a
/// better result is already stored. Lives in memory for the whole run.
/// </summary>
public static class ShelfRecords
{
    public static readonly Dictionary<int, LevelManager.LevelData?> levelDatas = new();

    /// <summary>Adds or replaces the record of a level (null: the spot has no result).</summary>
    public static void Register(int levelIndex, LevelManager.LevelData? record) => levelDatas[levelIndex] = record;

    /// <summary>The registered record of a level; null when it has none or its spot was never built.</summary>
    public static LevelManager.LevelData? LevelData(int levelIndex) => levelDatas.GetValueOrDefault(levelIndex);

    public static bool IsKnown(int levelIndex) => levelDatas.ContainsKey(levelIndex);

    /// <summary>Forgets every record (a new run in tests).</summary>
    public static void Clear() => levelDatas.Clear();
}
