using Spindle.Engine.Core;

namespace Spindle.Game.Minigame;

/// <summary>
/// The woodcut minigame as the rest of the game sees it. Until the minigame is built its switch is
/// off, whatever the remote configuration says: no level start spends a log and no pop-up asks for one.
/// </summary>
public sealed class MinigameWoodcutController : MonoSingleton<MinigameWoodcutController>
{
    /// <summary>Whether the minigame gates level starts; off while there is no minigame to play.</summary>
    public static bool mini_game_cutwood => false;

    /// <summary>The results screen was left for the minigame and has just come back.</summary>
    public bool returnedFromMiniGame;

    /// <summary>The minigame is on screen.</summary>
    public bool isMiniGameActive;

    /// <summary>Whether a level may start on the wood in stock; without a minigame nothing is ever short.</summary>
    public bool IsThereEnoughWoodToPlay() => true;
}
