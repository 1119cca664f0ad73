using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>Colours of one brush: handle, ferrule, bristles and the paint on their tips.</summary>
public sealed record BrushLook(Color Handle, Color Ferrule, Color Bristles, Color Tip);
