using Spindle.Engine.Services;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Export;

/// <summary>The command-line export: a saved level's piece, from its level file, to a folder of the player's choosing.</summary>
public static class LevelExport
{
    /// <summary>Writes the STL and the OBJ (with its material and texture); throws <see cref="InvalidOperationException"/> when the level has no record.</summary>
    public static PieceExport.Files Run(GameContent content, DataFolder folder, int level, string outDir, TimeProvider? clock = null, IPieceRenderer? renderer = null)
    {
        var record = LevelManager.ReadLevelRecord(folder, level)
            ?? throw new InvalidOperationException($"level {level} has no finished piece in {folder.Root} (no readable {LevelManager.LevelFileName(level, special: false)})");
        var texture = (uint)level < (uint)content.Data.levels.Length ? content.Data.levels[level].targetTexture : null;
        var name = PieceExport.BaseName(level, (clock ?? TimeProvider.System).GetUtcNow());
        return PieceExport.Write(outDir, name, record.sizes, texture, renderer);
    }
}
