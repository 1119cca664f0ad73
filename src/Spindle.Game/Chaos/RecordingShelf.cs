using System.Globalization;
using Spindle.Engine.Services;

namespace Spindle.Game.Chaos;

/// <summary>
/// Where bot and chaos runs keep their recordings unless told otherwise: recordings/ in the data
/// folder, run-&lt;seed&gt;-&lt;n&gt;.jsonl, only the last few kept. Also the saves a recording starts from.
/// </summary>
public static class RecordingShelf
{
    public const string Folder = "recordings";

    /// <summary>Recordings kept in the folder, the new one included.</summary>
    public const int Kept = 5;

    /// <summary>A recording's saves are carried along only up to this size; bigger ones are left out.</summary>
    public const long MaxSavedBytes = 4 * 1024 * 1024;

    /// <summary>The path of a new recording for <paramref name="seed"/>; the oldest beyond <see cref="Kept"/> are removed.</summary>
    public static string NextPath(DataFolder folder, int seed)
    {
        var dir = folder.DataPath(Folder);
        Directory.CreateDirectory(dir);
        var existing = Directory.GetFiles(dir, "run-*.jsonl")
            .Select(p => (Path: p, Number: Number(p)))
            .Where(r => r.Number >= 0)
            .OrderBy(r => r.Number)
            .ToList();
        var next = existing.Count == 0 ? 1 : existing[^1].Number + 1;
        foreach (var old in existing.Take(Math.Max(0, existing.Count - (Kept - 1))))
        {
            try { File.Delete(old.Path); }
            catch (IOException) { }
        }
        return Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"run-{seed}-{next}.jsonl"));
    }

    // The run number is the last part of the name: run-<seed>-<n>.jsonl (the seed may be negative).
    private static int Number(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var dash = name.LastIndexOf('-');
        return dash > 0 && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>
    /// The saves in the data folder (its top-level files, not recordings or crash reports), by name.
    /// Up to <see cref="MaxSavedBytes"/> in all: logs go last, and what does not fit is left out (and said so).
    /// </summary>
    public static SortedDictionary<string, string> Saves(DataFolder folder)
    {
        var saves = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder.Root)) return saves;
        long total = 0;
        var files = Directory.GetFiles(folder.Root)
            .Where(p => Path.GetFileName(p) is var n && !n.StartsWith('.') && !n.StartsWith("crash-", StringComparison.Ordinal))
            .OrderBy(p => p.EndsWith(".jsonl", StringComparison.Ordinal))
            .ThenBy(p => p, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            var length = new FileInfo(path).Length;
            if (total + length > MaxSavedBytes)
            {
                Engine.Core.Log.Info($"recording: {name} is too big to carry along; a replay starts without it");
                continue;
            }
            // Read as the game reads its saves: a link or a FIFO in a save's place is left out, never opened.
            if (folder.ReadWhole(name, out var problem) is not { } text)
            {
                if (problem is not null) Engine.Core.Log.Info($"recording: {name} {problem}; a replay starts without it");
                continue;
            }
            total += length;
            saves[name] = text;
        }
        return saves;
    }

    /// <summary>Puts a recording's saves into an empty data folder before its replay starts.</summary>
    public static void Restore(DataFolder folder, IReadOnlyDictionary<string, string> saves)
    {
        foreach (var (name, text) in saves)
        {
            // Only plain names: a recording never writes outside its folder.
            if (name != Path.GetFileName(name) || name.Length == 0) continue;
            folder.WriteAllTextAtomic(name, text);
        }
    }
}
