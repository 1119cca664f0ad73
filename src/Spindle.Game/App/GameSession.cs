using System.Numerics;
using System.Security.Cryptography;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Bot;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.App;


/// <summary>
/// One running game: the scene with everything wired, stepped by a host. The host feeds
/// <see cref="Pointer"/> before each <see cref="Step"/> and draws the scene after it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(GameOptions options, Engine.Core.Scene scene, PointerInput pointer, GameContent content, ServiceSet services)
    {
        Options = options;
        Scene = scene;
        Pointer = pointer;
        Content = content;
        Services = services;
    }

    public GameOptions Options { get; }
    public Engine.Core.Scene Scene { get; }
    public PointerInput Pointer { get; }
    public GameContent Content { get; }
    public ServiceSet Services { get; }
    public GameWorld World { get; private set; } = null!;
    public AutoPlayer? Bot { get; private set; }

    /// <summary>The wall clock the game reads dates from.</summary>
    public TimeProvider WallClock { get; private set; } = TimeProvider.System;

    /// <summary>The camera the world is drawn with.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>Every character the UI may show, so the host can load its font glyphs.</summary>
    public string GlyphText { get; private set; } = "";

    /// <summary>
    /// Paints, on a background thread, the interface icons and item pictures not yet shown: a window
    /// starts it after its first frame, so a screen opened later finds them ready.
    /// </summary>
    public static void PaintIconsBehind() => new Thread(PaintPending) { IsBackground = true, Name = "icons" }.Start();

    private static void PaintPending()
    {
        Scenery.Ui.IconCanvas.PaintPending();
        TextureGenerator.PaintPending();
    }

    /// <summary>Every character the game's texts use in any language: what the window's fonts must hold.</summary>
    public static string GlyphTextOf(Localization localization) =>
        new(localization.AllCodepoints().Select(c => (char)c).Where(c => !char.IsSurrogate(c)).ToArray());

    /// <summary>Raised with a strength 0..1 for every haptic pulse; the host may shake the camera.</summary>
    public event Action<float>? HapticPulse;

    public bool QuitRequested { get; set; }

    private DataFolderLock? _folderLock;

    /// <summary>Gives the data folder up, so another game (or the next session of a test) may claim it.</summary>
    public void Dispose()
    {
        _folderLock?.Dispose();
        _folderLock = null;
    }

    /// <summary>The frame rate the game asks the host for.</summary>
    public int TargetFrameRate => World.Manager.TargetFrameRate;

    /// <summary>
    /// What a session is built from, checked before anything is built: the content, the
    /// localisation and a data folder that can hold saves. A host checks this first, so a usage
    /// error is reported as such before it looks at its own needs (a display).
    /// </summary>
    public sealed record Setup(GameOptions Options, GameContent Content, Localization Localization, DataFolder Folder, AdsConfig Ads)
    {
        /// <summary>The wall clock the game reads dates from (the system's, or a recorded run's <see cref="GameTimeClock"/>).</summary>
        public TimeProvider Clock { get; init; } = TimeProvider.System;

        /// <summary>This game's hold on the data folder; null for an export, which only reads saves.
        /// The session built from this setup owns it and gives it up when disposed.</summary>
        public DataFolderLock? Lock { get; init; }

        /// <summary>Alters the built scene just before its managers are checked; tests use it to leave one out.</summary>
        internal Action<Engine.Core.Scene>? BeforeWiringCheck { get; init; }
    }

    /// <summary>Loads and checks everything <see cref="Create(Setup)"/> needs. Throws <see cref="ContentException"/>
    /// for broken content, <see cref="OptionException"/> for options the content cannot honour (a level that
    /// does not exist) and <see cref="DataFolderException"/> for a data folder that cannot hold saves.</summary>
    public static Setup Prepare(GameOptions options, TimeProvider? clock = null)
    {
        // The scene's icons and sounds need no content: they are made while it loads.
        GameSceneBuilder.Prewarm();
        var contentDir = options.ContentDir ?? ContentLocator.FindContentDirectory()
            ?? throw new ContentException("data.json", "content folder", "no content folder was found beside the program or above the current folder");
        // The language tables are read beside the content; a fault in the content is still the one reported.
        var locDir = Path.Combine(contentDir, "loc");
        var tables = Task.Run(() => Localization.LoadFromDirectory(locDir));
        var content = ContentLoader.Load(contentDir);
        Localization localization;
        try { localization = tables.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ContentException("loc", "tables", e.Message);
        }

        if (options.ModePreview is { } preview)
        {
            var levels = PreviewLevels(content, preview.Mode)
                ?? throw new OptionException($"--mode-preview wants metal, glass, icefire, vip or grain, got '{preview.Mode}'");
            if (preview.Level < 0 || preview.Level >= levels.MetalLevels.Length)
                throw new OptionException($"--mode-preview {preview.Mode}:{preview.Level} does not exist; {preview.Mode} levels are 0 to {levels.MetalLevels.Length - 1}");
        }

        // Never play a game whose progress cannot be saved, nor one on a folder another game is using.
        // An export only reads the saves, so it may run beside a game and takes no lock.
        clock ??= TimeProvider.System;
        var folder = DataFolder.Resolve(options.DataDir, clock);
        // The shelves number the levels: a level without a spot would be played and then saved
        // where no shelf can show it. The VIP spot counts only with VIP levels switched on.
        if (options.Level is int wanted)
        {
            var vip = new RemoteConfig(RemoteKeys.Defaults, folder, options.Remote, log: _ => { }, range: RemoteKeys.CheckRange).VipLevels();
            var count = content.PlayableLevels(vip);
            if (wanted < 0 || wanted >= count)
                throw new OptionException($"--level {wanted} does not exist; levels are 0 to {count - 1}{(vip ? " with VIP levels on" : "")}");
        }
        DataFolderLock? held = null;
        if (options.ExportLevel is null) held = folder.Claim();
        else folder.EnsureUsable();
        try
        {
            return new Setup(options, content, localization, folder, AdsConfig.Load(contentDir)) { Clock = clock, Lock = held };
        }
        catch
        {
            held?.Dispose();
            throw;
        }
    }

    /// <summary>Builds the game; throws what <see cref="Prepare"/> throws.</summary>
    public static GameSession Create(GameOptions options) => Create(Prepare(options));

    /// <summary>Builds the game from checked start-up data.</summary>
    public static GameSession Create(Setup setup)
    {
        var (options, content, localization, folder, adsConfig) = setup;

        // A fresh seed per launch unless one is asked for; logged so any run can be repeated.
        var seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        options = options with { Seed = seed };
        Log.Info($"seed {seed}");

        var scene = new Engine.Core.Scene(seed);
        var clock = setup.Clock;
        if (clock is GameTimeClock gameTime) gameTime.GameSeconds = () => scene.Clock.Time;
        scene.Services.Set(clock);
        var pointer = scene.AddSystem(new PointerInput { ScreenSize = new Vector2(options.Width, options.Height) });
        scene.AddSystem(new PhysicsWorld());
        scene.AddSystem(new UiEventSystem(scene, pointer));

        var services = ServiceSet.Create(folder, RemoteKeys.Defaults, options.Remote, () => scene.Clock.Time, localization, Log.Info, RemoteKeys.CheckRange);
        services.Register(scene.Services);
        // Preferences hold progress too (the balance of old saves, mode plays): they land only with Progress.json.
        if (services.Preferences is JsonPreferenceStore prefs) prefs.WaitsFor = LevelManager.ProgressFileName;
        scene.Services.Set(content);
        scene.Services.Set(content.Shelves);
        scene.Services.Set(adsConfig);
        // The development run has no ads service at all.
        if (AdsServices.Create(options.Ads, scene.Clock, options.AdsSeconds) is { } ads)
        {
            scene.Services.Set(ads);
            if (ads is ISceneSystem system) scene.AddSystem(system);
        }

        var session = new GameSession(options, scene, pointer, content, services) { _folderLock = setup.Lock };
        if (services.Haptics is RecordingHaptics recording)
            recording.Pulsed += p => session.HapticPulse?.Invoke(p.Strength switch
            {
                HapticStrength.Light => 0.35f,
                HapticStrength.Medium => 0.6f,
                HapticStrength.Heavy => 1f,
                _ => 0.8f,
            });

        session.WallClock = clock;
        session.World = GameSceneBuilder.Build(scene, content, setup.BeforeWiringCheck);
        session.UseWallClock(clock);
        // Only a developer's run has a console: without --dev nothing answers the right button.
        if (options.Dev) GameSceneBuilder.BuildDeveloperConsole(scene, session.World);
        session.WatchScreens();
        session.MainCamera = session.World.Rig.GameCamera;
        session.GlyphText = GlyphTextOf(localization);
        if (options.Level is int level) session.StartOnLevel(level);
        KeyboardControls.Attach(scene, session.World);
        if (options.Autoplay || options.Monkey) session.AttachBot();
        if (options.ModePreview is { } preview) session.AttachModePreview(preview.Mode, preview.Level);
        return session;
    }

    /// <summary>Which screen is showing, looked at after every step.</summary>
    public ScreenWatcher Screens { get; } = new();

    /// <summary>
    /// What is on the screen, for a message: "the results screen", or, when no named screen is
    /// showing (a panel the watcher has no name for), the menus that are open.
    /// </summary>
    public string ScreenDescription
    {
        get
        {
            if (Screens.Current is { } name) return $"the {name} screen";
            var open = World.Ui.Menus.Where(m => m.ActiveSelf).Select(m => m.Name).ToArray();
            return open.Length == 0 ? "no screen: no menu is open" : $"no named screen, with {string.Join(", ", open)} open";
        }
    }

    public void Step(float dt)
    {
        Scene.Step(dt);
        Screens.Update(dt);
    }

    // Front to back: a screen that slides in over another counts from the moment it appears.
    private void WatchScreens()
    {
        var ui = World.Ui;
        var menus = ui.Menus;
        var video = ui.VideoOverlay;
        if (DeveloperManager.TryGetInstance()?.developerMenu is { } console) Screens.Add("console", () => console.ActiveSelf);
        Screens.Add("video", () => video.IsShowing);
        var tutorial = ui.Tutorial.Manager;
        Screens.Add("tutorial", () => tutorial.Showing is not null);
        if (Minigame.MinigameWoodcutController.TryGetInstance()?.woodCutUIManager is { completedPanel: { } woodcutReward, tooBigPanel: { } woodcutNotice })
        {
            var woodcutHud = woodcutNotice.Transform.Parent!.GameObject;
            Screens.Add("woodcut-reward", () => woodcutReward.ActiveInHierarchy);
            Screens.Add("woodcut", () => woodcutHud.ActiveInHierarchy);
        }
        if (ui.Shop?.Root is { } shop) Screens.Add("shop", () => shop.ActiveSelf);
        var gift = ui.GiftBox.Page;
        Screens.Add("gift", () => gift.ActiveSelf);
        var chests = ui.Chests.Page;
        var newChests = ui.NewChests.Page;
        Screens.Add("chests", () => chests.ActiveSelf || newChests.ActiveSelf);
        var rating = ui.Review.Panel;
        Screens.Add("rating", () => rating.ActiveInHierarchy);
        if (ui.Auction is { } auction)
        {
            var sold = auction.SoldMenu;
            Screens.Add("sold", () => sold.ActiveSelf);
            var single = auction.Single.GameObject;
            var bidders = menus.At(MenuId.AuctionMenu);
            Screens.Add("auction", () => single.ActiveInHierarchy || bidders.ActiveSelf);
        }
        Screens.Add("offer", () => modePanel.IsOffering || Corn.CornModePanel.TryGetInstance()?.IsOffering == true);
        // The first-level panels of the new level progression, over the results and the lathe.
        var freeItem = menus.At(MenuId.FreeItemPanel);
        var sandingTip = menus.At(MenuId.SandingPanel);
        Screens.Add("free-item", () => freeItem.ActiveSelf);
        Screens.Add("sanding-tip", () => sandingTip.ActiveSelf);
        // A mode level's carving is its own screen, named for its material.
        var carvingHud = menus.At(MenuId.CarvingHud);
        foreach (var (name, type) in new[] { ("metal", Modes.ModeType.MetalMode), ("glass", Modes.ModeType.GlassMode), ("ice", Modes.ModeType.IceMode), ("fire", Modes.ModeType.FireMode), ("vip", Modes.ModeType.Vip) })
            Screens.Add(name, () => carvingHud.ActiveSelf && modeMaster is { IsOnMode: true } m && m.CurrentMode!.modeType == type);
        var showroom = rooms;
        var toolShop = menus.At(MenuId.ToolShop);
        Screens.Add("toolshop", () => toolShop.ActiveSelf);
        Screens.Add("rooms", () => menus.At(MenuId.ShowroomMenu).ActiveSelf && showroom.RoomsShown);
        if (World.Grain is { } grain)
        {
            var grainResults = menus.At(MenuId.GrainResultsMenu);
            var grainHud = grain.Hud;
            Screens.Add("grain-results", () => grainResults.ActiveSelf);
            Screens.Add("grain", () => grainHud.ActiveSelf);
        }
        // The workshop's screens before the level screens they share menus with.
        var workshopMenu = menus.At(MenuId.WorkshopMenu);
        Screens.Add("workshop", () => workshopMenu.ActiveSelf);
        foreach (var (name, id) in new[] { ("workshop-painting", MenuId.PaintingHud), ("workshop-sanding", MenuId.SandingHud), ("workshop-carving", MenuId.CarvingHud) })
        {
            var menu = menus.At(id);
            Screens.Add(name, () => menu.ActiveSelf && FreeTurning.FreeTurning.Active);
        }
        foreach (var (name, id) in new[] { ("results", MenuId.ResultsMenu), ("painting", MenuId.PaintingHud), ("sanding", MenuId.SandingHud), ("carving", MenuId.CarvingHud), ("showroom", MenuId.ShowroomMenu), ("start", MenuId.StartMenu) })
        {
            var menu = menus.At(id);
            Screens.Add(name, () => menu.ActiveSelf);
        }
    }

    private static Modes.MetalData? PreviewLevels(GameContent content, string mode) => content.Modes is not { } m ? null : mode switch
    {
        "metal" => m.Metal.Levels,
        "glass" => m.Glass.Levels,
        "icefire" => m.IceAndFire.Levels,
        "vip" => m.Vip.Levels,
        "grain" => m.Grain.Levels,
        _ => null,
    };

    // The authors' preview: the workpiece and the target piece take the mode level's look and shape.
    private void AttachModePreview(string mode, int level)
    {
        var source = PreviewLevels(Content, mode)!;
        var wood = World.Rig.Wood;
        var test = Scene.CreateObject("ModeTest").AddComponent<Modes.ModeTest>();
        test.levelData = new Modes.MetalData { MetalLevels = source.MetalLevels, modeType = source.modeType, testLevel = level };
        test.meshRenderer = wood.meshRenderer;
        test.meshFilter = wood.GameObject.GetComponent<MeshFilter>();
        test.belowMesh = World.Rig.TargetWood.GameObject.GetComponent<MeshFilter>();
        test.verticesData = World.Manager.verticesData;
        test.originalVertices = World.Manager.originalVertices;
        // Nothing is offered over the preview.
        Modes.ModeMaster.Instance.modes.Clear();
    }

    // Everything that stamps a date on a file reads the session's clock.
    private void UseWallClock(TimeProvider clock)
    {
        foreach (var workshop in Scene.FindObjectsOfType<FreeTurning.FreeTurning>(includeInactive: true)) workshop.clock = clock;
        foreach (var menu in Scene.FindObjectsOfType<FreeTurning.WorkshopMenu>(includeInactive: true)) menu.clock = clock;
        foreach (var export in Scene.FindObjectsOfType<Export.ResultsExport>(includeInactive: true)) export.clock = clock;
        foreach (var export in Scene.FindObjectsOfType<Export.ShowroomExport>(includeInactive: true)) export.clock = clock;
    }

    /// <summary>Testers' start: unlock every level up to <paramref name="level"/> and make it the current one, as the developer console would.</summary>
    private void StartOnLevel(int level)
    {
        var lm = World.LevelManager;
        var p = lm.progressData;
        for (var i = 0; i <= level && i < p.platformData.Length; i++) p.platformData[i].platformUnlocked = true;
        p.currentPlatform = level;
        p.progressedPlatform = Math.Max(p.progressedPlatform, level);
        var room = Help.RoomPlatformIndex(level)[0];
        if (room < p.roomData.Length) p.roomData[room].roomUnlocked = true;
        lm.SaveProgressData();
        World.Manager.InitializeGameElements();
    }

    private void AttachBot()
    {
        var ui = World.Ui;
        Bot = Scene.CreateObject("Bot").AddComponent<AutoPlayer>();
        Bot.Configure(new BotTargets(
            ui.MainCanvas,
            new GameObjectRef(ui.Menu(MenuId.StartMenu), ui.Menu(MenuId.StartMenu).GetComponent<CanvasGroup>()!),
            ui.StartButton,
            new GameObjectRef(ui.Menu(MenuId.CarvingHud), ui.Menu(MenuId.CarvingHud).GetComponent<CanvasGroup>()!),
            ui.DoneButton,
            ui.ChiselSlots.Take(3).Select(s => s.Button).ToArray(),
            ui.CarveDragArea,
            World.Carver,
            World.Rig.Wood)
        {
            CutWood = Scene.FindObjectOfType<CutWoodManager>(),
            ExpanderButton = ui.ChiselSlots.Length > Carver.ExpanderIndex ? ui.ChiselSlots[Carver.ExpanderIndex].Button : null,
            UndoButton = ui.UndoButton.Button,
            Results = new GameObjectRef(ui.Menu(MenuId.ResultsMenu), ui.Menu(MenuId.ResultsMenu).GetComponent<CanvasGroup>()!),
            End = ui.EndMenu,
            Auction = ui.Auction,
            Video = ui.VideoOverlay,
            ToolShop = ui.ToolShop,
            Review = ui.Review,
            GiftBox = ui.GiftBox,
            Chests = ReferenceEquals(Shop.ShopManager.Instance.chestMenu, ui.NewChests.Menu) ? ui.NewChests : ui.Chests,
            SandingHud = new GameObjectRef(ui.Menu(MenuId.SandingHud), ui.Menu(MenuId.SandingHud).GetComponent<CanvasGroup>()!),
            SandDoneButton = ui.SandDoneButton,
            PaintingHud = new GameObjectRef(ui.Menu(MenuId.PaintingHud), ui.Menu(MenuId.PaintingHud).GetComponent<CanvasGroup>()!),
            PaintDragArea = ui.PaintDragArea,
            Painter = World.Painter,
            ShowroomButton = ui.ShowroomButton,
            ShowroomMenu = new GameObjectRef(ui.Menu(MenuId.ShowroomMenu), ui.Menu(MenuId.ShowroomMenu).GetComponent<CanvasGroup>()!),
            ShowroomPlayButton = ui.ShowroomMenu.PlayButton,
            RoomsToggle = ui.ShowroomMenu.ToggleButton,
            NextRoomButton = ui.ShowroomMenu.NextButton,
            ShelfPageCount = World.LevelManager.shelfLayout?.PageCount ?? 0,
            RoomCount = World.LevelManager.progressData.roomData.Length,
            CustomerCanvas = ui.CustomerCanvas,
            CustomerPlayButton = ui.CustomerPlayButton,
            CustomerSkipButton = ui.CustomerSkipButton,
            WorkshopButton = ui.WorkshopButton,
            Workshop = ui.Workshop,
            Stains = ui.StainPanel,
            FreeItemPanel = new GameObjectRef(ui.Menu(MenuId.FreeItemPanel), ui.Menu(MenuId.FreeItemPanel).GetComponent<CanvasGroup>()!),
            FreeItemButton = ui.FreeItemButton,
            SandingTip = new GameObjectRef(ui.Menu(MenuId.SandingPanel), ui.Menu(MenuId.SandingPanel).GetComponent<CanvasGroup>()!),
            SandingTipButton = ui.SandingPanelButton,
        });
        Bot.WorkshopTourWanted = Options.Workshop || (Options.Monkey && Chaos.ChaosPlayer.ToursTheWorkshop(Options.Seed ?? 0));
        Bot.Mode = Options.BotMode;
        // Headless runs end by themselves: one level, or as many as asked for. In the window the bot plays on.
        // A chaos run ends by its frames unless levels are asked for.
        Bot.QuitAfterLevel = (Options.Headless && !Options.Monkey) || Options.Levels is not null;
        Bot.LevelsToPlay = Options.Levels ?? 1;
        Bot.RequestQuit = () => QuitRequested = true;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Modes.ModePanel? _modePanel;
    private Modes.ModePanel modePanel => _modePanel ??= Modes.ModePanel.Instance;
    private Modes.ModeMaster? _modeMaster;
    private Modes.ModeMaster modeMaster => _modeMaster ??= Modes.ModeMaster.Instance;
    private Showroom.Showroom? _rooms;
    private Showroom.Showroom rooms => _rooms ??= Showroom.Showroom.Instance;
}
