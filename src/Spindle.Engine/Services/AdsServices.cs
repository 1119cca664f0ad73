using Spindle.Engine.Timing;

namespace Spindle.Engine.Services;

/// <summary>Names and construction of the local rewarded-video services.</summary>
public static class AdsServices
{
    public const float DefaultVideoSeconds = 5f;

    /// <summary>The command-line names, in the order of <see cref="AdsMode"/>.</summary>
    public static IReadOnlyList<string> ModeNames { get; } =
        Enum.GetValues<AdsMode>().Select(m => m.ToString().ToLowerInvariant()).ToArray();

    public static bool TryParseMode(string text, out AdsMode mode)
    {
        for (var i = 0; i < ModeNames.Count; i++)
        {
            if (!string.Equals(ModeNames[i], text, StringComparison.Ordinal)) continue;
            mode = (AdsMode)i;
            return true;
        }
        mode = AdsMode.Simulated;
        return false;
    }

    /// <summary>The service for a mode, on the scene's clock; null for the development run, which has none.</summary>
    public static IAdsService? Create(AdsMode mode, GameClock clock, float videoSeconds = DefaultVideoSeconds) => mode switch
    {
        AdsMode.Dev => null,
        AdsMode.Simulated => new SimulatedAdsService(clock, videoSeconds),
        _ => new ScriptedAdsService(mode, clock),
    };
}
