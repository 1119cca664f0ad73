using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;

namespace Spindle.Game.Content;

/// <summary>Everything loaded from the content folder at start-up.</summary>
public sealed class GameContent
{
    public required string ContentDirectory { get; init; }

    /// <summary>The tuning asset, with levels, items and their generated textures and materials.</summary>
    public required Data Data { get; init; }

    /// <summary>The scene's default progress record; take a copy with <see cref="CreateDefaultProgress"/>.</summary>
    public required LevelManager.ProgressData DefaultProgress { get; init; }

    /// <summary>The shelf layout, numbered with VIP levels off and with page positions computed.</summary>
    public required ShelfLevelCreationData Shelves { get; init; }

    /// <summary>Background colours of the showroom rooms, one per room.</summary>
    public required Data.RoomBackgroundColorData[] Rooms { get; init; }

    /// <summary>Display names of the rooms, parallel to <see cref="Rooms"/>.</summary>
    public required string[] RoomNames { get; init; }

    /// <summary>The default background colours (bgColor, bgTopColor, bgGradientColor).</summary>
    public required Data.RoomBackgroundColorData DefaultColors { get; init; }

    /// <summary>The challenge modes' level lists and setup; none offers no mode.</summary>
    public ModeContent? Modes { get; init; }

    /// <summary>The grain game's levels (grain.json).</summary>
    public List<Corn.CornLevel> Grain { get; init; } = new();

    /// <summary>Levels the shelves hold with VIP levels off: one per numbered spot, indices 0 to this less one.</summary>
    public int LevelCount { get; init; }

    /// <summary>Levels the shelves hold with VIP levels on (the VIP spot takes a level of its own).</summary>
    public int LevelCountWithVip { get; init; }

    /// <summary>How many levels can be played: the shelves decide, since a level without a spot has nowhere to go.</summary>
    public int PlayableLevels(bool vipLevels) => vipLevels ? LevelCountWithVip : LevelCount;

    public LevelManager.ProgressData CreateDefaultProgress() => DefaultProgress.Clone();
}
