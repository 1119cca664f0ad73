namespace Spindle.Game.App;

/// <summary>How long one frame may be for the game: a longer one (a hitch, a window dragged) counts as this much.</summary>
public static class FrameStep
{
    public const float MaxSeconds = 0.1f;

    public static float Clamp(float seconds) => Math.Clamp(seconds, 0f, MaxSeconds);
}
