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

public sealed partial class DataFolder
{
    /// <summary>
    /// Lets a test make writes fail: called with the relative path before every save and appended
    /// line; a returned exception is thrown as the write's own.
    /// </summary>
    public Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>True once a write failed for lack of space, or a log found less than <see cref="LogReserveBytes"/> free: what is left is kept for the saves.</summary>
    public bool OutOfSpace { get; internal set; }

    private readonly SaveQueue _saves;

    /// <summary>The saves that have not landed, in the order they began failing.</summary>
    public IReadOnlyList<SaveFailure> FailingSaves => _saves.FailingSaves;

    /// <summary>The save that has been failing longest, or null when every save landed.</summary>
    public SaveFailure? FirstFailingSave => _saves.FirstFailingSave;

    /// <summary>
    /// Writes a save whole (as <see cref="WriteAllTextAtomic"/>), after any earlier saves that are still
    /// waiting; a save that fails is kept and tried again with every later one (see <see cref="SaveQueue"/>).
    /// With <paramref name="after"/>, the file is held back while that save is failing. Never throws for
    /// a failing disk: returns null when the file landed, else why not; <paramref name="newlyFailing"/>
    /// says the file was fine until now, so the owner logs one line per failing stretch.
    /// </summary>
    public SaveFailure? Save(string relativePath, string text, out bool newlyFailing, string? after = null) =>
        _saves.Save(relativePath, text, out newlyFailing, after);

    /// <summary>Tries every save that has not landed again, those that wait for another after it. True when none is left.</summary>
    public bool RetryFailingSaves() => _saves.RetryFailingSaves();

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
