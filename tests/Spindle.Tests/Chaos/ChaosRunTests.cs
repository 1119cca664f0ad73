using Spindle.Desktop;
using Spindle.Engine.Core;
using Spindle.Game.App;
using Spindle.Game.Chaos;

namespace Spindle.Tests.Chaos;

/// <summary>
/// Short chaos runs on a jittered clock, built as the command line builds them: no rule of play may
/// break, and a run's recording must play back to the same lines and the same saved files.
/// </summary>
public sealed class ChaosRunTests : IDisposable
{
    // Long enough for the bot to finish a level between spells of chaos, a second or so of machine time.
    private const int Frames = 5000;

    // A start far from today: a date in a saved file that came from the system clock shows.
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 17, 0, TimeSpan.Zero);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-chaos-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private sealed record Run(List<string> Lines, string Folder, RunHarness Harness, Exception? Fault, int Exit);

    private static GameOptions Options(string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        return cl!.Options;
    }

    // What the desktop host does for a bot or chaos run, with the lines caught instead of printed.
    private static Run Play(GameOptions options, string[] args, string? record, (RecordingHeader Header, List<RecordedFrame> Frames)? replay,
        string? replayPath, Action<Scene>? rig = null)
    {
        var setup = GameSession.Prepare(options, new GameTimeClock(replay?.Header.Start ?? Start));
        if (replay is { } r) RecordingShelf.Restore(setup.Folder, r.Header.Files);
        var lines = new List<string>();
        var plan = new RunPlan
        {
            Watch = true,
            Monkey = options.Monkey,
            Jitter = options.Jitter,
            RecordPath = record,
            Arguments = args,
            Saves = RecordingShelf.Saves(setup.Folder),
            Start = Start,
            Replay = replay?.Frames,
            ReplayPath = replayPath,
            Out = lines.Add,
        };
        var session = GameSession.Create(setup);
        session.Bot!.Report = lines.Add;
        rig?.Invoke(session.Scene);
        var harness = new RunHarness(session, plan);
        Exception? fault = null;
        var exit = 0;
        var frames = replay?.Frames.Count ?? options.Frames;
        try
        {
            while (harness.Frames < frames && !session.QuitRequested) harness.RunFrame(1f / 60f);
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }
        finally
        {
            exit = harness.Finish();
            // The run is over as a process would end: its folder is free for the next run.
            session.Dispose();
        }
        return new Run(lines, setup.Folder.Root, harness, fault, exit);
    }

    private string[] Args(int seed, params string[] more) =>
        ["--data-dir", Path.Combine(_root, $"run-{seed}"), "--headless", "--monkey", "--jitter", "--frames", $"{Frames}", "--seed", $"{seed}", .. more];

    private Run Replay(Run original, string replayDir, Action<Scene>? rig = null)
    {
        var path = original.Harness.RecordingPath!;
        var read = RecordingFormat.Read(path);
        var options = Options([.. read.Header.Arguments]) with { DataDir = replayDir, Seed = read.Header.Seed };
        return Play(options, [.. read.Header.Arguments], null, read, path, rig);
    }

    // Every file a run leaves in its data folder but its recordings, by path inside the folder.
    private static SortedDictionary<string, string> Saved(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, path);
            if (name.StartsWith(RecordingShelf.Folder, StringComparison.Ordinal)) continue;
            files[name] = Convert.ToBase64String(File.ReadAllBytes(path));
        }
        return files;
    }

    // Seeds where the bot finishes levels, a challenge is offered, and the chaos reaches the shop and the auction.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(11)]
    public void A_short_chaos_run_on_a_jittered_clock_breaks_no_rule(int seed)
    {
        var args = Args(seed);
        var run = Play(Options(args), args, Path.Combine(_root, $"run-{seed}.jsonl"), null, null);

        Assert.Null(run.Fault);
        Assert.Empty(run.Harness.Monitor!.Violations.Select(v => v.ToJson()));
        Assert.Equal(Frames, run.Harness.Frames);
        Assert.True(run.Harness.Actions > 0, "the monkey did nothing");
        Assert.Contains(run.Lines, l => l.StartsWith("{\"monkey\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_plays_back_to_the_same_lines_and_the_same_files()
    {
        // A seed whose bot settles two levels in the frames, with the offer's switch that reorders the sale.
        var args = Args(3, "--remote", "challenge_panel_state=middle");
        var original = Play(Options(args), args, Path.Combine(_root, "run-3.jsonl"), null, null);
        var replayDir = Path.Combine(_root, "replay");
        var replay = Replay(original, replayDir);

        Assert.True(original.Lines.Count >= 3, "the run printed no level");
        Assert.Equal(original.Lines, replay.Lines);
        var saved = Saved(original.Folder);
        Assert.Contains("Progress.json", saved.Keys);
        Assert.Equal(saved, Saved(replayDir));
        // The dates in the saves are the recorded start's, not today's.
        Assert.Contains("2026-03-0", File.ReadAllText(Path.Combine(replayDir, "notifications.json")));
    }

    // The monkey and the jittered clock draw only from the seed: two live runs are the same run.
    [Fact]
    public void Two_chaos_runs_with_one_seed_feed_the_same_input_on_the_same_steps()
    {
        var a = Args(11);
        var b = Args(11);
        b[1] = Path.Combine(_root, "again");
        var first = Play(Options(a), a, Path.Combine(_root, "a.jsonl"), null, null);
        var second = Play(Options(b), b, Path.Combine(_root, "b.jsonl"), null, null);

        var framesA = File.ReadLines(first.Harness.RecordingPath!).Skip(1).ToArray();
        var framesB = File.ReadLines(second.Harness.RecordingPath!).Skip(1).ToArray();
        Assert.Equal(Frames, RecordingFormat.Read(first.Harness.RecordingPath!).Frames.Count);
        Assert.Contains(framesA, l => l.Contains("\"in\":", StringComparison.Ordinal));
        Assert.Equal(framesA, framesB);
        // A breach names the run's own recording; past that, the lines are one run's.
        Assert.Equal(Named(first), Named(second));
    }

    private static List<string> Named(Run run) =>
        run.Lines.ConvertAll(l => l.Replace(run.Harness.RecordingPath!, "RECORDING", StringComparison.Ordinal));

    [Fact]
    public void A_recording_carries_the_saves_it_started_from()
    {
        var first = Args(1);
        Play(Options(first), first, Path.Combine(_root, "first.jsonl"), null, null);
        // A second run in the same folder starts from the first one's saves; its replay must too.
        var args = Args(1);
        args[Array.IndexOf(args, "--seed") + 1] = "2";
        var second = Play(Options(args), args, Path.Combine(_root, "second.jsonl"), null, null);
        var header = RecordingFormat.Read(second.Harness.RecordingPath!).Header;
        Assert.Contains("Progress.json", header.Files.Keys);

        var replayDir = Path.Combine(_root, "replay");
        var replay = Replay(second, replayDir);
        Assert.Equal(second.Lines, replay.Lines);
        Assert.Equal(Saved(second.Folder), Saved(replayDir));
    }

    private sealed class Breaker : Component
    {
        public long AtFrame;

        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == AtFrame) throw new InvalidOperationException("the tool rest came loose");
        }
    }

    [Fact]
    public void An_exception_out_of_a_step_is_a_breach_that_names_the_recording_that_replays_it()
    {
        void Rig(Scene scene) => scene.CreateObject("Breaker").AddComponent<Breaker>().AtFrame = 700;
        var args = Args(3);
        var run = Play(Options(args), args, Path.Combine(_root, "run-3.jsonl"), null, null, Rig);

        Assert.IsType<InvalidOperationException>(run.Fault);
        var v = Assert.Single(run.Harness.Monitor!.Violations);
        Assert.Equal("exception", v.Name);
        Assert.Contains("the tool rest came loose", v.Detail);
        Assert.Contains(nameof(Breaker), v.Detail);
        var line = Assert.Single(run.Lines, l => l.StartsWith("{\"violation\":", StringComparison.Ordinal));
        Assert.Contains($"\"recording\":\"{run.Harness.RecordingPath}\"", line);
        Assert.Equal(1, run.Exit);

        var replay = Replay(run, Path.Combine(_root, "replay"), Rig);
        Assert.IsType<InvalidOperationException>(replay.Fault);
        Assert.Equal(run.Lines, replay.Lines);
    }
}
