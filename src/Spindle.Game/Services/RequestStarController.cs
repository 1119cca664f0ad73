using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Services;

/// <summary>The five stars of the rating panel.</summary>
public sealed class RequestStarController : Component
{
    public static readonly Color Yellow = new(1f, 0.9215686f, 0.01568628f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The star images in order; the scene fills it.</summary>
    public List<Image> stars = new();

    /// <summary>The rating the player picked, 0 for none.</summary>
    public int SelectedRate { get; private set; }

    /// <summary>Lights stars 0 to <paramref name="ind"/> - 1 and greys the others.</summary>
    public void SelectRate(int ind)
    {
        SelectedRate = Math.Clamp(ind, 0, stars.Count);
        for (var i = 0; i < stars.Count; i++) stars[i].Color = i < ind ? Yellow : Grey;
    }

    public void UnselectAll() => SelectRate(0);
}
