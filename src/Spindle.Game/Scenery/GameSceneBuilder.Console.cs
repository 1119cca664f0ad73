/*
 * Builds the console's screen and one "Developer" object that carries the Debugger and the
 * DeveloperManager, then ties the screen's buttons and texts to the manager. It reads the finished
 * GameWorld, so the lathe rig and the interface must exist before it runs.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Scenery;

// The developer console and its debug lines, for --dev runs only: a player's build has neither.
public static partial class GameSceneBuilder
{
    public static DeveloperManager BuildDeveloperConsole(Engine.Core.Scene scene, GameWorld world)
    {
        var ui = world.Ui;
        var view = DeveloperConsoleScreen.Build(ui.Root.Transform);
        var host = scene.CreateObject("Developer");
        var debugger = host.AddComponent<Debugger>();
        debugger.canvas = view.DebugCanvas;
        // Twice the least size, so the lines read on a desktop window.
        debugger.fontSizeMultiplier = 2;

        var dev = host.AddComponent<DeveloperManager>();
        dev.developerMenu = view.Panel;
        dev.woodCutbutton = view.GrantLogs.GameObject;
        dev.backgroundObject = ui.BackgroundCanvas.GameObject;
        // These two are the objects behind the indicator switch: the helper line and the target's
        // rotator.
        dev.indicatorObjects = [world.Rig.HelperLine.GameObject, world.Rig.TargetRotator.GameObject];

        var wood = world.Rig.Wood.meshRenderer;
        var outer = world.Rig.OuterWood;
        // The wood comes before the outer shell here, and the materials array below keeps the same
        // order.
        dev.materialObjects = [wood, outer];
        dev.outerMesh = outer;
        var metal = ModeLooks.Create(ModeLook.Metal, ModeLooks.DefaultMetal, "console metal");
        var shell = ModeLooks.Create(ModeLook.MetalShell, ModeLooks.DefaultMetal, "console metal shell");
        // Metal off shows the level's own wood and the shell's own see-through look.
        var woodLook = wood?.Materials.LastOrDefault(m => m is not null) ?? new Material("console wood");
        // Like the wood's look, this takes the last material that is not null, and makes a plain
        // stand-alone one only when there is none.
        var shellLook = outer.Materials.LastOrDefault(m => m is not null) ?? new Material("console shell", ShaderKind.Transparent);
        // The entries are positional, in pairs of metal look then own look: 0 and 1 for the wood,
        // 2 and 3 for the shell. Reordering them would swap what the console puts on.
        dev.materials = [metal, woodLook, shell, shellLook];
        // The same texture goes to the metal material and to the manager, so both start out
        // matching.
        metal.MainTexture = ModeLooks.StartTexture(ModeLook.Metal, ModeLooks.DefaultMetal);
        dev.metalicMap = metal.MainTexture;
        dev.materialColor = ModeLooks.DefaultGold;

        // Each button calls the manager directly; the texts assigned further down are the labels
        // that the manager is given to write to.
        view.CoinUp.Clicked += dev.CoinUp;
        view.CoinDown.Clicked += dev.CoinDown;
        view.OpenLevels.Clicked += dev.OpenLevels;
        view.OpenItems.Clicked += dev.OpenItems;
        view.ToggleBackground.Clicked += dev.ToggleBackground;
        view.ToggleIndicator.Clicked += dev.ToggleIndicator;
        view.ToggleMaterial.Clicked += dev.ToggleMaterial;
        view.DustMultiplier.Clicked += dev.DustMultiplier;
        view.SpeedMultiplier.Clicked += dev.SpeedMultiplier;
        view.GrantLogs.Clicked += dev.IncreaseWoodCount;
        view.Close.Clicked += dev.CloseConsole;
        dev.unlockPlatformsText = view.UnlockLevelsText;
        dev.unlockItemsText = view.UnlockItemsText;
        dev.backgroundText = view.BackgroundText;
        dev.indicatorText = view.IndicatorText;
        dev.materialText = view.MaterialText;
        dev.dustMultiplierText = view.DustText;
        dev.speedMultiplierText = view.SpeedText;

        // The log grant goes to the woodcut minigame's stock.
        dev.grantLogs = () => Minigame.MinigameWoodcutController.TryGetInstance()?.IncreaseWoodCount(DeveloperManager.WoodGrant);
        return dev;
    }
}
