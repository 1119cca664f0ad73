/*
 * Builds the text of an OBJ and its material file in memory; PieceExport writes both to disk, and
 * the two link up only if they get the same material name.
 */
using System.Globalization;
using System.Text;

namespace Spindle.Game.Export;

/// <summary>Wavefront OBJ with its material file: the piece in millimetres, with the game's UVs and one textured material.</summary>
public static class ObjFile
{
    public static string Encode(PieceSolid solid, string materialFile, string materialName)
    {
        var sb = new StringBuilder(solid.Vertices.Length * 64);
        // A culture with decimal commas would otherwise write numbers OBJ readers cannot parse.
        var c = CultureInfo.InvariantCulture;
        sb.Append("# a turned piece, millimetres\n");
        sb.Append("mtllib ").Append(materialFile).Append('\n');
        sb.Append("o piece\n");
        foreach (var v in solid.Vertices) sb.Append(c, $"v {v.X:0.####} {v.Y:0.####} {v.Z:0.####}\n");
        foreach (var uv in solid.Uvs) sb.Append(c, $"vt {uv.X:0.#####} {uv.Y:0.#####}\n");
        sb.Append("usemtl ").Append(materialName).Append('\n');
        var t = solid.Triangles;
        // OBJ counts from 1, and Uvs runs parallel to Vertices, so one index serves both: 0, 1, 65
        // becomes "f 1/1 2/2 66/66".
        for (var i = 0; i < t.Length; i += 3)
            sb.Append(c, $"f {t[i] + 1}/{t[i] + 1} {t[i + 1] + 1}/{t[i + 1] + 1} {t[i + 2] + 1}/{t[i + 2] + 1}\n");
        return sb.ToString();
    }

    public static string Material(string materialName, string textureFile) =>
        $"newmtl {materialName}\nKa 1 1 1\nKd 1 1 1\nKs 0.1 0.1 0.1\nNs 20\nd 1\nillum 2\nmap_Kd {textureFile}\n";
}
