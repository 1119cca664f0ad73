/*
 * Previews the clearing order and then tracks progress on the same sprite. SetImageColors paints
 * the level's bands into the texture's own pixels, and each IncreaseImageColor call then
 * overpaints upward from previousTargetH, where the last one stopped. Both write through
 * PaintRows, which leaves pixels outside the outline alone. Reset has to come before a new fill,
 * or it would begin at the old height.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.Corn;

/// <summary>
/// The band picture: a cob-shaped sprite (its transparent pixels mark the outline) repainted in
/// place to show the bands in clearing order from row 0 up, then filled with the colours knocked off.
/// </summary>
public sealed class CornColorImage : Component
{
    public const float LowAlpha = 0.3f;
    /// <summary>
    /// Pixels below this alpha lie outside the cob. LowAlpha must stay above it, or the faint
    /// preview would count as outline and never be filled.
    /// </summary>
    public const float OutlineAlpha = 0.01f;

    public Image? image;
    /// <summary>What shows and hides with the picture (its card and outline).</summary>
    public GameObject? root;
    public Texture2D? texture;
    public readonly List<float> heights = new();
    public float previousTargetH;

    private readonly List<CornLevelPartColorData> _sorted = new();

    protected override void Awake() => image ??= GetComponent<Image>();

    public void Show(bool show) => (root ?? GameObject).SetActive(show);

    public void Reset()
    {
        previousTargetH = 0f;
        heights.Clear();
    }

    public void SetImageColors(CornLevel level, List<CornParticleMaterial> particleMaterials, bool isAlphaLow)
    {
        texture ??= image?.Sprite;
        if (texture is null) return;
        _sorted.Clear();
        _sorted.AddRange(level.levelColorDatas);
        // Sorted in a separate list because the level's own list holds the bands in cob order.
        _sorted.Sort((a, b) => a.targetOrder.CompareTo(b.targetOrder));
        heights.Clear();
        foreach (var band in _sorted) heights.Add(band.percentage * texture.Height / 100f);
        var alpha = isAlphaLow ? LowAlpha : 1f;
        var below = 0f;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var color = ColorOf(particleMaterials, _sorted[i].color).WithAlpha(alpha);
            // Rows past the top (bands summing to 100 with rounding) are clamped, never written.
            var from = Math.Clamp((int)below, 0, texture.Height);
            // Starts round down and ends round up, so neighbours overlap rather than leave a gap:
            // 33% and 67% of 50 rows paint rows 0 to 16, then 16 to 49.
            below += heights[i];
            var to = Math.Clamp((int)MathF.Ceiling(below), from, texture.Height);
            if (i == _sorted.Count - 1 && below >= texture.Height - 0.5f) to = texture.Height;
            PaintRows(from, to, color);
        }
        texture.Apply();
    }

    public void IncreaseImageColor(float perc, Color color)
    {
        texture ??= image?.Sprite;
        // A NaN would pass through the clamp and stick in previousTargetH.
        if (texture is null || !float.IsFinite(perc)) return;
        var target = Math.Clamp(texture.Height * perc / 100f, 0f, texture.Height);
        var from = Math.Clamp((int)previousTargetH, 0, texture.Height);
        var to = Math.Clamp((int)MathF.Ceiling(target), from, texture.Height);
        PaintRows(from, to, color);
        // Kept unrounded; the next call rounds it down and repaints the part-filled row, so going
        // from 2.5 to 4.5 paints rows 2 to 4.
        previousTargetH = target;
        texture.ApplyRows(from, to);
    }

    private void PaintRows(int from, int to, Color color)
    {
        var tex = texture!;
        var pixels = tex.Pixels;
        for (var y = from; y < to; y++)
        {
            var row = y * tex.Width;
            for (var x = 0; x < tex.Width; x++)
                if (pixels[row + x].A >= OutlineAlpha) pixels[row + x] = color;
        }
    }

    private static Color ColorOf(List<CornParticleMaterial> materials, CornLevelParticleColor color)
    {
        foreach (var m in materials)
            if (m.color == color) return m.Tint;
        return Color.White;
    }
}
