namespace Spindle.Game.Content;

/// <summary>How one band of a target pattern is drawn.</summary>
public enum PatternKind
{
    /// <summary>One colour.</summary>
    Solid,
    /// <summary>Equal stripes around the piece, cycling through the colours along the band.</summary>
    Stripes,
    /// <summary>Thin rings of the second colour(s) on the first, evenly spaced along the band.</summary>
    Rings,
    /// <summary>Lines along the piece, evenly spaced around it.</summary>
    Lengthwise,
    /// <summary>Squares: Count around, Along along the band.</summary>
    Checker,
    /// <summary>Barber-pole stripes: Count around, winding Along turns over the band.</summary>
    Spiral,
    /// <summary>Dots on a grid of Count around by Along along.</summary>
    Dots,
    /// <summary>Blend through the colours along the band.</summary>
    Gradient,
    /// <summary>Chevrons: Count points around, Along rows along.</summary>
    Zigzag,
    /// <summary>Diamonds on a grid of Count around by Along along.</summary>
    Diamonds,
}
