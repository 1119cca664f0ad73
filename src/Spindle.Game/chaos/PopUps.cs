using Spindle.Engine.Core;
using Spindle.Game.Modes;
using Spindle.Game.Scenery;

namespace Spindle.Game.Chaos;

/// <summary>The game's pop-ups: every panel that comes up over a screen and waits for an answer.</summary>
public static class PopUps
{
    public static IReadOnlyList<PopUp> Of(GameWorld world)
    {
        var ui = world.Ui;
        var menus = ui.Menus;
        var list = new List<PopUp>();
        void Add(string name, Func<bool>? showing, bool modal, params GameObject?[] roots)
        {
            var live = roots.OfType<GameObject>().ToArray();
            if (live.Length > 0) list.Add(new PopUp(name, live, showing, modal));
        }

        if (ModePanel.TryGetInstance() is { } modes) Add("offer", () => modes.IsOffering, true, modes.goMetalPanel?.GameObject);
        if (Grain.CornModePanel.TryGetInstance() is { } corn) Add("grain offer", () => corn.IsOffering, true, corn.goCornPanel?.GameObject);
        if (ui.Auction is { } auction)
        {
            Add("auction", null, true, auction.Single.GameObject);
            Add("bidders auction", null, true, menus[12], menus[13]);
            Add("sold panel", null, true, auction.SoldMenu);
        }
        Add("gift", null, true, ui.GiftBox.Page);
        Add("chests", null, true, ui.Chests.Page, ui.NewChests.Page);
        Add("shop", null, true, ui.Shop?.Root);
        // The chisel shop stands over the carving HUD, whose tray stays in reach beside it.
        Add("tool shop", null, false, menus[8]);
        Add("not-enough-coins", null, true, menus[9]);
        Add("free item", null, true, menus[10]);
        Add("sanding panel", null, true, menus[11]);
        Add("video", null, true, ui.VideoOverlay.root);
        Add("rating", null, true, ui.Review.Panel);
        Add("vip customer", null, true, ui.CustomerCanvas);
        Add("woodcut pop-up", null, true, ui.Woodcut.PopUp);
        if (Minigame.MinigameWoodcutController.TryGetInstance()?.woodCutUIManager is { } woodcut)
            Add("woodcut panels", null, true, woodcut.completedPanel, woodcut.tooBigPanel);
        // The settings pop-out drops down beside the screen; it only must not share input with a pop-up.
        Add("settings", null, false, ui.Settings.BackgroundRect.GameObject);
        if (Services.DeveloperManager.TryGetInstance()?.developerMenu is { } console) Add("console", null, true, console);
        return list;
    }
}
