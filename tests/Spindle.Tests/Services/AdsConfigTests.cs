/*
 * Checks how AdsConfig.Load reads the ad unit file from a folder. A temporary directory per test
 * instance holds the file, or stays empty for the missing-file case, and Dispose removes it with
 * its contents.
 */
using Spindle.Game.Content;
using Spindle.Game.Services;

namespace Spindle.Tests.Services;

public sealed class AdsConfigTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("spindle-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_ad_units_load_from_the_file_and_stay_out_of_its_text_form()
    {
        const string unit = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(_dir, AdsConfig.FileName), $"{{\"rewardedVideoAdUnits\": [\"{unit}\"], \"rewardedRichMediaAdUnits\": []}}");

        var config = AdsConfig.Load(_dir);

        Assert.Equal([unit], config.rewardedVideoAdUnits);
        Assert.Empty(config.rewardedRichMediaAdUnits);
        Assert.DoesNotContain(unit, config.ToString());
    }

    [Fact]
    public void No_file_means_no_ad_units()
    {
        Assert.Empty(AdsConfig.Load(_dir).rewardedVideoAdUnits);
    }

    /// <summary>
    /// Each value breaks the accepted form in one way: upper-case letters, 16 characters where the
    /// valid unit has 32, and a last character g that is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public void A_malformed_ad_unit_names_its_place_but_never_its_value(string unit)
    {
        File.WriteAllText(Path.Combine(_dir, AdsConfig.FileName), $"{{\"rewardedVideoAdUnits\": [\"{unit}\"]}}");

        var ex = Assert.Throws<ContentException>(() => AdsConfig.Load(_dir));

        // The place gives the list's name and a zero-based index, enough to find the entry while
        // the message keeps the value out.
        Assert.Equal("rewardedVideoAdUnits[0]", ex.Place);
        Assert.DoesNotContain(unit, ex.Message);
    }
}
