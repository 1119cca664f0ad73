/*
 * Checks hex colour parsing in both directions: valid text must survive a round trip, and
 * malformed text must fail in both parsing methods.
 */
using Spindle.Engine.Mathx;

namespace Spindle.Tests.Engine.Mathx;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("ff800040", 1f, 128 / 255f, 0f, 64 / 255f)]
    public void FromHex_reads_rgb_and_rgba(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
        // Builds the expected text from the input: "#FF8000" loses its hash and is padded to
        // "FF8000FF", since missing alpha means opaque.
        Assert.Equal(hex.TrimStart('#').ToUpperInvariant().PadRight(8, 'F'), c.ToHex()[1..]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("# FFFFF")]
    [InlineData("#FFFFF ")]
    [InlineData("#0x1234")]
    public void Malformed_hex_is_refused(string? hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        if (hex is not null) Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
