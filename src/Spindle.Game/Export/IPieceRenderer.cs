using Spindle.Engine.Rendering;

namespace Spindle.Game.Export;

/// <summary>A studio picture of a piece, made by the window's host (there is none without a window).</summary>
public interface IPieceRenderer
{
    /// <summary>Writes a square PNG of the solid with its texture on a plain background; false when it could not.</summary>
    bool Render(PieceSolid solid, Texture2D? texture, string path);
}
