/*
 * Drives LabelCache through its frame protocol without a window: BeginFrame with the window size,
 * then Request for each line of text shown. The answer tells the caller to draw the line directly,
 * to render it into the texture, or to use the held copy. The tests follow a line's steadiness
 * from frame to frame, what makes two keys equal, how slots are packed, and what empties the
 * texture.
 */
using Raylib_cs;
using Spindle.Desktop.UI;
using Answer = Spindle.Desktop.UI.LabelCache.Answer;

namespace Spindle.Tests.Desktop;

// What the label cache holds and when; the drawing into its texture needs a window and is
// checked on screenshots.
public class LabelCacheTests
{
    private static readonly Color Cream = new(250, 240, 220, 255);
    private static readonly Color Brown = new(90, 50, 20, 255);

    /// <summary>
    /// The second and third arguments pick the part of the string that is the line, here all of it.
    /// Colour, size and outline are part of the key because they change the pixels held.
    /// </summary>
    private static LabelCache.Key Key(string text, float px = 30f, Color? color = null, float outlinePx = 4f) =>
        new(text, 0, text.Length, true, px, color ?? Cream, Brown, outlinePx, default, 0f);

    /// <summary>
    /// The two -5 are the offsets stored with the slot; they come back as Ox and Oy.
    /// </summary>
    private static Answer Ask(LabelCache cache, in LabelCache.Key key, int w = 100, int h = 40) => cache.Request(key, -5, -5, w, h, out _);

    [Theory]
    // Frames a line is asked for (1 = asked, 0 = not), and what each asking gets.
    [InlineData("111", "Direct Render Cached")]
    [InlineData("1011", "Direct Direct Render")]          // a gap starts the count again
    [InlineData("11011", "Direct Render Cached Cached")]  // once held, a frame away does not lose it
    public void A_line_is_taken_in_once_asked_for_two_frames_running(string frames, string answers)
    {
        var cache = new LabelCache();
        var key = Key("PLAY");
        var got = new List<Answer>();
        foreach (var f in frames)
        {
            // A frame begins even when the line is not asked for; that is how the cache sees a
            // gap. In 1011 the third frame finds no request in the second, so it answers Direct
            // and only the fourth renders.
            cache.BeginFrame(540, 960);
            if (f == '1') got.Add(Ask(cache, key));
        }
        Assert.Equal(answers, string.Join(' ', got));
    }

    [Fact]
    public void A_line_asked_for_twice_in_its_first_frame_is_not_yet_steady()
    {
        var cache = new LabelCache();
        var key = Key("x2");
        cache.BeginFrame(540, 960);
        Assert.Equal(Answer.Direct, Ask(cache, key));
        // The count goes by frames, not by requests, so a second request in the same frame changes
        // nothing.
        Assert.Equal(Answer.Direct, Ask(cache, key));
        cache.BeginFrame(540, 960);
        Assert.Equal(Answer.Render, Ask(cache, key));
        Assert.Equal(Answer.Cached, Ask(cache, key)); // the same line twice on screen: drawn into the texture once
    }

