using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The gloss map of the mode levels: it starts in one colour and, in the metal mode only, takes the
/// target gloss wherever the brush passes.
/// </summary>
public sealed class WoodGloss
{
    public Texture2D? appliedMetalTexture;
    public Color[] appliedMetalColors = Array.Empty<Color>();
    public Color[] targetMetalColors = Array.Empty<Color>();

    /// <summary>A fresh n × n gloss map of one colour, and the target it is painted towards.</summary>
    public Texture2D Initialize(int n, Color originalMetalColor, Texture2D? targetMetalTexture)
    {
        if (appliedMetalTexture is null || appliedMetalTexture.Width != n || appliedMetalTexture.Height != n)
        {
            appliedMetalTexture = new Texture2D(n, n, "gloss");
            targetMetalColors = new Color[n * n];
        }
        if (appliedMetalColors.Length != n * n) appliedMetalColors = new Color[n * n];
        Array.Fill(appliedMetalColors, originalMetalColor);
        appliedMetalTexture.SetPixels(appliedMetalColors);
        appliedMetalTexture.Apply();
        if (targetMetalTexture is not null && targetMetalTexture.PixelCount == n * n) targetMetalTexture.GetPixels(targetMetalColors);
        else Array.Fill(targetMetalColors, originalMetalColor);
        return appliedMetalTexture;
    }

    /// <summary>Rows first..last of an n-wide map take the target gloss at once.</summary>
    public void TakeTarget(int first, int last, int n)
    {
        if (appliedMetalTexture is null || targetMetalColors.Length != appliedMetalColors.Length) return;
        Array.Copy(targetMetalColors, first * n, appliedMetalColors, first * n, (last - first + 1) * n);
        appliedMetalTexture.SetPixelRows(appliedMetalColors, first, last + 1);
    }
}
