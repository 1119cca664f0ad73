/*
 * Checks two analytics back ends: one appends each event as a JSON line to analytics.jsonl in the
 * data folder, the other holds events in memory. The tests send events through the public calls,
 * then compare the file's lines or the recorded entries with exact text. Clock and log sink are
 * delegates supplied by the test, so a timestamp is whatever the test says and a disk failure can
 * be counted as a log line.
 */
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

public class AnalyticsTests
{
    [Fact]
    public void Lines_have_the_agreed_shapes()
    {
        using var temp = new TempDataFolder();
        // The lambda captures this variable, so assigning to it later moves the clock. 12.344
        // comes out as 12.34 and 13.5 stays 13.5: times are rounded to two decimals without
        // padding.
        var now = 12.344;
        var analytics = new JsonlAnalytics(temp.Folder, () => now, _ => { });

        analytics.LogEvent("carve_start", 0);
        now = 13.5;
        analytics.LogEvent("success_ratio", 0, new AnalyticsParams().Set("Percentage", 0.87f));
        analytics.LevelCompleted(0);
        analytics.LevelStarted(1);
        analytics.LevelFailed(1);
        analytics.Transaction("Coin", 0, 0, 0, "Initial");
        analytics.LogEvent("first_chest_unlocked", 2, new AnalyticsParams().Set("chest_index", 3).Set("Time", 1.25f));
        // Both attribution calls write a token and no level, and the secret handed to Start must
        // not show in its line.
        analytics.Start("abcdefghijkl", new AttributionSecret(1, 111, 222, 333, 444));
        analytics.TrackEvent("abc123");

        var expected = new[]
        {
            """{"t":12.34,"event":"carve_start","level":0}""",
            """{"t":13.5,"event":"success_ratio","level":0,"params":{"Percentage":0.87}}""",
            """{"t":13.5,"event":"level_completed","level":0}""",
            """{"t":13.5,"event":"level_started","level":1}""",
            """{"t":13.5,"event":"level_failed","level":1}""",
            """{"t":13.5,"event":"transaction","type":"Coin","level":0,"amount":0,"final":0,"source":"Initial"}""",
            """{"t":13.5,"event":"first_chest_unlocked","level":2,"params":{"chest_index":3,"Time":1.25}}""",
            """{"t":13.5,"event":"attribution_start","token":"abcdefghijkl"}""",
            """{"t":13.5,"event":"attribution","token":"abc123"}""",
        };
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(temp.Root, "analytics.jsonl")));
    }

    [Fact]
    public void The_attribution_secret_is_never_written()
    {
        using var temp = new TempDataFolder();
        var log = new List<string>();
        var analytics = new JsonlAnalytics(temp.Folder, () => 0, log.Add);
        // The five parts are long and distinct, so a match in the searched text can hardly be
        // chance.
        var secret = new AttributionSecret(987654, 3141592653, 2718281828, 1414213562, 1732050807);

        analytics.Start("apptoken1234", secret);
        analytics.TrackEvent("tok001");

        // Joining the secret itself to the string calls its ToString, so the check covers the
        // file, the log and the secret's own printed form.
        var text = File.ReadAllText(Path.Combine(temp.Root, "analytics.jsonl")) + string.Join("\n", log) + secret;
        foreach (var part in new[] { "987654", "3141592653", "2718281828", "1414213562", "1732050807" })
            Assert.DoesNotContain(part, text);
        Assert.True(analytics.AttributionStarted);
    }

    [Fact]
    public void Parameters_keep_their_order_and_setting_a_name_again_replaces_it()
    {
        // A replaced name keeps its first position: b=1, a=2, b=3 gives b=3 followed by a=2.
        var p = new AnalyticsParams().Set("b", 1).Set("a", 2f).Set("b", 3);
        Assert.Equal(["b", "a"], p.Items.Select(i => i.Name));
        Assert.True(p.TryGet("b", out var b) && b.IsInteger && b.IntValue == 3);
    }

    [Fact]
    public void Params_are_copied_when_sent_and_odd_floats_stay_valid_json()
    {
        var recording = new RecordingAnalytics(() => 1.0);
        var p = new AnalyticsParams().Set("Time", 0.1f);
        recording.LogEvent("carve_duration", 4, p);
        // Changing the set after sending must not reach the entry already recorded. JSON has no
        // NaN, so the second entry carries null, while the first still prints 0.1.
        p.Set("Time", float.NaN);
        recording.LogEvent("carve_duration", 4, p);

        Assert.Equal(0.1f, (float)recording.Entries[0].Param("Time")!.Value);
        Assert.Equal("""{"t":1,"event":"carve_duration","level":4,"params":{"Time":0.1}}""", recording.Entries[0].ToJson());
        Assert.Equal("""{"t":1,"event":"carve_duration","level":4,"params":{"Time":null}}""", recording.Entries[1].ToJson());
    }

    [Fact]
    public void Recording_analytics_keeps_events_and_tokens_in_order()
    {
        var recording = new RecordingAnalytics();
        recording.LogEvent("unlock_random_tapped", 3);
        recording.TrackEvent("gift01");
        recording.TrackEvent("any001");
        recording.LevelCompleted(3);

        // A tracked token appears as a plain "attribution" event here, and its text goes to
        // TrackedTokens, in the order of the calls.
        Assert.Equal(["unlock_random_tapped", "attribution", "attribution", "level_completed"], recording.EventNames);
        Assert.Equal(["gift01", "any001"], recording.TrackedTokens);
        Assert.Equal(3, recording.Entries[^1].Level);
    }

    [Fact]
    public void A_failing_disk_is_logged_once_and_never_throws()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(Path.Combine(temp.Root, "analytics.jsonl")); // a folder where the file should be
        var log = new List<string>();
        var analytics = new JsonlAnalytics(temp.Folder, () => 0, log.Add);

        analytics.LogEvent("carve_start", 0);
        analytics.LogEvent("carve_start", 0);

        // Two failed writes leave one line, so a disk that stays broken does not fill the log.
        Assert.Single(log);
    }
}