    [Fact]
    public void A_counter_that_changes_every_frame_never_fills_the_texture()
    {
        var cache = new LabelCache();
        for (var frame = 0; frame < 100; frame++)
        {
            cache.BeginFrame(540, 960);
            // Each frame makes a new key, 1000 to 1099, so none is seen in two frames and no space
            // is spent.
            Assert.Equal(Answer.Direct, Ask(cache, Key((1000 + frame).ToString())));
        }
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void The_same_text_in_another_string_finds_the_held_line_and_any_other_colour_or_size_does_not()
    {
        var cache = new LabelCache();
        var key = Key("SHOP");
        for (var i = 0; i < 2; i++)
        {
            cache.BeginFrame(540, 960);
            Ask(cache, key);
        }
        // A new string object with the same characters must match, so keys compare text, not
        // references.
        Assert.True(cache.TryGet(Key(new string("SHOP".AsSpan())), out var slot));
        Assert.Equal((100, 40, -5, -5), (slot.W, slot.H, slot.Ox, slot.Oy));
        // Characters 1 to 4 of the longer string are the same line, so a slice finds it without
        // being copied out.
        Assert.True(cache.TryGet(new LabelCache.Key("[SHOP]", 1, 4, true, 30f, Cream, Brown, 4f, default, 0f), out _));
        Assert.False(cache.TryGet(Key("SHOP", px: 31f), out _));
        Assert.False(cache.TryGet(Key("SHOP", color: Brown), out _));
        Assert.False(cache.TryGet(Key("SHOP", outlinePx: 2f), out _));
        Assert.False(cache.TryGet(Key("SHOp"), out _));
    }

    [Fact]
    public void Held_lines_never_overlap_and_a_full_texture_is_emptied_at_the_next_frame()
    {
        var cache = new LabelCache();
        // A 540 x 480 texture: lines of 200 x 100 px, two to a shelf, four shelves.
        var keys = Enumerable.Range(0, 10).Select(i => Key("line " + i)).ToArray();
        var answers = new Answer[keys.Length];
        for (var frame = 0; frame < 2; frame++)
        {
            cache.BeginFrame(540, 960);
            for (var i = 0; i < keys.Length; i++) answers[i] = Ask(cache, keys[i], 200, 100);
        }
        // In width 540 two lines take 400 px and a third would need 600; in height 480 four
        // shelves take 400 and a fifth would need 500. So 8 of the 10 are rendered and the last
        // two stay direct.
        Assert.Equal(8, answers.Count(a => a == Answer.Render));
        Assert.Equal(Answer.Direct, answers[9]);
        var slots = keys.Take(8).Select(k => { Assert.True(cache.TryGet(k, out var s)); return s; }).ToArray();
        foreach (var s in slots) Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= cache.Width && s.Y + s.H <= cache.Height);
        // Slots may share an edge: the strict comparisons count only a common area as overlap.
        for (var i = 0; i < slots.Length; i++)
            for (var j = i + 1; j < slots.Length; j++)
                Assert.False(slots[i].X < slots[j].X + slots[j].W && slots[j].X < slots[i].X + slots[i].W
                    && slots[i].Y < slots[j].Y + slots[j].H && slots[j].Y < slots[i].Y + slots[i].H, $"slots {i} and {j} overlap");

        // The emptying waits for the next frame, so slots given out earlier in the full frame stay
        // valid until it ends.
        cache.BeginFrame(540, 960);
        Assert.Equal(0, cache.Count);
        Assert.False(cache.TryGet(keys[0], out _));
        // Still steady: drawn into the emptied texture at once.
        Assert.Equal(Answer.Render, Ask(cache, keys[9], 200, 100));
    }

    /// <summary>
    /// For a 540 x 960 window the texture is 540 x 480, so the limits are a width of 540 and a
    /// height of 480 / 4 = 120.
    /// </summary>
    [Theory]
    [InlineData(541, 40)]   // wider than the texture
    [InlineData(100, 121)]  // taller than a quarter of it: it would crowd out many
    [InlineData(0, 40)]     // nothing to draw
    public void A_line_too_large_for_the_texture_is_drawn_directly(int w, int h)
    {
        var cache = new LabelCache();
        var key = Key("big");
        // Three frames make the line steady, so a Direct answer in the last two can only come from
        // its size.
        for (var frame = 0; frame < 3; frame++)
        {
            cache.BeginFrame(540, 960);
            Assert.Equal(Answer.Direct, Ask(cache, key, w, h));
        }
    }

    [Fact]
    public void A_new_window_size_empties_the_texture()
    {
        var cache = new LabelCache();
        var key = Key("Next");
        for (var frame = 0; frame < 2; frame++)
        {
            cache.BeginFrame(540, 960);
            Ask(cache, key);
        }
        Assert.True(cache.TryGet(key, out _));
        // BeginFrame notices the changed size itself; the texture becomes as wide as the window
        // and half as high.
        cache.BeginFrame(1080, 1920);
        Assert.False(cache.TryGet(key, out _));
        Assert.Equal((1080, 960), (cache.Width, cache.Height));
    }
}
