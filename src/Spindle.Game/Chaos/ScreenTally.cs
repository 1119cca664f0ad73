/*
 * Tallies frames by screen name and turns the tally into one line of JSON. RunHarness calls Count
 * after each step that returns and Summary once at the end, so a frame whose step threw is in the
 * frame total but under no screen.
 */
using System.Text;
using System.Text.Json;

namespace Spindle.Game.Chaos;

/// <summary>Frames spent on each screen during a run, for the chaos run's closing line.</summary>
public sealed class ScreenTally
{
    /// <summary>What a frame with no screen showing is counted as.</summary>
    public const string NoScreen = "none";

    /// <summary>
    /// Ordinal order keeps the screens in the same sequence in the line, whichever was shown first.
    /// </summary>
    private readonly SortedDictionary<string, int> _frames = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Frames => _frames;

    public void Count(string? screen)
    {
        var name = string.IsNullOrEmpty(screen) ? NoScreen : screen;
        _frames[name] = _frames.TryGetValue(name, out var n) ? n + 1 : 1;
    }

    /// <summary><c>{"monkey":SEED,"frames":F,"actions":N,"screens":{"name":frames,...},"violations":V}</c></summary>
    public string Summary(int seed, int frames, int actions, int violations)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since that flushes its buffered
        // bytes.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("monkey", seed);
            w.WriteNumber("frames", frames);
            w.WriteNumber("actions", actions);
            w.WriteStartObject("screens");
            foreach (var (name, n) in _frames) w.WriteNumber(name, n);
            w.WriteEndObject();
            w.WriteNumber("violations", violations);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
