using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>A target paint pattern: a base colour and bands along the piece; later bands win.</summary>
public sealed record TargetPattern(Color Base, IReadOnlyList<PatternBand> Bands);
