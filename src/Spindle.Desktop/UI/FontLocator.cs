/*
 * Searches a fixed list of font folders, system-wide ones before those in the user's home. Find
 * looks for one file name, while FindAny gathers the .ttf files and picks by words in their names.
 * Both skip folders that do not exist and scan the disk again on each call.
 */
namespace Spindle.Desktop.UI;

/// <summary>Finds TrueType fonts in the usual font folders.</summary>
internal static class FontLocator
{
    private static readonly EnumerationOptions Recursive = new() { RecurseSubdirectories = true, IgnoreInaccessible = true };

    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // The profile path is empty when the system reports none; combining it would give relative
        // paths.
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    public static string? Find(string fileName)
    {
        foreach (var dir in Folders())
        {
            if (!Directory.Exists(dir)) continue;
            // The first folder with a match wins, and within it the shortest path, which favours
            // files nearer the top.
            var hit = Directory.EnumerateFiles(dir, fileName, Recursive).OrderBy(p => p.Length).FirstOrDefault();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Any sans-serif TrueType font, preferring a regular and a bold face of one family.</summary>
    public static (string? Regular, string? Bold) FindAny()
    {
        var all = new List<string>();
        foreach (var dir in Folders())
            if (Directory.Exists(dir)) all.AddRange(Directory.EnumerateFiles(dir, "*.ttf", Recursive));
        if (all.Count == 0) return (null, null);
        // Enumeration order is up to the file system; sorting makes the choice repeatable.
        all.Sort(StringComparer.Ordinal);
        static bool IsBold(string p) => Path.GetFileName(p).Contains("Bold", StringComparison.OrdinalIgnoreCase);
        static bool IsPlain(string p)
        {
            var n = Path.GetFileName(p);
            return !IsBold(p) && !n.Contains("Italic", StringComparison.OrdinalIgnoreCase) && !n.Contains("Oblique", StringComparison.OrdinalIgnoreCase);
        }
        // "Sans" may occur anywhere in the path, but the style words count only in the file name.
        // The last resort is the first file, whatever its style.
        var regular = all.FirstOrDefault(p => IsPlain(p) && p.Contains("Sans", StringComparison.OrdinalIgnoreCase))
                      ?? all.FirstOrDefault(IsPlain) ?? all[0];
        var bold = all.FirstOrDefault(p => IsBold(p) && p.Contains("Sans", StringComparison.OrdinalIgnoreCase))
                   ?? all.FirstOrDefault(IsBold);
        return (regular, bold);
    }
}
