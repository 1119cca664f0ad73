/*
 * Tests the pictures that TextureGenerator draws from descriptions: target patterns, wood, and the
 * item icons. Patterns and wood are checked pixel by pixel, where a row stands for a ring along
 * the piece and a column for a place around it. Pixels are stored row after row, so a pixel is
 * found at row * Size + column. The other tests cover repeatability, transparent surroundings, and
 * equality of deferred and eager painting.
 */
using Spindle.Engine.Mathx;
using Spindle.Game.Content;

namespace Spindle.Tests.Content;

public sealed class TextureGeneratorTests
{
    private static readonly Color Cream = Color.FromHex("#F2E8D5");
    private static readonly Color Brick = Color.FromHex("#C8553D");
    /// <summary>
    /// Shared by several tests; changing it alters the grain that all of them look at.
    /// </summary>
    private static readonly WoodLook Oak = new(Color.FromHex("#C9A470"), Color.FromHex("#8C6238"), 14, 0.6f, 0.55f, 0.7f, 11);

    [Fact]
    public void A_band_along_the_piece_fills_the_rows_of_its_rings()
    {
        // The first fifth of the piece (rings 0..36) is brick; ring i is drawn in row 180 - i.
        var pattern = new TargetPattern(Cream, [new PatternBand(0f, 0.2f, PatternKind.Solid, [Brick])]);
        var texture = TextureGenerator.TargetPattern(pattern);

        for (var row = 0; row < TextureGenerator.Size; row++)
        {
            var ring = TextureGenerator.Size - 1 - row;
            // The band's end is exclusive: ring 36 is brick because 36 / 181 = 0.199, and ring 37
            // is cream because 37 / 181 = 0.204.
            var expected = ring / 181f < 0.2f ? Brick : Cream;
            // Steps of 45 sample columns 0, 45, 90, 135 and 180, so both edges are included.
            for (var column = 0; column < TextureGenerator.Size; column += 45)
                Assert.Equal(expected, texture.Pixels[row * TextureGenerator.Size + column]);
        }
        Assert.Equal(Brick, texture.Pixels[180 * 181]);  // ring 0, the start of the piece
        Assert.Equal(Cream, texture.Pixels[0]);          // ring 180, its far end
    }

    [Fact]
    public void Patterns_around_the_piece_vary_along_columns_only_inside_their_band()
    {
        // Four lines around the piece repeat every 45 columns, and a width of 0.25 makes the first
        // quarter of each repeat brick. Column 30 is 0.67 of the way through its repeat and
        // therefore cream.
        var pattern = new TargetPattern(Cream, [new PatternBand(0.5f, 1f, PatternKind.Lengthwise, [Cream, Brick], Count: 4, Width: 0.25f)]);
        var texture = TextureGenerator.TargetPattern(pattern);
        const int s = TextureGenerator.Size;

        // Ring 150 lies at 150 / 181 = 0.83, inside the band from 0.5 to 1; ring 20 below lies at
        // 0.11, outside it.
        var insideRow = TextureGenerator.RowOfRing(150);
        var columns = Enumerable.Range(0, s).Select(c => texture.Pixels[insideRow * s + c]).ToArray();
        Assert.Equal(Brick, columns[0]);   // u = 0 starts a line
        Assert.Equal(Cream, columns[30]);  // u = 1/6 lies between lines
        Assert.Equal(Brick, columns[45]);  // u = 1/4 starts the second line
        var outsideRow = TextureGenerator.RowOfRing(20);
        Assert.All(Enumerable.Range(0, s), c => Assert.Equal(Cream, texture.Pixels[outsideRow * s + c]));
    }

