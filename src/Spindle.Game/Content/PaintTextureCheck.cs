using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks the pictures painting works on, once they are made.</summary>
public static class PaintTextureCheck
{
    /// <summary>Side of the paint and target textures: one row per ring of the workpiece.</summary>
    public const int PaintTextureSize = TextureGenerator.Size;

    /// <summary>
    /// Painting moves a texture of one row per ring towards a target of the same size, starting from
    /// the selected wood's own texture: every level's target and every wood's paint texture must be
    /// 181 x 181, one paint texture per wood item. Checked once the pictures are made.
    /// </summary>
    public static void CheckPaintTextures(Data data)
    {
        for (var i = 0; i < data.levels.Length; i++)
            CheckPaintSize(data.levels[i].targetTexture, LevelsFileName, $"levels[{i}].pattern", "target texture");

        var woods = data.unlockables.Length > 0 ? data.unlockables[0].items.Length : 0;
        if (data.paintTextures.Length != woods)
            throw new ContentException(DataFileName, "unlockables[0].items",
                $"{woods} woods but {data.paintTextures.Length} paint textures; every wood needs its own");
        for (var i = 0; i < data.paintTextures.Length; i++)
            CheckPaintSize(data.paintTextures[i], DataFileName, $"unlockables[0].items[{i}].wood", "paint texture");
    }

    private static void CheckPaintSize(Texture2D? texture, string file, string place, string what)
    {
        if (texture is null) throw new ContentException(file, place, $"has no {what}");
        if (texture.Width != PaintTextureSize || texture.Height != PaintTextureSize)
            throw new ContentException(file, place,
                $"{what} is {texture.Width} x {texture.Height}, must be {PaintTextureSize} x {PaintTextureSize} (one row per ring)");
    }
}
