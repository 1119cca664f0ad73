using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

namespace Spindle.Tests.Content;

public sealed class ModeTextureTests
{
    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);

    public static TheoryData<string> StartTextures => new() { "metal", "glass", "ice", "fire", "gloss" };

    private static Texture2D Make(string which) => which switch
    {
        "metal" => TextureGenerator.MetalStart(Steel),
        "glass" => TextureGenerator.GlassStart(Steel),
        "ice" => TextureGenerator.IceStart(Steel),
        "fire" => TextureGenerator.FireStart(),
        _ => TextureGenerator.GlossMap(seed: 3),
    };

    [Theory]
    [MemberData(nameof(StartTextures))]
    public void Paint_start_textures_have_a_row_per_ring_are_opaque_and_come_out_the_same_every_time(string which)
    {
        var a = Make(which);
        var b = Make(which);

        Assert.Equal((181, 181), (a.Width, a.Height));
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.All(a.Pixels, p => Assert.Equal(1f, p.A));
        // A surface, not a flat fill.
        Assert.True(a.Pixels.Distinct().Count() > 1);
    }

    [Fact]
    public void Gloss_bands_alternate_shiny_and_matte_along_the_piece_and_are_even_round_each_ring()
    {
        var map = TextureGenerator.GlossMap(seed: 8, bands: 4, shiny: 1f, matte: 0.2f);
        const int n = 181;
        var gloss = new float[n];
        for (var ring = 0; ring < n; ring++)
        {
            var row = TextureGenerator.RowOfRing(ring);
            gloss[ring] = map.Pixels[row * n].R;
            for (var c = 1; c < n; c++) Assert.Equal(map.Pixels[row * n], map.Pixels[row * n + c]);
        }
        Assert.Equal(1f, gloss[0]);
        // Four stretches: shiny, matte, shiny, matte, with soft steps between.
        var changes = 0;
        var last = gloss[0] > 0.6f;
        foreach (var g in gloss)
        {
            Assert.InRange(g, 0.2f, 1f);
            if ((g > 0.6f) != last) { changes++; last = !last; }
        }
        Assert.Equal(3, changes);
        Assert.Equal(0.2f, gloss[n - 1], 4);
        Assert.NotEqual(TextureGenerator.GlossMap(seed: 9, bands: 4).Pixels, map.Pixels);
    }

    [Fact]
    public void A_silhouette_is_opaque_where_the_piece_is_transparent_around_it_and_soft_at_its_edge()
    {
        // Thin (radius 1) on the first half, full stock (radius 2) on the second.
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.49f, 1f), new Keyframe(0.51f, 2f), new Keyframe(1f, 2f));
        const int w = 120, h = 60;
        var sprite = TextureGenerator.Silhouette(curve, w, h, Color.White);
        float Alpha(int x, int y) => sprite.Pixels[y * w + x].A;

        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        Assert.Equal(1f, Alpha(20, h / 2));      // the thin part's middle
        Assert.Equal(1f, Alpha(100, h / 2));     // the thick part's middle
        Assert.Equal(0f, Alpha(20, h - 8));      // above the thin part: its radius reaches a quarter up
        Assert.Equal(1f, Alpha(100, h - 8));     // the thick part fills almost to the top
        Assert.Equal(0f, Alpha(20, 0));
        Assert.Equal(Color.Clear, sprite.Pixels[(h - 1) * w + 20]);
        // The edge of the thin part is antialiased: some pixels partly covered.
        Assert.Contains(Enumerable.Range(0, h).Select(y => Alpha(20, y)), a => a is > 0f and < 1f);
        // Deterministic, like every generated texture.
        Assert.Equal(sprite.Pixels, TextureGenerator.Silhouette(curve, w, h, Color.White).Pixels);
    }
}
