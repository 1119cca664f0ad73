using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>Owns the saved progress, the record of the level being played and the match percentage.</summary>
public sealed partial class LevelManager : MonoSingleton<LevelManager>
{
    public LevelData? levelData;
    public float paintAffecter;
    public ProgressData progressData = new();
}
