using System.Text.Json;
using Spindle.Game.Content;

namespace Spindle.Game.Services;

/// <summary>
/// The ad unit identifiers supplied with the build (ads.json beside the content). They go to the ads
/// service only: nothing logs or writes them, and messages about a bad entry name its place, never its value.
/// </summary>
public sealed class AdsConfig
{
    public const string FileName = "ads.json";
    public const int AdUnitLength = 32;

    public static AdsConfig Empty { get; } = new();

    /// <summary>One ad unit for rewarded videos.</summary>
    public IReadOnlyList<string> rewardedVideoAdUnits { get; init; } = [];

    /// <summary>One ad unit for rich-media rewarded ads; kept, never passed to the service.</summary>
    public IReadOnlyList<string> rewardedRichMediaAdUnits { get; init; } = [];

    /// <summary>32 lowercase hexadecimal digits.</summary>
    public static bool IsValidAdUnit(string? unit) =>
        unit is { Length: AdUnitLength } && unit.All(ch => ch is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>Reads ads.json from the content folder; none there means no ad units.</summary>
    /// <exception cref="ContentException">The file is malformed or an identifier has the wrong form.</exception>
    public static AdsConfig Load(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path)) return Empty;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(FileName, "(root)", "is not a JSON object");
            return new AdsConfig
            {
                rewardedVideoAdUnits = Units(document.RootElement, nameof(rewardedVideoAdUnits)),
                rewardedRichMediaAdUnits = Units(document.RootElement, nameof(rewardedRichMediaAdUnits)),
            };
        }
        catch (JsonException e)
        {
            throw new ContentException(FileName, "(file)", $"is not valid JSON (line {e.LineNumber})");
        }
    }

    private static string[] Units(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new ContentException(FileName, field, "is not a list");
        var units = new string[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var unit = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (!IsValidAdUnit(unit)) throw new ContentException(FileName, $"{field}[{i}]", $"is not {AdUnitLength} lowercase hexadecimal digits");
            units[i++] = unit!;
        }
        return units;
    }

    public override string ToString() =>
        $"AdsConfig({rewardedVideoAdUnits.Count} rewarded, {rewardedRichMediaAdUnits.Count} rich-media ad units, redacted)";
}
