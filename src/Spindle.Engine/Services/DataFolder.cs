using System.Text;

namespace Spindle.Engine.Services;

/// <summary>
/// The per-application folder that holds saves, preferences and logs. Every path handed in is
/// relative to the root and may not climb out of it; whole-file writes are atomic.
/// </summary>
public sealed partial class DataFolder
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="root">The folder every saved file lives in; created on first write.</param>
    /// <param name="clock">The wall clock that stamps kept files; the system clock when null.</param>
    public DataFolder(string root, TimeProvider? clock = null)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder needs a path.", nameof(root));
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        Clock = clock ?? TimeProvider.System;
        _saves = new SaveQueue(this);
    }

    private readonly string _rootWithSeparator;

    /// <summary>Absolute path of the folder. It is created on the first write, not before.</summary>
    public string Root { get; }

    /// <summary>The wall clock behind the stamps of kept files.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Raised with the relative path after a whole-file write or an appended line has landed.</summary>
    public event Action<string>? Written;

    /// <summary>
    /// The folder to use: <paramref name="dataDirArgument"/> (the value of <c>--data-dir</c>) when given,
    /// else <c>$XDG_DATA_HOME/spindle</c> when that is an absolute path, else <c>~/.local/share/spindle</c>.
    /// </summary>
    public static string ResolveRoot(string? dataDirArgument, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument)) return Path.GetFullPath(dataDirArgument);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "spindle");

        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("No data folder: pass --data-dir, or set XDG_DATA_HOME or HOME.");
        return Path.Combine(home, ".local", "share", "spindle");
    }

    /// <summary>Builds the folder from the <c>--data-dir</c> value and the process environment.</summary>
    public static DataFolder Resolve(string? dataDirArgument, TimeProvider? clock = null) =>
        new(ResolveRoot(dataDirArgument, Environment.GetEnvironmentVariable), clock);

    /// <summary>
    /// Makes sure saves can land here: creates the folder if needed, then writes and deletes a probe
    /// file. A game whose progress cannot be saved must not start, so this runs before play.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be used; the message names it and says why.</exception>
    public void EnsureUsable()
    {
        if (File.Exists(Root)) throw new DataFolderException(Root, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(Root, $"it cannot be created ({Reason(e)})", e);
        }
        var probe = Path.Combine(Root, $".probe.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            throw new DataFolderException(Root, $"it cannot be written ({Reason(e)})", e);
        }
    }

    private string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        // The runtime says "could not find a part of the path" when a parent is a file; name that file.
        for (var dir = Path.GetDirectoryName(Root); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return $"{dir} is a file";
        return e.Message;
    }

    /// <summary>
    /// The absolute path of <paramref name="relativePath"/> inside the folder. Rooted paths and ".."
    /// segments are refused, so no name coming from data can reach outside the folder.
    /// </summary>
    /// <exception cref="ArgumentException">The path is empty, rooted or climbs out of the folder.</exception>
    public string DataPath(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath))
            throw new ArgumentException("A data path must not be empty.", nameof(relativePath));
        if (relativePath.Contains('\0'))
            throw new ArgumentException("A data path must not contain NUL characters.", nameof(relativePath));
        if (Path.IsPathRooted(relativePath) || relativePath.StartsWith('/') || relativePath.StartsWith('\\')
            || (relativePath.Length >= 2 && relativePath[1] == ':'))
            throw new ArgumentException($"Data path '{relativePath}' must be relative to the data folder.", nameof(relativePath));
        foreach (var segment in relativePath.Split('/', '\\'))
        {
            if (segment == "..")
                throw new ArgumentException($"Data path '{relativePath}' must not contain '..' segments.", nameof(relativePath));
        }

        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        // Belt and braces: whatever the checks above missed must still land inside the root.
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"Data path '{relativePath}' leaves the data folder.", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(DataPath(relativePath));

    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    public string ReadAllText(string relativePath) =>
        TryReadAllText(relativePath) ?? throw new FileNotFoundException($"No file {relativePath} in the data folder.", DataPath(relativePath));

    /// <summary>The file's text, or null when there is no such file.</summary>
    /// <exception cref="DataFileRefusedException">A link, FIFO, device or directory in the file's place, or a file beyond <see cref="MaxReadBytes"/>: never read.</exception>
    public string? TryReadAllText(string relativePath)
    {
        return ReadRegular(relativePath, DataPath(relativePath));
    }

    /// <summary>
    /// Replaces the file's contents: the text goes to a temporary file in the same folder, is flushed
    /// to disk and then renamed over the target, so a crash mid-write leaves either the old file or the
    /// new one, never half of one.
    /// </summary>
    public void WriteAllTextAtomic(string relativePath, string text)
    {
        var path = DataPath(relativePath);
        var directory = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            ClearForWrite(relativePath, path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Written?.Invoke(relativePath);
    }

    /// <summary>Appends one line (a newline is added) and flushes it, so a crash keeps what was written.</summary>
    public void AppendLine(string relativePath, string line)
    {
        var path = DataPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ClearForWrite(relativePath, path);
        using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            var bytes = Utf8NoBom.GetBytes(line + "\n");
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        Written?.Invoke(relativePath);
    }

    public void Move(string fromRelativePath, string toRelativePath, bool overwrite = false)
    {
        var to = DataPath(toRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Move(DataPath(fromRelativePath), to, overwrite);
    }

    public void Copy(string fromRelativePath, string toRelativePath, bool overwrite = false)
    {
        var to = DataPath(toRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(DataPath(fromRelativePath), to, overwrite);
    }

    /// <summary>Deletes the file if it exists.</summary>
    public void Delete(string relativePath)
    {
        var path = DataPath(relativePath);
        if (File.Exists(path)) File.Delete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