    [Fact]
    public void Generators_are_deterministic_and_follow_their_seed()
    {
        var pattern = new TargetPattern(Cream, [new PatternBand(0.1f, 0.9f, PatternKind.Checker, [Cream, Brick], 8, 3)]);
        // Both sides are generated afresh, so a generator that drew on unseeded randomness or on
        // state left by an earlier call would differ here.
        Assert.Equal(TextureGenerator.TargetPattern(pattern).Pixels, TextureGenerator.TargetPattern(pattern).Pixels);

        var wood = TextureGenerator.WoodLook(Oak).Pixels;
        Assert.Equal(wood, TextureGenerator.WoodLook(Oak).Pixels);
        // The with expression copies Oak and changes Seed alone, so the differing pixels can come
        // from nothing else.
        Assert.NotEqual(wood, TextureGenerator.WoodLook(Oak with { Seed = 12 }).Pixels);

        var chisel = new ChiselLook(Brick, Cream, Color.Grey, Color.White);
        Assert.Equal(TextureGenerator.ChiselIcon(chisel).Pixels, TextureGenerator.ChiselIcon(chisel).Pixels);
        var paper = new SandpaperLook(Brick, Cream, 120, 3);
        Assert.Equal(TextureGenerator.SandpaperIcon(paper).Pixels, TextureGenerator.SandpaperIcon(paper).Pixels);
    }

    [Fact]
    public void Wood_has_no_seam_where_the_circumference_closes()
    {
        // Columns 0 and 180 are both u = 0 around the piece.
        var wood = TextureGenerator.WoodLook(Oak).GetPixels();
        const int s = TextureGenerator.Size;
        for (var row = 0; row < s; row++)
        {
            var a = wood[row * s];
            var b = wood[row * s + s - 1];
            // The three channel differences are summed and given a small tolerance, because the
            // two ends are computed as floats and need not match to the last bit.
            Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 1e-4f, $"seam at row {row}");
        }
        // And it is not a flat colour: the grain shows.
        Assert.True(wood.Select(p => p.R).Distinct().Count() > 100);
    }

    [Fact]
    public void Item_pictures_are_drawn_on_a_transparent_background()
    {
        var wood = TextureGenerator.WoodLook(Oak);
        var icons = new[]
        {
            TextureGenerator.WoodIcon(wood),
            TextureGenerator.ChiselIcon(new ChiselLook(Brick, Cream, Color.Grey, Color.White)),
            TextureGenerator.SandpaperIcon(new SandpaperLook(Brick, Cream, 120, 3)),
            TextureGenerator.BrushIcon(new BrushLook(Brick, Color.Grey, Cream, Brick)),
            TextureGenerator.BrushIcon(new BrushLook(Brick, Color.Grey, Cream, Brick), size: TextureGenerator.SpriteSize),
        };
        foreach (var icon in icons)
        {
            // The first and last pixels are opposite corners, which the drawn shape must leave
            // fully transparent.
            Assert.Equal(0f, icon.Pixels[0].A);
            Assert.Equal(0f, icon.Pixels[^1].A);
            var opaque = icon.Pixels.Count(p => p.A > 0.99f);
            // Between 5 % and 75 % of the pixels must be opaque, which rules out both an empty
            // picture and one that fills its background.
            Assert.InRange(opaque, icon.Pixels.Length / 20, icon.Pixels.Length * 3 / 4);
        }
    }

    // Item pictures are painted when first shown; the bytes and the colours read back must be those
    // the eager painting gives, at either size.
    [Theory]
    [InlineData(TextureGenerator.IconSize)]
    [InlineData(TextureGenerator.SpriteSize)]
    public void A_deferred_item_picture_paints_what_the_eager_one_does(int size)
    {
        var surface = TextureGenerator.WoodLook(Oak);
        var eager = TextureGenerator.WoodIcon(surface, "oak icon", size);
        // The lambda repeats the eager call with the same surface, name and size, so the way of
        // painting is the one difference between the two.
        var deferred = TextureGenerator.Deferred(size, "oak icon", () => TextureGenerator.WoodIcon(surface, "oak icon", size));

        // Bytes are read first and colours second, from the same deferred texture, so both ways of
        // reading are compared with the eager result.
        Assert.Equal(eager.Rgba.ToArray(), deferred.Rgba.ToArray());
        Assert.Equal(eager.GetPixels(), deferred.GetPixels());
        Assert.Equal((size, size), (deferred.Width, deferred.Height));
    }
}
