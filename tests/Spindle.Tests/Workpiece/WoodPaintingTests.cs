/*
 * Exercises painting on the lathe piece through a fresh PaintFixture per test, so no state carries
 * over between cases. InitializePaint takes a target texture, and its difference from the start
 * colour is measured at once. ProcessPaint then moves a band of texture rows around the hit ring
 * towards that target, while frames run on the scene repeat the measure. The results are read from
 * the applied texture, its version and dirty rows, the level's paint score and the list of
 * endings. Sizes, speed and neighbour counts are set before the call that depends on them.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

/// <summary>The paint texture: strokes over bands of rings, the measure of what is left and the end of painting.</summary>
public sealed class WoodPaintingTests
{
    private static readonly Color Start = new(0.8f, 0.6f, 0.4f);
    /// <summary>
    /// The texture is square, so L counts both rows and columns, and a pixel array is indexed as
    /// row * L + column.
    /// </summary>
    private const int L = PaintFixture.Size;

    [Theory]
    [InlineData(90, 4)]   // the middle: 9 rows
    [InlineData(0, 4)]    // the first ring is the last row: the band is cut to 5 rows
    [InlineData(178, 4)]  // near the other end: rows 0..6
    [InlineData(60, 2)]
    public void A_stroke_moves_every_texel_of_the_band_a_tenth_of_its_start_difference_all_the_way_round(int ring, int neighbours)
    {
        var f = new PaintFixture(Start);
        f.Lathe.Data.painter.verticalAffectedNeighbours = neighbours;
        var target = PaintFixture.Noise(Start, seed: ring);
        var goals = target.GetPixels();
        f.Wood.InitializePaint(target);
        var texture = f.Wood.appliedTexture!;
        var version = texture.Version;
        // Clears what initialization marked, so the range checked at the end comes from the stroke
        // alone.
        texture.ClearDirtyRows();

        Assert.True(f.Wood.ProcessPaint(f.Lathe.Data.painter, f.HitOn(ring)));

        var y = f.RowOf(ring);
        // Rows run against the rings: ring 178 sits on row 2, so four neighbours would span -2..6
        // and the band is cut to 0..6.
        int first = Math.Max(0, y - neighbours), last = Math.Min(L - 1, y + neighbours);
        for (var row = 0; row < L; row++)
        {
            for (var column = 0; column < L; column++)
            {
                var painted = f.Texel(row, column);
                var goal = goals[row * L + column];
                if (row < first || row > last)
                {
                    Assert.Equal(Start, painted);
                    continue;
                }
                // Column 0 is visited twice in one stroke (182 steps round 181 columns).
                var share = column == 0 ? 0.2f : 0.1f;
                // A step is a share of the start difference, not of what remains. Two visits to
                // column 0 therefore add up to 0.1 + 0.1 = 0.2, where a blend of the remainder
                // would give 0.19.
                Assert.Equal(Start.R + (goal.R - Start.R) * share, painted.R, 5);
                Assert.Equal(Start.G + (goal.G - Start.G) * share, painted.G, 5);
                Assert.Equal(Start.B + (goal.B - Start.B) * share, painted.B, 5);
                Assert.Equal(1f, painted.A);
            }
        }
        // What the host is sent is that paint, 8 bits a channel.
        var stored = new Spindle.Engine.Rendering.Texture2D(L, L);
        stored.SetPixels(f.Wood.appliedColors);
        Assert.True(stored.Rgba.SequenceEqual(texture.Rgba));
        // Only the band goes to the host, once.
        Assert.Equal(version + 1, texture.Version);
        // The end row is exclusive: ring 90 with four neighbours paints rows 86 to 94 and reports
        // (86, 95).
        Assert.Equal((first, last + 1), (texture.DirtyRowStart, texture.DirtyRowEnd));
        Assert.Same(texture, f.PaintMaterial.MainTexture);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.1f, 10)]
    [InlineData(0.3f, 4)]
    [InlineData(0.05f, 20)]
    public void Every_texel_of_a_band_reaches_its_target_after_ceil_one_over_speed_strokes_and_then_stays(float speed, int strokes)
    {
        var f = new PaintFixture(Start);
        f.Lathe.Data.paintSpeed = speed;
        var target = PaintFixture.Noise(Start, seed: 3);
        var goals = target.GetPixels();
        f.Wood.InitializePaint(target);
        var y = f.RowOf(90);
        // The comparison is exact, so the last stroke has to land on the target colour itself. At
        // speed 0.3 three strokes reach 0.9, and the fourth is cut to the remaining 0.1.
        bool BandDone() => Enumerable.Range(y - 4, 9).All(r => Enumerable.Range(0, L).All(c => f.Texel(r, c) == goals[r * L + c]));

        for (var i = 0; i < strokes - 1; i++) f.Wood.ProcessPaint(f.Lathe.Data.painter, f.HitOn(90));
        // One stroke short must leave the band unfinished. At speed 1 the loop above makes no
        // stroke, so this checks the untouched start colour.
        Assert.False(BandDone());
        f.Wood.ProcessPaint(f.Lathe.Data.painter, f.HitOn(90));
        Assert.True(BandDone());

        // A finished band changes nothing more and sends nothing more to the host.
        var version = f.Wood.appliedTexture!.Version;
        f.Wood.ProcessPaint(f.Lathe.Data.painter, f.HitOn(90));
        Assert.Equal(version, f.Wood.appliedTexture.Version);
    }

    [Fact]
    public void A_hit_on_something_that_is_not_a_ring_paints_nothing()
    {
        var f = new PaintFixture(Start);
        f.Wood.InitializePaint(PaintFixture.Noise(Start, seed: 5));
        var stranger = f.Lathe.Scene.CreateObject("Stranger").AddComponent<BoxCollider>();
        var version = f.Wood.appliedTexture!.Version;

        Assert.False(f.Wood.ProcessPaint(f.Lathe.Data.painter, new RaycastHit { Collider = stranger }));

        Assert.Equal(version, f.Wood.appliedTexture.Version);
        Assert.All(f.Wood.appliedColors, c => Assert.Equal(Start, c));
    }

    // Difference per channel between start and target; the measure is their mean, so avg = d.
    [Theory]
    [InlineData(0.2f, 0.05f)]
    [InlineData(0.05f, 0.55f)]
    [InlineData(0.01f, 0.95f)]
    [InlineData(0.004f, 1f)]     // 1 - 0.04 + 0.05, clamped
    [InlineData(0.0016f, 1f)]    // just above the threshold: scored 1, still painting
    public void The_measure_scores_the_paint_and_painting_goes_on_above_the_threshold(float difference, float expectedScore)
    {
        var f = new PaintFixture(Start);
        f.Wood.InitializePaint(PaintFixture.Offset(Start, difference));

        Assert.Equal(difference, f.Wood.PaintDifference, 4);
        // The scores follow 1 - 10 * difference, held at 0 or above, plus 0.05 and capped at 1. A
        // difference of 0.05 gives 0.5 + 0.05 = 0.55, and 0.2 falls to the floor and keeps just
        // 0.05.
        Assert.Equal(expectedScore, f.Lathe.LevelManager.paintAffecter, 4);
        Assert.True(f.Wood.IsPaintChecking);
        // Half a second spans several checks, so a measure above the threshold must not end
        // painting later either.
        f.Lathe.Scene.RunSeconds(0.5f);
        Assert.True(f.Wood.IsPaintChecking);
        Assert.Empty(f.Ended);
    }

    [Fact]
    public void At_the_threshold_painting_ends_through_the_flow_with_the_exact_target_shown_and_a_full_score()
    {
        var f = new PaintFixture(Start);
        var target = PaintFixture.Offset(Start, 0.0014f);
        f.Wood.InitializePaint(target);
        f.Lathe.Scene.RunFrames(2);

        Assert.False(f.Wood.IsPaintChecking);
        Assert.Single(f.Ended);
        Assert.Equal(1f, f.Lathe.LevelManager.paintAffecter);
        // No stroke was made, so the applied colours can equal the target only because ending
        // copies it over the small remaining gap.
        Assert.Equal(target.GetPixels(), f.Wood.appliedColors);
        Assert.Equal(1f, f.Wood.PaintProgress);
    }

    [Fact]
    public void Painting_ends_as_soon_as_the_rings_that_count_match_whatever_the_thin_rings_show()
    {
        var f = new PaintFixture(Start);
        // Target rings below 0.025 (the level cuts them away) and rings cut away now: both differ wildly.
        var target = PaintFixture.Plain(Start);
        var thinTarget = 20;
        var cutNow = 150;
        for (var c = 0; c < L; c++)
        {
            target.Pixels[f.RowOf(thinTarget) * L + c] = Color.Black;
            target.Pixels[f.RowOf(cutNow) * L + c] = Color.White;
        }
        // Sizes are indexed by ring while the pixels above go through RowOf. Both sizes must be in
        // place before InitializePaint, which already measures.
        f.Wood.targetSizes[thinTarget] = 0.02f;
        f.Wood.sizesData[cutNow].size = 0.01f;

        f.Wood.InitializePaint(target);
        f.Lathe.Scene.RunFrames(2);

        Assert.Single(f.Ended);
        Assert.Equal(1f, f.Lathe.LevelManager.paintAffecter);
    }

    [Fact]
    public void With_every_ring_cut_away_painting_ends_at_once_with_no_paint_score()
    {
        var f = new PaintFixture(Start);
        // A score other than 0 beforehand proves that the ending writes the 0 checked below.
        f.Lathe.LevelManager.paintAffecter = 0.7f;
        foreach (var section in f.Wood.sizesData) section.size = 0f;

        f.Wood.InitializePaint(PaintFixture.Noise(Start, seed: 9));
        f.Lathe.Scene.RunFrames(2);

        Assert.Single(f.Ended);
        Assert.Equal(0f, f.Lathe.LevelManager.paintAffecter);
        Assert.False(f.Wood.IsPaintChecking);
    }

    [Fact]
    public void The_check_runs_ten_times_a_second_and_follows_the_strokes()
    {
        var f = new PaintFixture(Start);
        f.Lathe.Data.paintSpeed = 0.5f;
        f.Wood.InitializePaint(PaintFixture.Noise(Start, seed: 4));
        var before = f.Wood.PaintDifference;
        f.Wood.ProcessPaint(f.Lathe.Data.painter, f.HitOn(90));

        // Not measured again until 0.1 s have passed.
        f.Lathe.Scene.RunFrames(5);
        // Five frames stay within the interval, so the stroke is not yet visible in the measure;
        // the two further frames pass it.
        Assert.Equal(before, f.Wood.PaintDifference);
        f.Lathe.Scene.RunFrames(2);
        // 9 of 181 rows closed half their difference.
        Assert.Equal(before * (1f - 9f / L * 0.5f), f.Wood.PaintDifference, 3);
        // Progress is the closed part of the starting difference: 9 / 181 * 0.5 is about 0.025.
        // The second visit to column 0 adds too little to matter at this precision.
        Assert.InRange(f.Wood.PaintProgress, 0.02f, 0.03f);
    }

    [Fact]
    public void A_new_level_stops_the_old_check_and_shows_the_wood_again()
    {
        var f = new PaintFixture(Start);
        f.Wood.InitializePaint(PaintFixture.Noise(Start, seed: 2));
        Assert.Same(f.Wood.appliedTexture, f.PaintMaterial.MainTexture);

        f.Wood.Initialize(f.Lathe.Data.resetCurve);

        Assert.False(f.Wood.IsPaintChecking);
        Assert.Same(f.Lathe.Data.paintTextures[0], f.PaintMaterial.MainTexture);
        // Long enough for about three checks, so one that survived the new level would have had
        // time to report an ending.
        f.Lathe.Scene.RunSeconds(0.3f);
        Assert.Empty(f.Ended);
    }
}
