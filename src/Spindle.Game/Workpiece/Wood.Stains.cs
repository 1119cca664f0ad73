using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.FreeTurning;

namespace Spindle.Game.Workpiece;

// The workshop's painting: no target, the brush lays the colour picked from the palette. It writes
// the same paint texture as a level's painting, so the brush, the HUD's strip and the shelves see
// no difference; there is no completion check.
public sealed partial class Wood
{
    private Color[] _bareWood = Array.Empty<Color>();

    /// <summary>The coat laid in the workshop; null while a level is painted (or nothing is).</summary>
    public StainCoat? StainCoat { get; private set; }

    /// <summary>The colour on the brush in the workshop.</summary>
    public Stain BrushStain { get; set; } = Stain.Palette[0];

    /// <summary>The bare wood under the coat, one texel per paint texel.</summary>
    public ReadOnlySpan<Color> BareWood => _bareWood;

    /// <summary>Starts workshop painting: the paint texture shows the bare wood and the coat is empty.</summary>
    public void InitializeStainPaint()
    {
        StopSequence(PaintCompletionSequenceName);
        var n = sizesData.Length;
        if (appliedTexture is null || appliedTexture.Width != n || appliedTexture.Height != n)
        {
            appliedTexture = new Texture2D(n, n, "paint");
            targetColors = new Color[n * n];
            colorDifferences = new Color[n * n];
            _rowDifference = new float[n];
        }
        if (appliedColors.Length != n * n) appliedColors = new Color[n * n];
        if (_bareWood.Length != n * n) _bareWood = new Color[n * n];
        var start = StartTexture();
        if (start is not null && start.PixelCount == n * n) start.GetPixels(_bareWood);
        else Array.Fill(_bareWood, Color.White);
        for (var i = 0; i < _bareWood.Length; i++) _bareWood[i] = _bareWood[i] with { A = 1f };
        _bareWood.CopyTo(appliedColors, 0);
        appliedTexture.SetPixels(appliedColors);
        appliedTexture.Apply();
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.MainTex, appliedTexture);
        if (StainCoat is null || StainCoat.Rings != n) StainCoat = new StainCoat(n);
        else StainCoat.Clear();
        PaintDifference = -1f;
        PaintProgress = 0f;
    }

    // A stroke over rows first..last with the brush's colour; only the rows that changed are sent.
    private void PaintStains(StainCoat coat, int first, int last)
    {
        var n = sizesData.Length;
        var share = flow.data.paintSpeed;
        int changedFirst = int.MaxValue, changedLast = -1;
        for (var row = first; row <= last; row++)
        {
            var ring = n - 1 - row;
            if (!coat.Brush(ring, BrushStain, share)) continue;
            coat.WriteRow(ring, _bareWood.AsSpan(row * n, n), appliedColors.AsSpan(row * n, n));
            if (row < changedFirst) changedFirst = row;
            changedLast = row;
        }
        if (changedLast >= 0) appliedTexture?.SetPixelRows(appliedColors, changedFirst, changedLast + 1);
    }
}
