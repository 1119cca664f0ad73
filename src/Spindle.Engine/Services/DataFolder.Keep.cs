using System.Globalization;
using System.Text.Json;

namespace Spindle.Engine.Services;

// Reading saved files, and keeping the ones that cannot be used. A file the game cannot use is
// never overwritten or deleted: it is moved (or copied) beside itself under a UTC-stamped name, so
// whatever the player had can still be looked at.
public sealed partial class DataFolder
{
    /// <summary>Stamp in the names of kept files: UTC to the second, e.g. "20261223T101500Z".</summary>
    public const string KeptStampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>The reason in the name of a file kept because it could not be used.</summary>
    public const string CorruptReason = "corrupt";

    /// <summary>
    /// The whole file's text, or null: <paramref name="problem"/> is null when there is no such
    /// file, else it says why the file could not be read.
    /// </summary>
    public string? ReadWhole(string relativePath, out string? problem)
    {
        problem = null;
        try
        {
            return TryReadAllText(relativePath);
        }
        catch (DataFileRefusedException e)
        {
            problem = $"cannot be read ({e.Reason})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Reads and parses a whole file. No file: null, and nothing is said. A file that cannot be
    /// read, or that <paramref name="parse"/> refuses (a <see cref="JsonException"/> or
    /// <see cref="InvalidDataException"/>, or null), is kept aside as
    /// "{name}.corrupt-{stamp}", one line says why and what follows (<paramref name="fallback"/>),
    /// and the result is null.
    /// </summary>
    public T? ReadOrKeepAside<T>(string relativePath, Func<string, T?> parse, Action<string> log, string fallback)
        where T : class
    {
        var text = ReadWhole(relativePath, out var problem);
        if (text is not null)
        {
            try
            {
                var value = parse(text);
                if (value is not null) return value;
                problem = "holds no record";
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                problem = $"is not valid ({e.Message})";
            }
        }
        if (problem is null) return null;
        log($"{relativePath} {problem}; {KeepAside(relativePath, CorruptReason)}; {fallback}.");
        return null;
    }

    /// <summary>
    /// Moves the file (or with <paramref name="copy"/>, copies it) beside itself as
    /// "{name}.{reason}-{UTC stamp}", adding "-1", "-2"… when that name is taken, so two files kept
    /// in the same second do not overwrite each other. Never throws: returns what happened, for a
    /// log line ("kept as …" or "could not be kept aside (…)").
    /// </summary>
    public string KeepAside(string relativePath, string reason, bool copy = false)
    {
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString(KeptStampFormat, CultureInfo.InvariantCulture);
        var stem = $"{relativePath}.{reason}-{stamp}";
        try
        {
            for (var n = 0; ; n++)
            {
                var target = n == 0 ? stem : $"{stem}-{n}";
                if (Look(DataPath(target)).Kind != EntryKind.Missing) continue;
                try
                {
                    if (copy) Copy(relativePath, target);
                    else Move(relativePath, target);
                    return $"kept as {target}";
                }
                catch (IOException) when (Exists(target))
                {
                    // Taken between the check and the move: the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be kept aside ({e.Message})";
        }
    }
}
