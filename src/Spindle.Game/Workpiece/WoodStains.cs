using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.FreeTurning;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The workshop's painting: no target, the brush lays the colour picked from the palette. It writes
/// the same paint texture as a level's painting, so the brush, the HUD's strip and the shelves see
/// no difference; there is no completion check.
/// </summary>
public sealed class WoodStains
{
    private Color[] _bareWood = Array.Empty<Color>();

    /// <summary>The coat laid in the workshop; null while a level is painted (or nothing is).</summary>
    public StainCoat? Coat { get; set; }

    /// <summary>The colour on the brush in the workshop.</summary>
    public Stain Brush { get; set; } = Stain.Palette[0];

    /// <summary>The bare wood under the coat, one texel per paint texel.</summary>
    public ReadOnlySpan<Color> BareWood => _bareWood;

    /// <summary>
    /// Starts workshop painting on a prepared paint texture: it shows the bare wood (<paramref name="start"/>,
    /// white without one) and the coat is empty.
    /// </summary>
    public void Begin(WoodPaint paint, Texture2D? start)
    {
        var n = paint.Size;
        if (_bareWood.Length != n * n) _bareWood = new Color[n * n];
        if (start is not null && start.PixelCount == n * n) start.GetPixels(_bareWood);
        else Array.Fill(_bareWood, Color.White);
        for (var i = 0; i < _bareWood.Length; i++) _bareWood[i] = _bareWood[i] with { A = 1f };
        _bareWood.CopyTo(paint.appliedColors, 0);
        paint.appliedTexture!.SetPixels(paint.appliedColors);
        paint.appliedTexture.Apply();
        if (Coat is null || Coat.Rings != n) Coat = new StainCoat(n);
        else Coat.Clear();
    }

    /// <summary>A stroke over rows first..last with the brush's colour; only the rows that changed are sent.</summary>
    public void Stroke(WoodPaint paint, int first, int last, float share)
    {
        var coat = Coat;
        if (coat is null) return;
        var n = paint.Size;
        var applied = paint.appliedColors;
        int changedFirst = int.MaxValue, changedLast = -1;
        for (var row = first; row <= last; row++)
        {
            var ring = n - 1 - row;
            if (!coat.Brush(ring, Brush, share)) continue;
            coat.WriteRow(ring, _bareWood.AsSpan(row * n, n), applied.AsSpan(row * n, n));
            if (row < changedFirst) changedFirst = row;
            changedLast = row;
        }
        if (changedLast >= 0) paint.appliedTexture?.SetPixelRows(paint.appliedColors, changedFirst, changedLast + 1);
    }
}
