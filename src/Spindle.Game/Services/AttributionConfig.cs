using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>
/// Credentials and event tokens of the attribution service. The values here are placeholders for
/// the local build; a real configuration is registered in the scene's services and replaces them.
/// The secret is handed to the attribution service only and never logged or written.
/// </summary>
public sealed class AttributionConfig
{
    /// <summary>The milestone level indexes, parallel to <see cref="levelMilestoneTokens"/>.</summary>
    public static readonly int[] MilestoneLevels = [2, 5, 10, 20, 30, 40, 50];

    public static AttributionConfig Default { get; } = new();

    /// <summary>12 characters, lowercase letters and digits.</summary>
    public string attributionAppToken { get; init; } = "spindle0app1";

    /// <summary>No secret is built in: the placeholder is all zeros until configuration supplies one.</summary>
    public AttributionSecret attributionAppSecret { get; init; } = new(0, 0, 0, 0, 0);

    public string anyRewardedToken { get; init; } = "anyrw1";
    public string giftRewardedToken { get; init; } = "giftr1";
    public string itemRewardedToken { get; init; } = "itemr1";
    public string shopCurrencyRewardedToken { get; init; } = "shopc1";
    public string tripleCurrencyRewardedToken { get; init; } = "tripc1";
    public string roomRewardedToken { get; init; } = "roomr1";
    public string emeryRewardedToken { get; init; } = "emery1";
    public string secondKeyUnlockedToken { get; init; } = "key2nd";
    public string thirdKeyUnlockedToken { get; init; } = "key3rd";
    public string restoreLastStateToken { get; init; } = "undo01";

    /// <summary>One token for each milestone level 2, 5, 10, 20, 30, 40, 50.</summary>
    public string[] levelMilestoneTokens { get; init; } = ["lvl002", "lvl005", "lvl010", "lvl020", "lvl030", "lvl040", "lvl050"];

    /// <summary>Whether a token has the service's form: six lowercase letters or digits (twelve for the app token).</summary>
    public static bool IsValidToken(string? token, int length = 6) =>
        token is not null && token.Length == length && token.All(ch => ch is >= 'a' and <= 'z' or >= '0' and <= '9');

    public override string ToString() => $"AttributionConfig(app token {attributionAppToken}, secret redacted)";
}
