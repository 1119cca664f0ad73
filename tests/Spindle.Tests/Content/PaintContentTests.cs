/*
 * Checks that content whose target or paint textures have the wrong size or number is refused with
 * an error naming the file, the place and the problem. The broken cases are built in memory by
 * Content and Square, one fault at a time, and passed straight to PaintTextureCheck. The last test
 * runs the same check on the shipped content that the fixture loaded.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Core;

namespace Spindle.Tests.Content;

/// <summary>Painting needs a 181 x 181 target per level and a 181 x 181 paint texture per wood.</summary>
public sealed class PaintContentTests(RealContentFixture fixture) : IClassFixture<RealContentFixture>
{
    private static Texture2D Square(int width = 181, int height = 181) => new(width, height);

    /// <summary>
    /// Two levels and one group of two woods are the least that let a fault sit at index 1, so the
    /// reported place shows that the index is really counted.
    /// </summary>
    private static Data Content(Texture2D secondTarget, Texture2D[] paintTextures) => new()
    {
        levels = [new Data.CurveData { targetTexture = Square() }, new Data.CurveData { targetTexture = secondTarget }],
        unlockables = [new Data.UnlockableData { items = [new(), new()] }],
        paintTextures = paintTextures,
    };

    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "narrow target", "levels.json", "levels[1].pattern", "target texture is 180 x 181, must be 181 x 181" },
        { "short paint texture", "data.json", "unlockables[0].items[1].wood", "paint texture is 181 x 90, must be 181 x 181" },
        { "missing paint texture", "data.json", "unlockables[0].items", "2 woods but 1 paint textures" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Paint_textures_of_the_wrong_size_or_number_stop_loading_with_file_place_and_problem(string name, string file, string place, string problem)
    {
        // The last arm serves "missing paint texture": both sizes are right, but one texture
        // stands against two items.
        var data = name switch
        {
            "narrow target" => Content(Square(180, 181), [Square(), Square()]),
            "short paint texture" => Content(Square(), [Square(), Square(181, 90)]),
            _ => Content(Square(), [Square()]),
        };

        var ex = Assert.Throws<ContentException>(() => PaintTextureCheck.CheckPaintTextures(data));

        Assert.Equal(file, ex.File);
        Assert.Equal(place, ex.Place);
        Assert.Contains(problem, ex.Message);
        // The message must open with the place, as in "content/data.json: unlockables[0].items: ".
        Assert.StartsWith($"content/{file}: {place}: ", ex.Message);
    }

    [Fact]
    public void The_shipped_content_has_a_square_target_per_level_and_a_paint_texture_per_wood()
    {
        var data = fixture.Content.Data;
        PaintTextureCheck.CheckPaintTextures(data);
        Assert.Equal(data.unlockables[0].items.Length, data.paintTextures.Length);
        Assert.All(data.levels, l => Assert.Equal((181, 181), (l.targetTexture.Width, l.targetTexture.Height)));
    }
}
