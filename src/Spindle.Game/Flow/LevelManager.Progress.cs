using Spindle.Game.Services;

namespace Spindle.Game.Flow;

// Moving on after a won level.
public partial class LevelManager
{
    /// <summary>
    /// Advances to the next level and unlocks it. Replaying an earlier level continues with the
    /// level after it and leaves the furthest level alone; once the last level has been completed,
    /// every completion draws an earlier level at random.
    /// </summary>
    public void ProgressLevel()
    {
        var p = progressData;
        AnalyticsManager.SendKestroLevelEvents(p.currentPlatform);

        var highest = HighestLevel();
        if (!GameCompleted) GameCompleted = p.currentPlatform == highest;
        p.previousPlatform = p.currentPlatform;

        if (GameCompleted)
        {
            p.progressedPlatform = p.currentPlatform;
            p.currentPlatform = highest > 0 ? Scene.Random.Range(0, highest) : 0;
        }
        else
        {
            p.currentPlatform += 1;
            if ((uint)p.currentPlatform < (uint)p.platformData.Length) p.platformData[p.currentPlatform].platformUnlocked = true;
            else Warn($"Level {p.currentPlatform} has no platform entry; nothing unlocked.");
            if (p.progressedPlatform >= p.currentPlatform)
            {
                SaveProgressData();
                return;
            }
            p.progressedPlatform = p.currentPlatform;
        }

        SaveProgressData();
    }
}
