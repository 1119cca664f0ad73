using System.Diagnostics;
using Spindle.Game.App;
using Spindle.Game.Chaos;

namespace Spindle.Desktop;

/// <summary>
/// Runs a session without a window: a simulated 60 Hz clock (or the harness's jittered or recorded
/// one) stepped as fast as the machine allows.
/// </summary>
public static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>An open-ended headless run (the bot's) stops here at the latest: one hour of game time.</summary>
    public const int SafetyFrameCap = 60 * 60 * 60;

    /// <summary>Game time a bot's level may take at most before the run is called stuck.</summary>
    public const int SafetyFramesPerLevel = 10 * 60 * 60;

    /// <summary>The cap of an open-ended run of <paramref name="levels"/> levels: an hour, or ten minutes a level for long runs.</summary>
    public static int SafetyFrames(int? levels) => Math.Max(SafetyFrameCap, (levels ?? 1) * SafetyFramesPerLevel);

    /// <summary>
    /// The line of a bot's run that hit its cap: how long it had and where it stands. The game time is
    /// the clock's own, since a jittered frame is not 1/60 s.
    /// </summary>
    public static string StuckMessage(GameSession session, int frames) =>
        $"the bot did not finish its levels within {frames} frames, {(int)(session.Scene.Clock.Time / 60f)} minutes of game time (stuck on {session.ScreenDescription})";

    /// <summary>Steps the session for the given number of frames or until it asks to quit; returns the frames run.</summary>
    public static int Run(GameSession session, int frames, FrameStats? stats, RunHarness? harness = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var lastCpu = stats is null ? 0 : ProcessCpu.Seconds();
        var ran = 0;
        while (ran < frames && !session.QuitRequested && harness?.ReplayOver != true)
        {
            var dt = StepSeconds;
            if (harness is not null) dt = harness.RunFrame(StepSeconds);
            else session.Step(dt);
            ran++;
            if (stats is not null)
            {
                var now = clock.Elapsed.TotalSeconds;
                var cpu = ProcessCpu.Seconds();
                stats.Add(now - last, dt, session.Screens.Current, session.Screens.SinceOpened, cpuSeconds: cpu - lastCpu);
                last = now;
                lastCpu = cpu;
            }
        }
        return ran;
    }
}
