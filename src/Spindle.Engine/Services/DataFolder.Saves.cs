using System.Globalization;

namespace Spindle.Engine.Services;

/// <summary>Why a write to the data folder did not land, in the words the player is shown.</summary>
public enum WriteProblem
{
    /// <summary>No space left on the disk (or the quota is used up).</summary>
    DiskFull,
    /// <summary>The system refused the write (permissions, an immutable file).</summary>
    PermissionDenied,
    /// <summary>The disk is mounted read-only.</summary>
    ReadOnly,
    /// <summary>Something that is not a file (a folder) stands where the file goes.</summary>
    NotAFile,
    /// <summary>The save waits for another file that could not be written first.</summary>
    Waiting,
    /// <summary>Any other error.</summary>
    Other,
}

/// <summary>A save that has not landed yet: the file, why, and the system's own words.</summary>
public sealed record SaveFailure(string File, WriteProblem Problem, string Message)
{
    /// <summary>One line for a log or the last line of a run: "Progress.json (No space left on device)".</summary>
    public override string ToString() => $"{File} ({Message})";
}

// Saves: writes the game depends on. A save that fails is kept with its latest text and tried again
// whenever anything is saved, so the game needs no retry logic of its own; until it lands the folder
// reports it (the game shows it, the host's exit status says so). A save may wait for another one
// (a level result for the progress it belongs to): it is not written while that one is failing, so
// the folder never holds a result the progress does not reach.
public sealed partial class DataFolder
{
    private sealed class Pending
    {
        public required string Text;
        public string? After;
        public SaveFailure? Failure;
    }

    // In the order they first failed; the first one is what the game shows.
    private readonly List<string> _failingOrder = new();
    private readonly Dictionary<string, Pending> _pending = new(StringComparer.Ordinal);

    /// <summary>
    /// Lets a test make writes fail: called with the relative path before every save and appended
    /// line; a returned exception is thrown as the write's own.
    /// </summary>
    public Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>True once a write failed for lack of space, or a log found less than <see cref="LogReserveBytes"/> free: what is left is kept for the saves.</summary>
    public bool OutOfSpace { get; private set; }

    /// <summary>The saves that have not landed, in the order they began failing.</summary>
    public IReadOnlyList<SaveFailure> FailingSaves =>
        _failingOrder.Select(name => _pending[name].Failure!).ToArray();

    /// <summary>The save that has been failing longest, or null when every save landed.</summary>
    public SaveFailure? FirstFailingSave => _failingOrder.Count == 0 ? null : _pending[_failingOrder[0]].Failure;

    /// <summary>
    /// Writes a save whole (as <see cref="WriteAllTextAtomic"/>), after any earlier saves that are still
    /// waiting. With <paramref name="after"/>, the file is held back while that save is failing and
    /// written as soon as it lands. Never throws for a failing disk: returns null when the file landed,
    /// else why not; <paramref name="newlyFailing"/> says the file was fine until now, so the owner logs
    /// one line per failing stretch.
    /// </summary>
    public SaveFailure? Save(string relativePath, string text, out bool newlyFailing, string? after = null)
    {
        DataPath(relativePath);
        var wasFailing = _pending.ContainsKey(relativePath);
        if (!wasFailing) _pending[relativePath] = new Pending { Text = text, After = after };
        else
        {
            _pending[relativePath].Text = text;
            _pending[relativePath].After = after;
        }
        RetryFailingSaves();
        var failure = _pending.TryGetValue(relativePath, out var still) ? still.Failure : null;
        newlyFailing = failure is not null && !wasFailing;
        return failure;
    }

