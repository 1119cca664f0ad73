/*
 * Checks the parts that make a chaos run repeatable: the recording of pointer input, the folder
 * that keeps recordings, and the two clocks. The recording tests write with RunRecorder, read the
 * file back with RecordingFormat and compare the result with what was fed in. A recorder gathers
 * input from the live pointer until EndFrame closes the frame, and it must be disposed before its
 * file is read. The clock tests need no files.
 */
using System.Numerics;
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Chaos;

namespace Spindle.Tests.Chaos;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder of its
    /// own and parallel runs don't collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-recording-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The clock tests never write here, so the folder may not exist, and deleting a missing
        // folder throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Values such as 0.1 and 1/3 have no exact binary form, so any rounding in the file's text
    /// would show. Resize carries the new window size in x and y, and the key "1" must come back as
    /// text, not as a number.
    /// </summary>
    public static TheoryData<PointerEventKind, float, float, string?> Events => new()
    {
        { PointerEventKind.Press, 12.5f, 900.25f, null },
        { PointerEventKind.Move, 0.1f, 1f / 3f, null },
        { PointerEventKind.Release, 539f, 0f, null },
        { PointerEventKind.PressSecondary, 0f, 0f, null },
        { PointerEventKind.ReleaseSecondary, 0f, 0f, null },
        { PointerEventKind.KeyDown, 0f, 0f, "Escape" },
        { PointerEventKind.KeyUp, 0f, 0f, "1" },
        { PointerEventKind.Resize, 1080f, 1920f, null },
    };

    // The pointer fed from a recording must do exactly what the recorded call did: floats to the last bit.
    [Theory]
    [MemberData(nameof(Events))]
    public void Every_pointer_event_survives_a_recording_and_feeds_back_the_same(PointerEventKind kind, float x, float y, string? key)
    {
        var path = Path.Combine(_dir, "r.jsonl");
        var live = new PointerInput();
        // The start has milliseconds and the saved file's text has quotes in it, so a lost
        // fraction or bad escaping would fail the comparison.
        var header = new RecordingHeader(["--monkey", "--seed", "5"], 5, new DateTimeOffset(2026, 3, 1, 10, 17, 0, 250, TimeSpan.Zero),
            new Dictionary<string, string> { ["prefs.json"] = "{\"LastPlayedGlass\": -5}" });
        var seen = new List<PointerEvent>();
        (Vector2, Vector2, bool) fedState;
        using (var recorder = new RunRecorder(path, header, live))
        {
            live.Apply(new PointerEvent(kind, new Vector2(x, y), key));
            // Taken before the bot's press below, which moves the live pointer but must not be in
            // the recording.
            fedState = (live.Position, live.ScreenSize, live.IsSecondaryDown);
            recorder.Listening = false;
            live.Press(new Vector2(1f, 1f)); // the bot's own, while the scene steps: left out
            recorder.Listening = true;
            recorder.EndFrame(1, 0.0123456789f, bot: false, actions: 2);
        }

        var (read, frames) = RecordingFormat.Read(path);
        Assert.Equal(header.Arguments, read.Arguments);
        Assert.Equal((header.Seed, header.Start), (read.Seed, read.Start));
        Assert.Equal(header.Files, read.Files);
        var frame = Assert.Single(frames);
        Assert.Equal((1, 0.0123456789f, (bool?)false, 2), (frame.Frame, frame.Dt, frame.Bot, frame.Actions));
        var replayed = new PointerInput();
        replayed.Fed += seen.Add;
        foreach (var e in frame.Input) replayed.Apply(e);
        var only = Assert.Single(seen);
        Assert.Equal(kind, only.Kind);
        Assert.Equal(key, only.Key);
        // For keys and the secondary button the position is not compared; the pointer's end state
        // below still is.
        if (kind is not (PointerEventKind.KeyDown or PointerEventKind.KeyUp or PointerEventKind.PressSecondary or PointerEventKind.ReleaseSecondary))
            Assert.Equal(new Vector2(x, y), only.Position);
        Assert.Equal(fedState, (replayed.Position, replayed.ScreenSize, replayed.IsSecondaryDown));
    }

    // A bot's run at 60 Hz feeds nothing on most frames: those are left out and come back on reading.
    [Fact]
    public void Quiet_frames_are_left_out_and_read_back_with_the_step_before_them()
    {
        var path = Path.Combine(_dir, "quiet.jsonl");
        var pointer = new PointerInput();
        var header = new RecordingHeader([], 1, DateTimeOffset.UnixEpoch, new Dictionary<string, string>());
        // Only frames 2 and 5 repeat the step before them with nothing else new, so seven frames
        // leave five lines after the header. On reading they get back 0.02 and 0.05.
        float[] steps = [0.02f, 0.02f, 0.02f, 0.05f, 0.05f, 0.05f, 0.05f];
        using (var recorder = new RunRecorder(path, header, pointer))
        {
            for (var f = 1; f <= steps.Length; f++)
            {
                // Pressed before EndFrame(3), so the key belongs to frame 3, which is index 2 in
                // the counts below.
                if (f == 3) pointer.PressKey("Tab");
                recorder.EndFrame(f, steps[f - 1], bot: f == 6 ? true : null, actions: 0);
            }
        }

        // The first, the one with a key, the new step, the bot's hand-over and the last.
        Assert.Equal(5, File.ReadLines(path).Count() - 1);
        var (_, frames) = RecordingFormat.Read(path);
        Assert.Equal(Enumerable.Range(1, steps.Length), frames.Select(f => f.Frame));
        Assert.Equal(steps, frames.Select(f => f.Dt));
        Assert.Equal([0, 0, 1, 0, 0, 0, 0], frames.Select(f => f.Input.Count));
        Assert.Equal(true, frames[5].Bot);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"args\":[]}", "line 1")]
    [InlineData("{\"spindleRecording\":1,\"args\":[],\"seed\":1,\"start\":\"2026-03-01T10:17:00Z\"}\n{\"f\":1,\"dt\":0.1,\"in\":[[\"Q\"]]}", "line 2")]
    public void A_broken_recording_is_refused_naming_its_line(string text, string named)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "bad.jsonl");
        File.WriteAllText(path, text);
        var e = Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(path));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_recordings_folder_keeps_the_last_few_and_numbers_on()
    {
        var folder = new DataFolder(_dir);
        var made = new List<string>();
        for (var i = 0; i < RecordingShelf.Kept + 3; i++)
        {
            // The old files are gone by the time NextPath returns: nothing runs after the last
            // write, yet exactly Kept files are left.
            var path = RecordingShelf.NextPath(folder, -4);
            File.WriteAllText(path, "");
            made.Add(Path.GetFileName(path));
        }
        // The first dash is the separator, the second the minus sign of seed -4.
        Assert.Equal("run--4-1.jsonl", made[0]);
        Assert.Equal($"run--4-{RecordingShelf.Kept + 3}.jsonl", made[^1]);
        var left = Directory.GetFiles(folder.DataPath(RecordingShelf.Folder)).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted as text, where 10 comes before 2, so this compares which files are
        // left and not their order.
        Assert.Equal(made.TakeLast(RecordingShelf.Kept).Order(), left);
    }

    [Fact]
    public void The_jittered_clock_repeats_with_its_seed_and_never_steps_past_the_longest_frame()
    {
        var a = new JitterClock(9);
        var b = new JitterClock(9);
        var other = new JitterClock(10);
        var steps = Enumerable.Range(0, 20000).Select(_ => a.Next()).ToArray();
        Assert.Equal(steps, Enumerable.Range(0, 20000).Select(_ => b.Next()));
        Assert.NotEqual(steps, Enumerable.Range(0, 20000).Select(_ => other.Next()));
        Assert.All(steps, s => Assert.InRange(s, JitterClock.Shortest, FrameStep.MaxSeconds));
        // Hitches happen, and are cut to the game's longest frame like any long frame.
        Assert.Contains(FrameStep.MaxSeconds, steps);
        // The bound is a third: at least 6667 of the 20000 steps must be under 1/30 s.
        Assert.True(steps.Count(s => s < 1f / 30f) > steps.Length / 3, "most frames should be short");
    }

    [Fact]
    public void The_game_time_clock_starts_at_its_moment_and_moves_with_game_time()
    {
        // One second before midnight, so the 1.5 s added below also carry the clock into the next
        // day.
        var start = new DateTimeOffset(2026, 3, 1, 23, 59, 59, TimeSpan.Zero);
        var seconds = 0.0;
        // GameSeconds is a delegate over the local variable, so changing seconds moves the clock
        // without touching it.
        var clock = new GameTimeClock(start) { GameSeconds = () => seconds };
        Assert.Equal(start, clock.GetUtcNow());
        seconds = 1.5;
        Assert.Equal(start.AddSeconds(1.5), clock.GetUtcNow());
        // Local dates are the same on every machine a recording is played on.
        Assert.Equal(TimeSpan.Zero, clock.GetLocalNow().Offset);
    }
}
