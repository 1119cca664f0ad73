/*
 * Checks how brush strokes build a colour coat on single rings, how the coat blends with the
 * wood's texels, and how it survives saving. The tests brush a small coat, often through Strokes
 * until it settles, then read amounts, colours or the blended texels.
 */
using Spindle.Engine.Mathx;
using Spindle.Game.FreeTurning;

namespace Spindle.Tests.FreeTurning;

public sealed class StainCoatTests
{
    /// <summary>
    /// Used both as the number of rings and as the width of a row, so the wood is 8 by 8 texels.
    /// </summary>
    private const int N = 8;
    private static readonly Stain Paint = new("Red", Color.FromHex("#C8372D"), 1f);
    /// <summary>
    /// A cover of 0.75 is where this coat's amount settles, so a quarter of the wood still shows
    /// through. Paint has a cover of 1 and hides it.
    /// </summary>
    private static readonly Stain Soak = new("Walnut", Color.FromHex("#5B3A22"), 0.75f);

    // Bare wood with grain: every texel of a row differs.
    private static Color[] Wood()
    {
        var wood = new Color[N * N];
        for (var i = 0; i < wood.Length; i++) wood[i] = new Color(0.8f - 0.02f * (i % N), 0.6f, 0.4f + 0.01f * (i / N));
        return wood;
    }

    /// <summary>
    /// Brushes until Brush returns false, meaning the stroke changed nothing, and returns how many
    /// did change the ring. The limit of 200 turns an endless loop into a failed test.
    /// </summary>
    private static int Strokes(StainCoat coat, int ring, Stain stain)
    {
        var strokes = 0;
        while (coat.Brush(ring, stain, 0.1f))
        {
            strokes++;
            Assert.True(strokes < 200, "the coat never settles");
        }
        return strokes;
    }

    [Fact]
    public void Strokes_build_the_coat_gradually_and_stop_changing_once_it_shows_the_brush()
    {
        var coat = new StainCoat(N);
        Assert.True(coat.Brush(3, Paint, 0.1f));
        Assert.Equal(0.1f, coat.AmountOf(3), 5);
        // On a bare ring there is no older colour to mix with, so even a thin first stroke has the
        // full paint colour.
        Assert.Equal(Paint.Color, coat.ColourOf(3));

        var strokes = Strokes(coat, 3, Paint);
        Assert.InRange(strokes, 20, 80);
        Assert.Equal(1f, coat.AmountOf(3));
        // Settled: a further stroke changes nothing, so no row is sent again.
        Assert.False(coat.Brush(3, Paint, 0.1f));
        Assert.Equal(0f, coat.AmountOf(2));
    }

    [Fact]
    public void A_paint_covers_the_wood_and_a_stain_leaves_its_grain_showing()
    {
        var wood = Wood();
        var coat = new StainCoat(N);
        Strokes(coat, 0, Paint);
        Strokes(coat, 1, Soak);
        var texels = coat.Texels(wood);

        // Ring r is row N - 1 - r.
        var painted = texels.AsSpan((N - 1) * N, N).ToArray();
        Assert.All(painted, t => Assert.Equal(Paint.Color, t));
        // Ring 1 is row 6, which starts at texel 48.
        var stained = texels.AsSpan((N - 2) * N, N).ToArray();
        Assert.NotEqual(stained[0], stained[N - 1]);
        Assert.All(stained, t => Assert.True(t.R < 0.8f && t.R > Soak.Color.R, $"{t} is not walnut over the wood"));
        // Bare rings are the wood itself.
        Assert.Equal(wood.AsSpan(0, N).ToArray(), texels.AsSpan(0, N).ToArray());
    }

    [Fact]
    public void A_new_colour_mixes_into_the_coat_instead_of_jumping_to_it()
    {
        var coat = new StainCoat(N);
        Strokes(coat, 4, Paint);
        coat.Brush(4, Soak, 0.1f);
        var mixed = coat.ColourOf(4);
        // Red falls from 200/255 in the paint towards 91/255 in the walnut, so a value strictly
        // between them shows a mix.
        Assert.True(mixed.R < Paint.Color.R && mixed.R > Soak.Color.R, $"{mixed} after one walnut stroke over red");
        Strokes(coat, 4, Soak);
        Assert.Equal(Soak.Color, coat.ColourOf(4));
        Assert.Equal(Soak.Cover, coat.AmountOf(4));
    }

    [Fact]
    public void The_saved_coat_shows_the_same_piece_after_a_reload()
    {
        var wood = Wood();
        var coat = new StainCoat(N);
        // Seven strokes leave ring 2 only partly covered, and ring 5 gets a mixed colour below, so
        // the save has to carry more than finished palette colours.
        for (var i = 0; i < 7; i++) coat.Brush(2, Paint, 0.1f);
        Strokes(coat, 5, Soak);
        coat.Brush(5, Paint, 0.1f);

        var saved = coat.Save();
        Assert.Equal([2, 5], saved.Select(s => s.ring));
        Assert.All(saved, s => Assert.Matches("^#[0-9A-F]{6}$", s.color));
        var before = coat.Texels(wood);
        var after = StainCoat.From(saved, N).Texels(wood);
        for (var i = 0; i < before.Length; i++)
        {
            // Saved colours are hex with 8 bits per channel, so rounding may shift a texel
            // slightly. Two steps of 255 are allowed.
            Assert.Equal(before[i].R, after[i].R, 2f / 255f);
            Assert.Equal(before[i].G, after[i].G, 2f / 255f);
            Assert.Equal(before[i].B, after[i].B, 2f / 255f);
        }
    }
}
