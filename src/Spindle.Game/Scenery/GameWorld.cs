using Spindle.Game.Corn;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Shop;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>Everything the game scene was built with, for the session, the bot and tests.</summary>
public sealed record GameWorld(
    LevelManager LevelManager,
    Manager Manager,
    LatheRig Rig,
    Carver Carver,
    CarverMenu CarverMenu,
    Dust Dust,
    UiView Ui,
    ShopItems Items)
{
    /// <summary>The sanding tool (the flow's second tool).</summary>
    public Smoother? Smoother { get; init; }

    /// <summary>The brush of the painting phase.</summary>
    public Painter? Painter { get; init; }

    /// <summary>The grain game's overlay, band picture and results screen.</summary>
    public CornView? Grain { get; init; }
}
