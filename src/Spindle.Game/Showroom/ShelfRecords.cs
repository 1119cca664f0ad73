using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// The saved result of every spot built so far, by level index (an entry may hold no result). The
/// shelves register each spot's record when they build it; the end of a level asks it whether a
/// better result is already stored. One per scene, kept in the scene's services.
/// </summary>
public sealed class ShelfRecords
{
    public readonly Dictionary<int, LevelManager.LevelData?> levelDatas = new();

    /// <summary>Adds or replaces the record of a level (null: the spot has no result).</summary>
    public void Register(int levelIndex, LevelManager.LevelData? record) => levelDatas[levelIndex] = record;

    /// <summary>The registered record of a level; null when it has none or its spot was never built.</summary>
    public LevelManager.LevelData? LevelData(int levelIndex) => levelDatas.GetValueOrDefault(levelIndex);

    public bool IsKnown(int levelIndex) => levelDatas.ContainsKey(levelIndex);
}
