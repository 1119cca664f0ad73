using System.Text;
using System.Text.Json;
using Spindle.Engine.Services;

namespace Spindle.Game.Chaos;

/// <summary>
/// Every JSON file the game writes into its data folder parses after the write: a whole file once
/// per frame however often it was replaced, an appended log line by line from where the last check
/// stopped, so a long run never re-reads its log.
/// </summary>
public sealed class FileCheck : InvariantCheck
{
    public const string ViolationName = "file_unreadable";

    private readonly DataFolder _folder;
    private readonly HashSet<string> _written = new();
    private readonly Dictionary<string, long> _checkedUpTo = new();
    private readonly Dictionary<string, int> _lines = new();
    private readonly List<string> _batch = new();

    /// <summary>Raised for every appended line that parsed, with its file; the element lives only for the call.</summary>
    public event Action<string, JsonElement>? LineParsed;

    public FileCheck(DataFolder folder) : base(ViolationName)
    {
        _folder = folder;
        folder.Written += path => _written.Add(path);
    }

    public override void AfterStep(int frame)
    {
        if (_written.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_written);
        _written.Clear();
        foreach (var path in _batch)
        {
            if (path.EndsWith(".jsonl", StringComparison.OrdinalIgnoreCase)) CheckLines(path);
            else if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) CheckWhole(path);
        }
    }

    private void CheckWhole(string path)
    {
        string? text;
        try
        {
            text = _folder.TryReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Breach($"{path} cannot be read after a write ({e.Message})");
            return;
        }
        if (text is null)
        {
            Breach($"{path} is missing right after it was written");
            return;
        }
        try
        {
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Breach($"{path} does not parse after a write ({e.Message})");
        }
    }

    private void CheckLines(string path)
    {
        var from = _checkedUpTo.GetValueOrDefault(path);
        string appended;
        try
        {
            using var stream = new FileStream(_folder.DataPath(path), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // A log that was replaced or cut is checked from its start.
            if (stream.Length < from)
            {
                from = 0;
                _lines[path] = 0;
            }
            stream.Seek(from, SeekOrigin.Begin);
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            appended = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Breach($"{path} cannot be read after a write ({e.Message})");
            return;
        }
        // Only whole lines count; a line still being written is checked next time.
        var end = appended.LastIndexOf('\n');
        if (end < 0) return;
        var start = 0;
        var line = _lines.GetValueOrDefault(path);
        while (start <= end)
        {
            var stop = appended.IndexOf('\n', start);
            line++;
            var text = appended.AsSpan(start, stop - start).TrimEnd('\r');
            if (!text.IsWhiteSpace() && !Parses(path, text, out var problem))
                Breach($"{path} line {line} does not parse after a write ({problem})");
            start = stop + 1;
        }
        _checkedUpTo[path] = from + Encoding.UTF8.GetByteCount(appended.AsSpan(0, end + 1));
        _lines[path] = line;
    }

    private bool Parses(string path, ReadOnlySpan<char> text, out string problem)
    {
        problem = "";
        try
        {
            using var line = JsonDocument.Parse(text.ToString());
            LineParsed?.Invoke(path, line.RootElement);
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
