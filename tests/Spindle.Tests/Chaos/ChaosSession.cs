/*
 * Drives a headless game for the chaos tests and has an invariant monitor look at it after the
 * frames it steps. The constructor builds the session on a temp folder of its own, then the
 * monitor over that session; Run, RunSeconds and RunUntil all advance through Step, which keeps
 * the frame count the monitor is given. Dispose deletes the folder.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Chaos;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Chaos;

/// <summary>A real headless game with the invariant monitor watching it, stepped the way the runner steps it.</summary>
internal sealed class ChaosSession : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-chaos-" + Guid.NewGuid().ToString("N"));
    private int _frame;

    public ChaosSession(bool modes = false, bool autoplay = false, AdsMode ads = AdsMode.Grant, int? levels = null, int? level = null, params string[] remote)
    {
        Session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Seed = 5, Ads = ads, Autoplay = autoplay, Levels = levels, Level = level, Remote = remote });
        if (!modes) Session.WithoutModeOffers();
        Monitor = new InvariantMonitor(Session);
        Monitor.Breached += v => Lines.Add(v.ToJson());
    }

    public GameSession Session { get; }
    public InvariantMonitor Monitor { get; }
    public string DataDir => _dir;

    /// <summary>Every violation line, as a run prints them.</summary>
    public List<string> Lines { get; } = new();

    public IEnumerable<string> Names => Monitor.Violations.Select(v => v.Name);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second: 0.51 s is 30.6, so 31 frames run.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds * 60f));

    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before a step, so one that already holds returns 0 without
        // stepping; the assert after the loop catches one that the last step made true.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        Assert.True(condition(), $"Condition still false after {maxFrames} frames.");
        return maxFrames;
    }

    private void Step()
    {
        Session.Step(SceneSteps.Frame);
        Monitor.AfterStep(++_frame);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
