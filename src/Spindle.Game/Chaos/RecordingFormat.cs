/*
 * Turns a recorded run into text and back. Header and Frame each return one line without a line
 * break, so the caller has to write the header first, then the frames in rising order, and end the
 * lines itself. Read takes the path of the finished recording, hands its first line to ReadHeader
 * and the later non-empty ones to ReadFrame, and fills the gaps between them. The two directions
 * share no state, but property names, event letters and array layouts must match on both sides, so
 * change them in pairs.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Spindle.Engine.Input;

namespace Spindle.Game.Chaos;

/// <summary>
/// A recording is JSON lines: the header, then a line a frame,
/// <c>{"f":1,"dt":0.0166,"in":[["P",120,400],["K","Escape"]],"bot":false,"act":1}</c>. Pointer events are
/// written by a letter: M move, P press, R release, S/s secondary press/release, K/k key down/up, Z resize.
/// Frames left out between two lines had no input and the step of the line before them.
/// </summary>
public static class RecordingFormat
{
    public static string Header(RecordingHeader header)
    {
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber(RecordingHeader.Tag, RecordingHeader.Version);
            w.WriteStartArray("args");
            foreach (var a in header.Arguments) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteNumber("seed", header.Seed);
            w.WriteString("start", header.Start.ToString("O", CultureInfo.InvariantCulture));
            w.WriteStartObject("files");
            // File texts may span several lines; the JSON writer escapes their line breaks, which
            // keeps the header on the single line that Read expects.
            foreach (var (name, text) in header.Files) w.WriteString(name, text);
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }

    public static string Frame(RecordedFrame frame)
    {
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("f", frame.Frame);
            w.WriteNumber("dt", frame.Dt);
            if (frame.Input.Count > 0)
            {
                w.WriteStartArray("in");
                foreach (var e in frame.Input) WriteEvent(w, e);
                w.WriteEndArray();
            }
            // Null means the bot was not switched and writes nothing, while false is written
            // because it is a switch off. ReadFrame turns a missing "bot" back into null.
            if (frame.Bot is bool bot) w.WriteBoolean("bot", bot);
            if (frame.Actions > 0) w.WriteNumber("act", frame.Actions);
            w.WriteEndObject();
        });
    }

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> naming the line that is wrong.</summary>
    public static (RecordingHeader Header, List<RecordedFrame> Frames) Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0) throw new InvalidDataException($"{path} is empty");
        RecordingHeader header;
        try { header = ReadHeader(lines[0]); }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path}: line 1 is not a recording's header ({e.Message})");
        }
        var frames = new List<RecordedFrame>(lines.Length);
        for (var i = 1; i < lines.Length; i++)
        {
            // Empty lines are skipped but still advance i, so the line number in an error matches
            // the file.
            if (lines[i].Length == 0) continue;
            RecordedFrame frame;
            try { frame = ReadFrame(lines[i]); }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"{path}: line {i + 1} is not a recorded frame ({e.Message})");
            }
            // At this point the list holds frames 1 to Count without a gap, so the next number
            // must be higher. After frame 4, another 4 or a 3 is refused, and so is a first frame
            // numbered 0.
            if (frame.Frame <= frames.Count)
                throw new InvalidDataException($"{path}: line {i + 1} is frame {frame.Frame}, after frame {frames.Count}");
            // The frames left out repeat the step before them, with nothing fed.
            while (frames.Count < frame.Frame - 1)
                frames.Add(new RecordedFrame(frames.Count + 1, frames.Count > 0 ? frames[^1].Dt : frame.Dt, []));
            // The filling above has brought the list to Frame - 1 entries, so frame n lands at
            // index n - 1. With lines for frames 1 and 4, frames 2 and 3 get frame 1's step; if
            // the first line is frame 3, frames 1 and 2 borrow its own step.
            frames.Add(frame);
        }
        return (header, frames);
    }

    private static RecordingHeader ReadHeader(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // Checked before the rest, so a file with another tag or version is refused by that name
        // and not by some missing property.
        if (!root.TryGetProperty(RecordingHeader.Tag, out var version) || version.GetInt32() != RecordingHeader.Version)
            throw new FormatException($"no \"{RecordingHeader.Tag}\":{RecordingHeader.Version}");
        // ToArray runs the query now, while the document is open; its elements cannot be read
        // after it is disposed.
        var args = root.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToArray();
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("files", out var f))
            foreach (var p in f.EnumerateObject()) files[p.Name] = p.Value.GetString()!;
        var start = DateTimeOffset.Parse(root.GetProperty("start").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return new RecordingHeader(args, root.GetProperty("seed").GetInt32(), start, files);
    }

    private static RecordedFrame ReadFrame(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var input = new List<PointerEvent>();
        if (root.TryGetProperty("in", out var events))
            foreach (var e in events.EnumerateArray()) input.Add(ReadEvent(e));
        bool? bot = root.TryGetProperty("bot", out var b) ? b.GetBoolean() : null;
        var actions = root.TryGetProperty("act", out var a) ? a.GetInt32() : 0;
        // "f" and "dt" are required: a missing one throws KeyNotFoundException, which Read reports
        // with the line number.
        return new RecordedFrame(root.GetProperty("f").GetInt32(), root.GetProperty("dt").GetSingle(), input, bot, actions);
    }

    /// <summary>
    /// The kind decides the array's length: ["K","Escape"] for a key, ["S"] for a secondary button,
    /// ["P",120,400] for the rest. ReadEvent picks its elements by the same split and sets
    /// Vector2.Zero where no position was stored.
    /// </summary>
    private static void WriteEvent(Utf8JsonWriter w, PointerEvent e)
    {
        w.WriteStartArray();
        w.WriteStringValue(Letter(e.Kind));
        switch (e.Kind)
        {
            case PointerEventKind.KeyDown or PointerEventKind.KeyUp:
                w.WriteStringValue(e.Key);
                break;
            case PointerEventKind.PressSecondary or PointerEventKind.ReleaseSecondary:
                break;
            default:
                w.WriteNumberValue(e.Position.X);
                w.WriteNumberValue(e.Position.Y);
                break;
        }
        w.WriteEndArray();
    }

    private static PointerEvent ReadEvent(JsonElement e)
    {
        var kind = Kind(e[0].GetString()!);
        return kind switch
        {
            PointerEventKind.KeyDown or PointerEventKind.KeyUp => new PointerEvent(kind, Vector2.Zero, e[1].GetString()),
            PointerEventKind.PressSecondary or PointerEventKind.ReleaseSecondary => new PointerEvent(kind, Vector2.Zero),
            _ => new PointerEvent(kind, new Vector2(e[1].GetSingle(), e[2].GetSingle())),
        };
    }

    /// <summary>
    /// Resize has no arm of its own and falls to the default. A new kind needs a letter here and in
    /// Kind, or it would come back as a Resize.
    /// </summary>
    private static string Letter(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Move => "M",
        PointerEventKind.Press => "P",
        PointerEventKind.Release => "R",
        PointerEventKind.PressSecondary => "S",
        PointerEventKind.ReleaseSecondary => "s",
        PointerEventKind.KeyDown => "K",
        PointerEventKind.KeyUp => "k",
        _ => "Z",
    };

    /// <summary>
    /// Case matters: "S" is a press and "s" its release. An unknown letter throws FormatException,
    /// which Read turns into an error naming the line.
    /// </summary>
    private static PointerEventKind Kind(string letter) => letter switch
    {
        "M" => PointerEventKind.Move,
        "P" => PointerEventKind.Press,
        "R" => PointerEventKind.Release,
        "S" => PointerEventKind.PressSecondary,
        "s" => PointerEventKind.ReleaseSecondary,
        "K" => PointerEventKind.KeyDown,
        "k" => PointerEventKind.KeyUp,
        "Z" => PointerEventKind.Resize,
        _ => throw new FormatException($"unknown event '{letter}'"),
    };

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is read, or the
        // text would be cut short. Its default options add no indentation, which keeps the result
        // on one line.
        using (var w = new Utf8JsonWriter(stream)) write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
