using System.Globalization;
using Spindle.Engine.Rendering;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Export;

/// <summary>
/// Writes a finished piece as files a person can take home: a binary STL for a slicer, an OBJ with
/// its material and the painted texture as a PNG. Every file is written whole or not at all.
/// </summary>
public static class PieceExport
{
    /// <summary>The files of one export.</summary>
    public sealed record Files(string Stl, string Obj, string Mtl, string Texture, string? Render);

    /// <summary>The name every file of an export starts with: level (1-based, as shown) and a UTC stamp.</summary>
    public static string BaseName(int level, DateTimeOffset when) =>
        string.Create(CultureInfo.InvariantCulture, $"{level + 1}-{when.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}");

    /// <summary>The name of a workshop piece's export: "free", the piece's number on the free shelf and a UTC stamp.</summary>
    public static string FreeBaseName(int pieceId, DateTimeOffset when) =>
        string.Create(CultureInfo.InvariantCulture, $"free-{pieceId}-{when.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}");

    /// <summary>
    /// The solid of <paramref name="radii"/>, or <see cref="InvalidOperationException"/> before any file
    /// is written: a radius that is not finite or beyond any stock would give a piece metres wide, or
    /// an STL a slicer cannot read, and every number written must be a finite one.
    /// </summary>
    public static PieceSolid Checked(IReadOnlyList<float> radii)
    {
        for (var i = 0; i < radii.Count; i++)
        {
            if (!LatheGeometry.IsRecordRadius(radii[i]))
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"the piece cannot be exported: radius {i} is {radii[i]}, outside 0 to {LatheGeometry.MaxRecordRadius}"));
        }
        var solid = PieceSolid.Build(radii);
        foreach (var v in solid.Vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new InvalidOperationException("the piece cannot be exported: its solid has a point that is not a finite number");
        }
        return solid;
    }

    /// <summary>
    /// Writes the files; with a <paramref name="renderer"/> (the window's) also the studio picture
    /// <c>baseName.png</c>. An export never replaces another: when <paramref name="baseName"/> is taken
    /// (two exports in one second), the files are named "{baseName}-1", "-2"… instead; the returned
    /// paths say which.
    /// </summary>
    public static Files Write(string directory, string baseName, IReadOnlyList<float> radii, Texture2D? texture, IPieceRenderer? renderer = null)
    {
        var solid = Checked(radii);
        Directory.CreateDirectory(directory);
        // The STL claims the name: it lands only where no file of that name is.
        var name = WriteUnique(directory, baseName, StlFile.Encode(solid, "Spindle turned piece " + baseName + ", millimetres"));
        var render = Path.Combine(directory, name + ".png");
        var files = new Files(
            Path.Combine(directory, name + ".stl"),
            Path.Combine(directory, name + ".obj"),
            Path.Combine(directory, name + ".mtl"),
            Path.Combine(directory, name + "-texture.png"),
            renderer is not null && renderer.Render(solid, texture, render) ? render : null);
        if (texture is not null) WriteAtomic(files.Texture, PngEncoder.Encode(texture));
        WriteAtomic(files.Mtl, System.Text.Encoding.UTF8.GetBytes(ObjFile.Material("piece", Path.GetFileName(files.Texture))));
        WriteAtomic(files.Obj, System.Text.Encoding.UTF8.GetBytes(ObjFile.Encode(solid, Path.GetFileName(files.Mtl), "piece")));
        return files;
    }

    /// <summary>The first of "{baseName}", "{baseName}-1"… whose files are all free, claimed by writing its STL there.</summary>
    private static string WriteUnique(string directory, string baseName, byte[] stl)
    {
        var temp = Path.Combine(directory, $".{baseName}.stl.{Guid.NewGuid():N}.tmp");
        try
        {
            WriteFlushed(temp, stl);
            for (var n = 0; ; n++)
            {
                var name = n == 0 ? baseName : string.Create(CultureInfo.InvariantCulture, $"{baseName}-{n}");
                var path = Path.Combine(directory, name + ".stl");
                if (Taken(directory, name)) continue;
                try
                {
                    // Without overwrite the move fails when another export took the name meanwhile.
                    File.Move(temp, path, overwrite: false);
                    return name;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        finally
        {
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    private static bool Taken(string directory, string name) =>
        new[] { ".stl", ".obj", ".mtl", "-texture.png", ".png" }.Any(end => Path.Exists(Path.Combine(directory, name + end)));

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // To a temporary file beside the target, flushed, then renamed over it.
    private static void WriteAtomic(string path, byte[] bytes)
    {
        var temp = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            WriteFlushed(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
