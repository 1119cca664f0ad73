namespace Spindle.Game.Content;

/// <summary>Finds the content folder of an installed build or of a source checkout.</summary>
public static class ContentLocator
{
    public const string DirectoryName = "content";
    public const string MarkerFile = "data.json";

    /// <summary>
    /// The content folder beside the binaries first; otherwise the first folder named content that
    /// holds data.json, walking up from the current directory. Null when there is none.
    /// </summary>
    public static string? FindContentDirectory() =>
        FindContentDirectory(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string? FindContentDirectory(string baseDirectory, string startDirectory)
    {
        var beside = Path.Combine(baseDirectory, DirectoryName);
        if (File.Exists(Path.Combine(beside, MarkerFile))) return Path.GetFullPath(beside);

        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, DirectoryName);
            if (File.Exists(Path.Combine(candidate, MarkerFile))) return candidate;
        }
        return null;
    }
}
