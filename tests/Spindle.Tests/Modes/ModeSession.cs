using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

/// <summary>A real headless game whose challenge modes are live, with its saves and analytics read back.</summary>
internal sealed class ModeSession : IDisposable
{
    /// <summary>
    /// A fresh GUID per session keeps tests that run in parallel from sharing saves or logs.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-modes-" + Guid.NewGuid().ToString("N"));

    public ModeSession(int? level, AdsMode ads = AdsMode.Grant, params string[] remote) : this(null, level, ads, remote) { }

    /// <summary>A game launched over a preferences file that holds <paramref name="prefs"/>.</summary>
    public ModeSession(IReadOnlyDictionary<string, int>? prefs, int? level, AdsMode ads, string[] remote)
    {
        if (prefs is not null)
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllText(Path.Combine(_dir, JsonPreferenceStore.DefaultFileName), JsonSerializer.Serialize(prefs));
        }
        Session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = level, Ads = ads, Remote = ["auction_mode=false", .. remote] })
            .WithoutRewardPages();
    }

    public GameSession Session { get; }
    public Spindle.Engine.Core.Scene Scene => Session.Scene;
    public ModeMaster Master => ModeMaster.Instance;
    public ModePanel Panel => ModePanel.Instance;
    public IPreferenceStore Prefs => Scene.Services.Get<IPreferenceStore>();
    public LevelManager Levels => Session.World.LevelManager;
    public T Mode<T>() where T : ModeBase => Master.modes.OfType<T>().Single();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Runs until an offer has slid in and can be answered.</summary>
    public void RunToOffer() => Scene.RunUntil(() => Panel.IsOffering && Panel.videoButton!.videoButton!.IsInteractableNow, 600);

    /// <summary>Takes the offer on screen and runs until the mode's carving is open.</summary>
    public void Accept()
    {
        Session.Tap(Panel.videoButton!.videoButton!.GameObject);
        var hud = Session.World.Ui.Menu(MenuId.CarvingHud);
        Scene.RunUntil(() => Master.IsOnMode && hud.ActiveSelf && Session.World.Carver.IsActiveAndEnabled, 600);
        Scene.RunFrames(5);
    }

    /// <summary>Ends the level being played at <paramref name="percentage"/> and runs past the results' count-up and outcome.</summary>
    public void EndLevel(int percentage)
    {
        // As the end of painting does: the tools stop and the play menus close before the results open.
        Session.World.Manager.StopGameElements();
        foreach (var menu in new[] { MenuId.CarvingHud, MenuId.SandingHud, MenuId.PaintingHud }) UIManager.Instance.CloseMenu(menu, MovementSide.Left, 0f);
        Levels.levelData = new LevelManager.LevelData { level = Levels.progressData.currentPlatform, percentage = percentage };
        Session.World.Manager.OpenResults();
        Scene.RunSeconds(3.5f);
    }

    /// <summary>
    /// The tap goes to the parent of the text, the object that carries the button, and the wait
    /// gives the panel time to leave.
    /// </summary>
    public void Decline()
    {
        Session.Tap(Panel.noThanksToMetalText!.Transform.Parent!.GameObject);
        Scene.RunSeconds(1.2f);
    }

    /// <summary>
    /// Parses the log line by line, in the order written. An event without a level gets -1, and a
    /// log that does not exist yet gives an empty list.
    /// </summary>
    public List<(string Event, int Level)> Events()
    {
        var path = Path.Combine(_dir, JsonlAnalytics.DefaultFileName);
        var events = new List<(string, int)>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var level = root.TryGetProperty("level", out var l) ? l.GetInt32() : -1;
            events.Add((root.GetProperty("event").GetString()!, level));
        }
        return events;
    }

    public string[] LevelFiles() => Directory.GetFiles(_dir, "*Level*.json").Select(Path.GetFileName).ToArray()!;
}