    /// <summary>Tries every save that has not landed again, those that wait for another after it. True when none is left.</summary>
    public bool RetryFailingSaves()
    {
        // Saves that wait for nothing first, then those waiting on them.
        foreach (var dependent in new[] { false, true })
        {
            foreach (var name in _pending.Keys.ToArray())
            {
                var pending = _pending[name];
                if ((pending.After is not null) != dependent) continue;
                if (pending.After is { } after && _pending.ContainsKey(after))
                {
                    Fail(name, new SaveFailure(name, WriteProblem.Waiting, $"waits for {after}"));
                    continue;
                }
                try
                {
                    if (WriteFault?.Invoke(name) is { } fault) throw fault;
                    WriteAllTextAtomic(name, pending.Text);
                    _pending.Remove(name);
                    _failingOrder.Remove(name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail(name, Describe(name, e));
                }
            }
        }
        return _pending.Count == 0;
    }

    private void Fail(string name, SaveFailure failure)
    {
        _pending[name].Failure = failure;
        if (!_failingOrder.Contains(name)) _failingOrder.Add(name);
        if (failure.Problem == WriteProblem.DiskFull) OutOfSpace = true;
    }

    /// <summary>
    /// Appends a line as <see cref="AppendLine"/> does, for logs that may be lost: once the disk is nearly
    /// full or ran out of space for any write, nothing is appended any more, so a log never takes the
    /// space a save needs.
    /// </summary>
    /// <exception cref="IOException">The line was not appended (also when the folder is <see cref="OutOfSpace"/>).</exception>
    public void AppendLog(string relativePath, string line)
    {
        // A log stops short of the last megabyte, before the saves find the disk full.
        if (!OutOfSpace && FreeBytes() is long free && free < LogReserveBytes) OutOfSpace = true;
        if (OutOfSpace) throw new IOException("the disk is (nearly) full; the space left is kept for saves");
        try
        {
            if (WriteFault?.Invoke(relativePath) is { } fault) throw fault;
            AppendLine(relativePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Describe(relativePath, e).Problem == WriteProblem.DiskFull) OutOfSpace = true;
            throw;
        }
    }

    /// <summary>The free space a log leaves on the disk for the saves.</summary>
    public const long LogReserveBytes = 1L << 20;

    /// <summary>Free bytes on the folder's disk, or null when unknown; the system's figure unless a test sets it.</summary>
    public Func<long?>? FreeSpace { get; set; }

    private long? FreeBytes()
    {
        if (FreeSpace is { } probe) return probe();
        try
        {
            return Directory.Exists(Root) ? new DriveInfo(Root).AvailableFreeSpace : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes a new file that never replaces another: "{stem}{extension}", or "{stem}-1{extension}",
    /// "-2"… when that name is taken, even by a file written at the same moment by another process.
    /// Returns the relative name written.
    /// </summary>
    public string WriteAllTextUnique(string stem, string extension, string text)
    {
        var first = DataPath(stem + extension);
        var directory = Path.GetDirectoryName(first)!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $".{Path.GetFileName(first)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            for (var n = 0; ; n++)
            {
                var name = n == 0 ? stem + extension : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}");
                var path = DataPath(name);
                if (File.Exists(path) || Directory.Exists(path)) continue;
                try
                {
                    // Without overwrite the move fails when the name was taken meanwhile.
                    File.Move(temp, path, overwrite: false);
                    Written?.Invoke(name);
                    return name;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>What a failed write means, from the exception the system gave.</summary>
    public SaveFailure Describe(string relativePath, Exception e)
    {
        var problem = Directory.Exists(DataPath(relativePath)) ? WriteProblem.NotAFile : Classify(e);
        var message = problem == WriteProblem.NotAFile ? "a folder stands in its place" : e.Message;
        // The runtime appends the path; the file is named already.
        var quoted = message.IndexOf(" : '", StringComparison.Ordinal);
        if (quoted > 0) message = message[..quoted];
        return new SaveFailure(relativePath, problem, message.ReplaceLineEndings(" ").Trim());
    }

    private static WriteProblem Classify(Exception e)
    {
        // Unix errors arrive as their number; Windows ones as an HRESULT.
        const int enospc = 28, erofs = 30, edquot = 122, eisdir = 21;
        const int diskFull = unchecked((int)0x80070070), handleDiskFull = unchecked((int)0x80070027);
        if (e is UnauthorizedAccessException) return WriteProblem.PermissionDenied;
        return e.HResult switch
        {
            enospc or edquot or diskFull or handleDiskFull => WriteProblem.DiskFull,
            erofs => WriteProblem.ReadOnly,
            eisdir => WriteProblem.NotAFile,
            _ => WriteProblem.Other,
        };
    }
}
