using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Bot;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;

namespace Spindle.Game.App;


/// <summary>
/// One running game: the scene with everything wired, stepped by a host. The host feeds
/// <see cref="Pointer"/> before each <see cref="Step"/> and draws the scene after it.
/// </summary>
public sealed class GameSession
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

    /// <summary>The camera the world is drawn with.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>Every character the UI may show, so the host can load its font glyphs.</summary>
    public string GlyphText { get; private set; } = "";

    /// <summary>Raised with a strength 0..1 for every haptic pulse; the host may shake the camera.</summary>
    public event Action<float>? HapticPulse;

    public bool QuitRequested { get; set; }

    /// <summary>The frame rate the game asks the host for.</summary>
    public int TargetFrameRate => World.Manager.TargetFrameRate;

    /// <summary>Builds the game. Throws <see cref="ContentException"/> for broken content and
    /// <see cref="ArgumentException"/> for options the content cannot honour (a level that does not exist).</summary>
    public static GameSession Create(GameOptions options)
    {
        var contentDir = options.ContentDir ?? ContentLocator.FindContentDirectory()
            ?? throw new ContentException("data.json", "content folder", "no content folder was found beside the program or above the current folder");
        var content = ContentLoader.Load(contentDir);
        var locDir = Path.Combine(contentDir, "loc");
        Localization localization;
        try { localization = Localization.LoadFromDirectory(locDir); }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ContentException("loc", "tables", e.Message);
        }
        if (options.Level is int wanted && (wanted < 0 || wanted >= content.Data.levels.Length))
            throw new ArgumentException($"--level {wanted} does not exist; levels are 0 to {content.Data.levels.Length - 1}");

        var scene = new Engine.Core.Scene(options.Seed);
        var pointer = scene.AddSystem(new PointerInput { ScreenSize = new Vector2(options.Width, options.Height) });
        scene.AddSystem(new PhysicsWorld());
        scene.AddSystem(new UiEventSystem(scene, pointer));

        var folder = DataFolder.Resolve(options.DataDir);
        var services = ServiceSet.Create(folder, RemoteKeys.Defaults, options.Remote, () => scene.Clock.Time, localization, Log.Info);
        services.Register(scene.Services);
        scene.Services.Set(content);
        scene.Services.Set(content.Shelves);

        var session = new GameSession(options, scene, pointer, content, services);
        if (services.Haptics is RecordingHaptics recording)
            recording.Pulsed += p => session.HapticPulse?.Invoke(p.Strength switch
            {
                HapticStrength.Light => 0.35f,
                HapticStrength.Medium => 0.6f,
                HapticStrength.Heavy => 1f,
                _ => 0.8f,
            });

        session.World = GameSceneBuilder.Build(scene, content);
        session.MainCamera = session.World.Rig.GameCamera;
        session.GlyphText = new string(localization.AllCodepoints().Select(c => (char)c).Where(c => !char.IsSurrogate(c)).ToArray());
        if (options.Level is int level) session.StartOnLevel(level);
        if (options.Autoplay) session.AttachBot();
        return session;
    }

    public void Step(float dt) => Scene.Step(dt);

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
            new GameObjectRef(ui.Menus[0], ui.Menus[0].GetComponent<CanvasGroup>()!),
            ui.StartButton,
            new GameObjectRef(ui.Menus[2], ui.Menus[2].GetComponent<CanvasGroup>()!),
            ui.DoneButton,
            ui.ChiselSlots.Take(3).Select(s => s.Button).ToArray(),
            ui.CarveDragArea,
            World.Carver,
            World.Rig.Wood,
            new GameObjectRef(ui.Menus[4], ui.Menus[4].GetComponent<CanvasGroup>()!),
            ui.PaintDragArea,
            World.Painter));
        Bot.QuitAfterLevel = Options.Headless;
        Bot.ResultButton = ui.Menus[1].GetComponent<CarveResultPanel>()?.continueButton;
        Bot.RequestQuit = () => QuitRequested = true;
    }
}
