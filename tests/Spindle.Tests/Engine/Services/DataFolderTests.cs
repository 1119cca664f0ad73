/*
 * Checks the class that keeps file access inside one root folder: how relative paths are joined or
 * refused, how the root is chosen, how files are written, moved and deleted, and how an unusable
 * folder is reported. The path and root tests only compare strings, while the others work in a
 * TempDataFolder that is disposed when the test ends. Expected paths use forward slashes and two
 * cases rely on /proc, so the tests assume Linux.
 */
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

public class DataFolderTests
{
    /// <summary>
    /// Covers absolute paths, climbing out, blank names and a NUL character.
    /// "levels/../../outside.json" goes one level down and two up, so it ends beside the root.
    /// Backslash forms are refused as well, although Linux allows a backslash in a file name.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.json")]
    [InlineData("levels/../../outside.json")]
    [InlineData("levels\\..\\..\\outside.json")]
    [InlineData("..")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a\0b")]
    public void DataPath_refuses_paths_that_leave_the_folder(string path)
    {
        var folder = new DataFolder("/tmp/spindle-root");
        var error = Assert.Throws<ArgumentException>(() => folder.DataPath(path));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// Two dots climb only when they are a whole path segment, so "a..b.json" is an ordinary name.
    /// A leading "./" drops out, and the root's trailing slash is not doubled.
    /// </summary>
    [Theory]
    [InlineData("Progress.json", "/tmp/spindle-root/Progress.json")]
    [InlineData("levels/0Level1.json", "/tmp/spindle-root/levels/0Level1.json")]
    [InlineData("./prefs.json", "/tmp/spindle-root/prefs.json")]
    [InlineData("a..b.json", "/tmp/spindle-root/a..b.json")]
    public void DataPath_joins_relative_paths(string path, string expected) =>
        Assert.Equal(expected, new DataFolder("/tmp/spindle-root/").DataPath(path));

    /// <summary>
    /// The argument is taken as it stands, while the XDG folder gets "spindle" appended. A relative
    /// or empty XDG value counts as unset, which leads on to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/custom/dir", "/xdg", "/home/u", "/custom/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/spindle")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/spindle")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/spindle")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/spindle")]
    public void ResolveRoot_prefers_the_argument_then_xdg_then_home(string? arg, string? xdg, string? home, string expected)
    {
        // The lookup is passed in, so the test never touches the variables of the real process.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.ResolveRoot(arg, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Atomic_write_creates_the_folder_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var temp = new TempDataFolder();
        // TempDataFolder has not created its root yet, so the first write has to.
        Assert.False(Directory.Exists(temp.Root));

        temp.Folder.WriteAllTextAtomic("Progress.json", "{\"coin\":1}");
        temp.Folder.WriteAllTextAtomic("Progress.json", "{\"coin\":2}");

        // The whole list of names is compared, so a leftover temporary file would fail the test.
        Assert.Equal(["Progress.json"], temp.FileNames());
        Assert.Equal("{\"coin\":2}", temp.Folder.ReadAllText("Progress.json"));
    }

    [Fact]
    public void Atomic_write_into_a_subfolder_and_missing_files()
    {
        using var temp = new TempDataFolder();
        Assert.Null(temp.Folder.TryReadAllText("levels/0Level1.json"));
        // For a missing file TryReadAllText gives null, whereas ReadAllText throws.
        Assert.Throws<FileNotFoundException>(() => temp.Folder.ReadAllText("missing.json"));

        temp.Folder.WriteAllTextAtomic("levels/0Level1.json", "Größe");
        Assert.True(temp.Folder.Exists("levels/0Level1.json"));
        Assert.Equal("Größe", temp.Folder.TryReadAllText("levels/0Level1.json"));
        Assert.Equal(["0Level1.json"], Directory.GetFiles(Path.Combine(temp.Root, "levels")).Select(Path.GetFileName));
    }

    [Fact]
    public void AppendLine_adds_lines_and_move_copy_delete_work_inside_the_folder()
    {
        using var temp = new TempDataFolder();
        temp.Folder.AppendLine("log.txt", "one");
        temp.Folder.AppendLine("log.txt", "two");
        Assert.Equal("one\ntwo\n", temp.Folder.ReadAllText("log.txt"));

        temp.Folder.Copy("log.txt", "copy.txt");
        temp.Folder.Move("log.txt", "old/log.txt");
        temp.Folder.Delete("copy.txt");
        temp.Folder.Delete("never-existed.txt");

        // log.txt now lives in "old", a folder that Move had to create, and FileNames lists just
        // the top level. Deleting a file that never existed passed without an error.
        Assert.Empty(temp.FileNames());
        Assert.Equal("one\ntwo\n", temp.Folder.ReadAllText("old/log.txt"));
        // The target of a move goes through the same path check as its source.
        Assert.Throws<ArgumentException>(() => temp.Folder.Move("old/log.txt", "../escaped.txt"));
    }

    [Fact]
    public void EnsureUsable_creates_the_folder_and_leaves_nothing_behind()
    {
        using var temp = new TempDataFolder();
        var nested = new DataFolder(Path.Combine(temp.Root, "a", "b"));
        nested.EnsureUsable();
        Assert.True(Directory.Exists(nested.Root));
        Assert.Empty(Directory.GetFileSystemEntries(nested.Root));
        nested.EnsureUsable(); // an existing folder is fine too
    }

    /// <summary>
    /// The root is a file, lies below a file, cannot be created, or exists but takes no new files.
    /// Attribute arguments must be constants, so {file} marks where the real path goes in at run
    /// time.
    /// </summary>
    [Theory]
    [InlineData("{file}", "it is a file, not a folder")]
    [InlineData("{file}/below", "it cannot be created ({file} is a file)")]
    [InlineData("/proc/spindle-data", "it cannot be created")]
    [InlineData("/proc", "it cannot be written")]
    public void EnsureUsable_names_the_folder_and_the_reason(string root, string reason)
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        var file = Path.Combine(temp.Root, "plain");
        File.WriteAllText(file, "x");
        var folder = new DataFolder(root.Replace("{file}", file));

        var e = Assert.Throws<DataFolderException>(folder.EnsureUsable);

        Assert.StartsWith($"data folder {folder.Root} cannot be used: {reason.Replace("{file}", file)}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
