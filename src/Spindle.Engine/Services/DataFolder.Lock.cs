using System.Globalization;
using System.Text;

namespace Spindle.Engine.Services;

// One game per folder. Two games on one folder would each write back what they loaded and lose
// the other's progress, so the folder is claimed before anything in it is written.
public sealed partial class DataFolder
{
    /// <summary>The lock file: locked for the life of the game, holding its process id.</summary>
    public const string LockFileName = ".lock";

    /// <summary>
    /// Claims the folder for this game: creates it if needed, takes the lock, checks that saves can
    /// land (see <see cref="EnsureUsable"/>) and removes what a killed run left mid-write. The lock
    /// is the system's advisory lock on <see cref="LockFileName"/>, so it goes with the process however
    /// it ends, and a kill never leaves the folder stuck. Dispose the result to give the folder up.
    /// </summary>
    /// <exception cref="DataFolderException">Another game holds the folder (the message names its process), or it cannot be used.</exception>
    public DataFolderLock Claim()
    {
        if (File.Exists(Root))
            throw new DataFolderException(Root, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(Root, $"it cannot be created ({Reason(e)})", e);
        }

        var path = DataPath(LockFileName);
        var entry = Look(path);
        // A link in the lock's place would lock (and write our id into) a file elsewhere.
        if (entry.Kind is not (EntryKind.Missing or EntryKind.Regular))
            Warn($"{LockFileName} is {entry.What}, not a regular file; {KeepAside(LockFileName, CorruptReason)}.");

        // One claim per folder within this process too (a test's second session, say); the system's lock
        // below only keeps other processes out.
        lock (Claimed)
        {
            if (!Claimed.Add(Root)) throw new DataFolderInUseException(Root, Environment.ProcessId);
        }
        FileStream? stream = null;
        try
        {
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(Root, $"its lock file {LockFileName} cannot be opened ({Reason(e)})", e);
            }
            try
            {
                // A POSIX record lock over the whole file, which the system drops when the process ends.
                // It also drops when this process closes any other handle on the file, so nothing in the
                // game opens .lock but this (the recordings skip dot files).
                // The runtime's own flock is not used: it would keep a second game from reading the holder's id.
                if (!OperatingSystem.IsMacOS()) stream.Lock(0, 0);
            }
            catch (IOException e)
            {
                throw new DataFolderInUseException(Root, ReadLockOwner(path), e);
            }
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id, 0, id.Length);
            stream.Flush();
            EnsureUsable();
        }
        catch
        {
            stream?.Dispose();
            Release(Root);
            throw;
        }
        RemoveLeftoverTemporaries();
        return new DataFolderLock(Root, stream);
    }

    private static readonly HashSet<string> Claimed = new(StringComparer.Ordinal);

    internal static void Release(string root)
    {
        lock (Claimed) Claimed.Remove(root);
    }

    // The holder's process id, as its lock file says; null when it says nothing readable.
    private static int? ReadLockOwner(string path)
    {
        try
        {
            var text = File.ReadAllText(path, Encoding.ASCII).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>This game's hold on a data folder; released by <see cref="Dispose"/>, or by the system when the process ends.</summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    internal DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    public string Folder { get; }

    public bool Held => _stream is not null;

    public void Dispose()
    {
        // The file stays: deleting it would let a third game lock a fresh file while a second still holds the old one open.
        if (_stream is null) return;
        _stream.Dispose();
        _stream = null;
        DataFolder.Release(Folder);
    }
}

/// <summary>Another game is running on the folder.</summary>
public sealed class DataFolderInUseException(string folder, int? owner, Exception? inner = null)
    : DataFolderException(folder, owner is int id ? $"another game (process {id}) is using it" : "another game is using it", inner)
{
    /// <summary>The other game's process id, when its lock file says.</summary>
    public int? Owner { get; } = owner;
}
