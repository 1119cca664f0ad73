using System.Text.Json.Nodes;
using Spindle.Game.App;

namespace Spindle.Game.Chaos;

/// <summary>
/// One frame of a bot or chaos run, the same in the window, headless and in tests: the monkey's or
/// the recording's input, the frame's step (measured, jittered or recorded), the step itself, the
/// rules checked after it, and the frame written to the recording. An exception out of a step is a
/// breach of its own, reported before it goes on up.
/// </summary>
public sealed class RunHarness : IDisposable
{
    private readonly GameSession _session;
    private readonly RunPlan _plan;
    private readonly JitterClock? _jitter;
    private readonly RunRecorder? _recorder;
    private readonly ScreenTally _screens = new();

    public RunHarness(GameSession session, RunPlan plan)
    {
        _session = session;
        _plan = plan;
        Seed = session.Options.Seed ?? 0;
        if (plan.Watch)
        {
            Monitor = new InvariantMonitor(session);
            Monitor.Breached += v => plan.Out(Line(v));
        }
        if (plan.Replay is null)
        {
            if (plan.Jitter) _jitter = new JitterClock(Seed);
            if (plan.Monkey) Monkey = new ChaosPlayer(session, Seed);
        }
        if (plan.RecordPath is { } path)
            _recorder = new RunRecorder(path, new RecordingHeader(plan.Arguments, Seed, plan.Start, plan.Saves), session.Pointer);
    }

    public int Seed { get; }
    public InvariantMonitor? Monitor { get; }
    public ChaosPlayer? Monkey { get; }

    /// <summary>The recording being written, or the one played back: the file that reproduces this run.</summary>
    public string? RecordingPath => _recorder?.Path ?? _plan.ReplayPath;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Chaos gestures so far (counted from the recording on a replay).</summary>
    public int Actions { get; private set; }

    public int ViolationCount => Monitor?.Violations.Count ?? 0;

    /// <summary>A replay has played every recorded frame.</summary>
    public bool ReplayOver => _plan.Replay is { } frames && Frames >= frames.Count;

    /// <summary>Runs one frame; <paramref name="measured"/> is the host's own step. Returns the step taken.</summary>
    public float RunFrame(float measured)
    {
        var frame = Frames + 1;
        bool? bot = null;
        var begun = 0;
        float dt;
        if (_plan.Replay is { } recorded)
        {
            var r = recorded[frame - 1];
            foreach (var e in r.Input) _session.Pointer.Apply(e);
            bot = r.Bot;
            if (bot is bool on && _session.Bot is { } player)
            {
                if (on) player.Resume();
                player.Enabled = on;
            }
            begun = r.Actions;
            dt = r.Dt;
        }
        else
        {
            if (Monkey is not null) bot = Monkey.BeforeStep(out begun);
            dt = _jitter?.Next() ?? measured;
        }
        Actions += begun;
        Frames = frame;

        if (_recorder is not null) _recorder.Listening = false;
        try
        {
            _session.Step(dt);
        }
        catch (Exception e)
        {
            _recorder?.EndFrame(frame, dt, bot, begun);
            _recorder?.Flush();
            Monitor?.Report("exception", frame, Describe(e));
            throw;
        }
        finally
        {
            if (_recorder is not null) _recorder.Listening = true;
        }
        _recorder?.EndFrame(frame, dt, bot, begun);
        _screens.Count(_session.Screens.Current);
        Monitor?.AfterStep(frame);
        return dt;
    }

    /// <summary>Ends the run: the chaos run's closing line, the recording closed. Returns 1 when a rule was broken, else 0.</summary>
    public int Finish()
    {
        if (_session.Options.Monkey) _plan.Out(_screens.Summary(Seed, Frames, Actions, ViolationCount));
        _recorder?.Dispose();
        return ViolationCount > 0 ? 1 : 0;
    }

    public void Dispose() => _recorder?.Dispose();

    // The breach's own line, naming the recording that plays it again.
    private string Line(Violation v)
    {
        _recorder?.Flush();
        if (RecordingPath is not { } path) return v.ToJson();
        var node = JsonNode.Parse(v.ToJson())!.AsObject();
        node["recording"] = path;
        return node.ToJsonString();
    }

    // The type, the message and the top frame; when the top is the runtime's, the game's own frame under it too.
    private static string Describe(Exception e)
    {
        var frames = e.StackTrace?.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? [];
        var top = frames.FirstOrDefault() ?? "(no stack)";
        var ours = Array.Find(frames, f => f.StartsWith("at Spindle.", StringComparison.Ordinal));
        var where = ours is null || ours == top ? top : $"{top}, {ours}";
        return $"{e.GetType().FullName}: {e.Message.ReplaceLineEndings(" ")} {where}";
    }
}
