using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Spindle.Engine.Services;

// What a name in the folder is, looked at before it is opened. Only a regular file inside the folder
// is ever read or appended to: a link could lead anywhere on the disk, a FIFO would hang the read
// forever and a device (say /dev/zero) would never end; they are kept aside, never opened.
public sealed partial class DataFolder
{
    /// <summary>No save comes near this size; a bigger file is refused unread.</summary>
    public const long MaxReadBytes = 16L * 1024 * 1024;

    /// <summary>Where a link or other non-file found in a save's place is reported; the log's warning by default.</summary>
    public Action<string> Warn { get; set; } = Core.Log.Warn;

    internal enum EntryKind { Missing, Regular, Directory, Link, Special }

    internal readonly record struct Entry(EntryKind Kind, long Size, bool ReadOnly, string What);

    /// <summary>What the name is, without following a link: lstat, through statx for a layout that is the same on every architecture.</summary>
    internal static Entry Look(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Native.Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxBasic, buffer) == 0)
                {
                    var mode = BitConverter.ToUInt16(buffer, 28);
                    var size = BitConverter.ToInt64(buffer, 40);
                    var readOnly = (mode & 0x80) == 0; // no owner write bit
                    return (mode & 0xF000) switch
                    {
                        0x8000 => new Entry(EntryKind.Regular, size, readOnly, "a file"),
                        0x4000 => new Entry(EntryKind.Directory, 0, readOnly, "a directory"),
                        0xA000 => new Entry(EntryKind.Link, 0, false, $"a link to {new FileInfo(path).LinkTarget}"),
                        0x1000 => new Entry(EntryKind.Special, 0, readOnly, "a FIFO"),
                        0x2000 or 0x6000 => new Entry(EntryKind.Special, 0, readOnly, "a device"),
                        _ => new Entry(EntryKind.Special, 0, readOnly, "a socket"),
                    };
                }
                var errno = Marshal.GetLastPInvokeError();
                if (errno is ENoEnt or ENotDir) return new Entry(EntryKind.Missing, 0, false, "nothing");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: the runtime's own view below.
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return new Entry(EntryKind.Link, 0, false, $"a link to {target}");
        if (Directory.Exists(path)) return new Entry(EntryKind.Directory, 0, false, "a directory");
        if (!info.Exists) return new Entry(EntryKind.Missing, 0, false, "nothing");
        return new Entry(EntryKind.Regular, info.Length, info.IsReadOnly, "a file");
    }

    // The file's text, read only when it is a regular file of a sane size; the read itself stops at the cap too, should the file grow.
    private string? ReadRegular(string relativePath, string path)
    {
        var entry = Look(path);
        switch (entry.Kind)
        {
            case EntryKind.Missing: return null;
            case EntryKind.Regular when entry.Size > MaxReadBytes: throw TooBig(relativePath);
            case EntryKind.Regular: break;
            default: throw new DataFileRefusedException(relativePath, $"{entry.What}, not a regular file");
        }
        var memory = new MemoryStream();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                memory.Write(buffer, 0, n);
                if (memory.Length > MaxReadBytes) throw TooBig(relativePath);
            }
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        memory.Position = 0;
        using var reader = new StreamReader(memory, Utf8NoBom, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static DataFileRefusedException TooBig(string relativePath) =>
        new(relativePath, $"larger than {MaxReadBytes / (1024 * 1024)} MiB, more than any save");

    /// <summary>
    /// Before a file is written in place (an appended line) or replaced: a link or a FIFO, device or
    /// device in its place is kept aside with one line, so the write makes a real file here and never
    /// reaches through to what the link points at. A directory is left be and the write fails on it;
    /// a read-only file is not replaced behind the player's back: the write is refused.
    /// </summary>
    private void ClearForWrite(string relativePath, string path)
    {
        var entry = Look(path);
        switch (entry.Kind)
        {
            case EntryKind.Missing:
                return;
            case EntryKind.Regular when entry.ReadOnly:
                throw new UnauthorizedAccessException($"{relativePath} is read-only; it is not replaced");
            case EntryKind.Regular:
                return;
            case EntryKind.Directory:
                // Not ours to move: the write fails and says so.
                return;
            default:
                Warn($"{relativePath} is {entry.What}, not a regular file; {KeepAside(relativePath, CorruptReason)}; a new file takes its place.");
                return;
        }
    }

    // Ours only: ".{name}.{32 hex digits}.tmp", the names atomic writes, exports and the start-up probe use.
    private static readonly Regex TemporaryName = new(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Removes the temporary files an earlier run left when it was killed mid-write, in the folder
    /// and its subfolders. Only names of the pattern this folder writes are touched. Returns how many.
    /// </summary>
    public int RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(Root)) return 0;
        var removed = 0;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true, MaxRecursionDepth = 4 };
        foreach (var path in Directory.EnumerateFiles(Root, ".*.tmp", options))
        {
            if (!TemporaryName.IsMatch(Path.GetFileName(path))) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another try at the next start.
            }
        }
        if (removed > 0) Core.Log.Info($"removed {removed} temporary file{(removed == 1 ? "" : "s")} left by an earlier run");
        return removed;
    }

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, ENoEnt = 2, ENotDir = 20;
    private const uint StatxBasic = 0x7ff;

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        internal static partial int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    }
}

/// <summary>A file in the data folder that is not read: a link, a FIFO, device or directory, or far too big.</summary>
public sealed class DataFileRefusedException(string relativePath, string reason)
    : IOException($"{relativePath} cannot be read ({reason})")
{
    public string RelativePath { get; } = relativePath;

    /// <summary>Why, without the name: "a FIFO, not a regular file".</summary>
    public string Reason { get; } = reason;
}
