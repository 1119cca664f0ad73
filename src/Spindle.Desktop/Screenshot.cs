/*
 * Reads the screen back through raylib and exports it, reporting failure by a false result and a
 * line on the error stream.
 */
using Raylib_cs;

namespace Spindle.Desktop;

/// <summary>Writes the frame being drawn as a PNG (call before the buffers swap).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            // Creates missing parent folders first, since the export does not; a root path has no
            // parent and skips this.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"spindle: could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spindle: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
