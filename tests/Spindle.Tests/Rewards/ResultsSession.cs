using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

/// <summary>
/// A real headless game on a chosen level and ads mode, whose results screen can be opened on a
/// chosen match percentage; the saves and the analytics log are read back from its data folder.
/// </summary>
internal sealed class ResultsSession : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-results-" + Guid.NewGuid().ToString("N"));

    public ResultsSession(AdsMode ads, int level = 3, params string[] remote) : this(ads, level, rewardPages: false, remote) { }

    /// <summary>With <paramref name="rewardPages"/> the levels keep their gift box and chest rewards.</summary>
    public ResultsSession(AdsMode ads, int level, bool rewardPages, params string[] remote) : this(ads, level, rewardPages, modeOffers: false, remote) { }

    /// <summary>With <paramref name="modeOffers"/> the challenges stay due (glass is due at every check).</summary>
    public ResultsSession(AdsMode ads, int level, bool rewardPages, bool modeOffers, params string[] remote)
    {
        // The screen's own hand-over is tested without an auction unless a test asks for one.
        if (!remote.Any(r => r.StartsWith("auction_mode", StringComparison.Ordinal) || r.StartsWith("new_auction_panel", StringComparison.Ordinal)))
            remote = ["auction_mode=false", .. remote];
        Session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = level, Ads = ads, Remote = remote });
        if (!modeOffers) Session.WithoutModeOffers();
        if (!rewardPages) Session.WithoutRewardPages();
        // The interface is blocked for the first second and the ads service starts in the first frames.
        Session.Scene.RunSeconds(1.2f);
    }

    public GameSession Session { get; }
    public Spindle.Engine.Core.Scene Scene => Session.Scene;
    public EndMenuView View => Session.World.Ui.EndMenu;
    public EndMenu End => View.EndMenu;
    public LevelManager Levels => Session.World.LevelManager;
    public Manager Manager => Session.World.Manager;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Opens the results screen for a level just played at <paramref name="percentage"/>, as the end of a level does.</summary>
    public void ShowResults(int percentage)
    {
        Scene.MakeCurrent();
        Levels.levelData = new LevelManager.LevelData { level = Levels.progressData.currentPlatform, percentage = percentage };
        // A level was played: the title screen went away when it started.
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        Manager.OpenResults();
    }

    /// <summary>Runs past the count-up and the outcome (0.8 s + 1.5 s + a little).</summary>
    public void RunPastCountUp() => Scene.RunSeconds(2.5f);

    public int SavedCoins()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName)));
        return json.RootElement.GetProperty("coin").GetInt32();
    }

    /// <summary>The saved Progress.json as it is on disk now.</summary>
    public JsonElement SavedProgress()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName)));
        return json.RootElement.Clone();
    }

    /// <summary>Event names of the analytics log in order (attribution lines as "attribution:token").</summary>
    public List<string> Events()
    {
        var path = Path.Combine(_dir, JsonlAnalytics.DefaultFileName);
        var events = new List<string>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var name = json.RootElement.GetProperty("event").GetString()!;
            if (name == AnalyticsEntry.AttributionEvent) name += ":" + json.RootElement.GetProperty("token").GetString();
            events.Add(name);
        }
        return events;
    }

    public IEnumerable<string> AllFileText() => Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories).Select(File.ReadAllText);

    public bool Shown(Spindle.Engine.UI.Button button) => button.GameObject.ActiveInHierarchy;
}
