using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>
/// One band of a target pattern, from <see cref="From"/> to <see cref="To"/> along the piece
/// (normalised 0..1, the same position the target curve uses).
/// </summary>
/// <param name="From">Where the band starts along the piece, 0..1.</param>
/// <param name="To">Where it ends, 0..1.</param>
/// <param name="Kind">The figure painted in the band.</param>
/// <param name="Colors">Base colour first, then the accents.</param>
/// <param name="Count">Repeats around the piece (or along it, for stripes and rings).</param>
/// <param name="Along">Repeats or turns along the band, for the two-dimensional patterns.</param>
/// <param name="Width">Share (0..1) of each repeat taken by the accent colour.</param>
public sealed record PatternBand(float From, float To, PatternKind Kind, Color[] Colors, int Count = 1, int Along = 1, float Width = 0.5f);
