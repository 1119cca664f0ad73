using Spindle.Engine.Mathx;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// A colour for the workshop's brush. Stains soak in and leave the grain showing (they never cover
/// the wood fully); paints cover it.
/// </summary>
public sealed record Stain(string Name, Color Color, float Cover)
{
    /// <summary>The translation key of the name ("stain_walnut").</summary>
    public string NameKey => "stain_" + Name.ToLowerInvariant();

    /// <summary>The translation key of its kind: a stain soaks in, a paint covers.</summary>
    public string KindKey => Cover < 1f ? "stain_kind_stain" : "stain_kind_paint";

    public string KindFallback => Cover < 1f ? "wood stain" : "paint";

    /// <summary>The workshop's palette: four wood stains, then four paints.</summary>
    public static readonly IReadOnlyList<Stain> Palette =
    [
        new("Oak", Color.FromHex("#B9823F"), 0.6f),
        new("Cherry", Color.FromHex("#9C3B22"), 0.65f),
        new("Walnut", Color.FromHex("#5B3A22"), 0.75f),
        new("Ebony", Color.FromHex("#231C18"), 0.85f),
        new("Ivory", Color.FromHex("#F1E7D2"), 1f),
        new("Red", Color.FromHex("#C8372D"), 1f),
        new("Blue", Color.FromHex("#2F5DA8"), 1f),
        new("Green", Color.FromHex("#3E8A4F"), 1f),
    ];
}
