/*
 * Feeds argument arrays to CommandLine.TryParse and checks the ads mode and video length in the
 * options, or the error text when a value is bad or absent. The valid rows cover both spellings,
 * "--ads grant" and "--ads=uninitialized", and the defaults.
 */
using Spindle.Desktop;
using Spindle.Engine.Services;

namespace Spindle.Tests.Desktop;

public sealed class AdsCommandLineTests
{
    [Theory]
    [InlineData(new string[0], AdsMode.Simulated, 5f)]
    [InlineData(new[] { "--ads", "grant" }, AdsMode.Grant, 5f)]
    [InlineData(new[] { "--ads=uninitialized", "--ads-seconds", "0.5" }, AdsMode.Uninitialized, 0.5f)]
    [InlineData(new[] { "--ads", "dev", "--ads-seconds=12" }, AdsMode.Dev, 12f)]
    public void The_ads_mode_and_the_video_length_map_into_the_options(string[] args, AdsMode mode, float seconds)
    {
        // The parser's error is passed as the assertion message, so a refused row shows its
        // reason.
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        Assert.Equal(mode, cl!.Options.Ads);
        Assert.Equal(seconds, cl.Options.AdsSeconds);
    }

    /// <summary>
    /// Mode names are case-sensitive, so GRANT is refused. NaN has its own row because a plain "at
    /// or below 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("--ads", "GRANT", "--ads wants one of simulated, grant")]
    [InlineData("--ads", "", "--ads needs a value")]
    [InlineData("--ads-seconds", "0", "--ads-seconds wants seconds above 0")]
    [InlineData("--ads-seconds", "-3", "--ads-seconds wants")]
    [InlineData("--ads-seconds", "NaN", "--ads-seconds wants")]
    [InlineData("--ads-seconds", "five", "--ads-seconds wants")]
    public void Bad_ads_values_are_usage_errors(string option, string value, string message)
    {
        Assert.False(CommandLine.TryParse([option, value], out _, out var error));
        Assert.StartsWith(message, error);
        Assert.Contains("--ads MODE", CommandLine.Usage);
    }

    [Fact]
    public void An_ads_option_without_a_value_is_a_usage_error()
    {
        // The option comes last, so there is no next argument to take as its value.
        Assert.False(CommandLine.TryParse(["--ads"], out _, out var error));
        Assert.Equal("--ads needs a value", error);
    }
}
