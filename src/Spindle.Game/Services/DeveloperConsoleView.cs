/*
 * Carries the built console from DeveloperConsoleScreen.Build to the code that binds it, holding
 * references and no behaviour. The required members make the compiler reject a construction that
 * leaves out a button or label.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Services;

/// <summary>The developer console's panel on its own canvas: one button per command, their labels and the close button.</summary>
public sealed record DeveloperConsoleView(Canvas Canvas, GameObject Panel, Canvas DebugCanvas)
{
    public required Button CoinUp { get; init; }
    public required Button CoinDown { get; init; }
    public required Button OpenLevels { get; init; }
    public required Button OpenItems { get; init; }
    public required Button ToggleBackground { get; init; }
    public required Button ToggleIndicator { get; init; }
    public required Button ToggleMaterial { get; init; }
    public required Button DustMultiplier { get; init; }
    public required Button SpeedMultiplier { get; init; }
    /// <summary>
    /// Its active state also decides where Close sits when the panel opens.
    /// </summary>
    public required Button GrantLogs { get; init; }
    public required Button Close { get; init; }

    /// <summary>
    /// These labels are the captions of the command buttons themselves, so new text must repeat the
    /// whole caption, not just the state.
    /// </summary>
    public required Label UnlockLevelsText { get; init; }
    public required Label UnlockItemsText { get; init; }
    public required Label BackgroundText { get; init; }
    public required Label IndicatorText { get; init; }
    public required Label MaterialText { get; init; }
    public required Label DustText { get; init; }
    public required Label SpeedText { get; init; }
}
