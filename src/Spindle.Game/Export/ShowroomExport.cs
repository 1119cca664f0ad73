using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using ShowroomView = Spindle.Game.Showroom.Showroom;

namespace Spindle.Game.Export;

/// <summary>
/// The shelves' export: offered while the chosen spot holds a finished piece, it writes that
/// level's piece from its level file to exports/ in the data folder and says where.
/// </summary>
public sealed class ShowroomExport : Component
{
    public Button? exportButton;
    public GameObject? showroomMenu;
    public TimeProvider clock = TimeProvider.System;

    public PieceExport.Files? Last { get; private set; }

    private static int Chosen => ShowroomView.Instance.HighlightedLevel;

    protected override void Update()
    {
        var levels = levelManager;
        var offered = showroomMenu is { ActiveInHierarchy: true } && showroom is { RoomsShown: false }
                      && Chosen >= 0 && levels.ShelfRecords.LevelData(Chosen) is { percentage: >= 50 };
        if (exportButton is not null && exportButton.GameObject.ActiveSelf != offered) exportButton.GameObject.SetActive(offered);
    }

    public void Export()
    {
        var levels = levelManager;
        if (levels.dataFolder is not { } folder || Scene.Services.TryGet<GameContent>() is not { } content || Chosen < 0) return;
        var menu = showroom.showroomMenu;
        try
        {
            Last = LevelExport.Run(content, folder, Chosen, folder.DataPath("exports"), clock, Scene.Services.TryGet<IPieceRenderer>());
            menu?.ShowMessage($"Saved {Path.GetFileNameWithoutExtension(Last.Stl)}.stl and .obj in exports");
            Log.Info($"export: {Last.Stl}, {Last.Obj}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            menu?.ShowMessage("Could not export this piece");
            Log.Warn($"export failed: {e.Message}");
        }
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private LevelManager? _levelManager;
    private LevelManager levelManager => _levelManager ??= LevelManager.Instance;
    private Spindle.Game.Showroom.Showroom? _showroom;
    private Spindle.Game.Showroom.Showroom showroom => _showroom ??= Spindle.Game.Showroom.Showroom.Instance;
}
