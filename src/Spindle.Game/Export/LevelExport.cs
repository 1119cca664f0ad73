using Spindle.Engine.Services;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Export;

/// <summary>The command-line export: a saved level's piece, from its level file, to a folder of the player's choosing.</summary>
public static class LevelExport
{
    /// <summary>Writes the STL and the OBJ (with its material and texture); throws <see cref="InvalidOperationException"/> when the level has no record, or one no lathe could have turned.</summary>
    public static PieceExport.Files Run(GameContent content, DataFolder folder, int level, string outDir, TimeProvider? clock = null, IPieceRenderer? renderer = null)
    {
        var file = LevelManager.LevelFileName(level, special: false);
        var record = LevelManager.ReadLevelRecord(folder, level, out var problem)
            ?? throw new InvalidOperationException(problem is null
                ? $"level {level} has no finished piece in {folder.Root} (no readable {file})"
                : $"level {level} has no piece that can be exported: {file} in {folder.Root} is not valid ({problem})");
        var texture = (uint)level < (uint)content.Data.levels.Length ? content.Data.levels[level].targetTexture : null;
        var name = PieceExport.BaseName(level, (clock ?? TimeProvider.System).GetUtcNow());
        return PieceExport.Write(outDir, name, record.sizes, texture, renderer);
    }
}
