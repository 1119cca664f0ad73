using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>Colours of one chisel set: handle (with an optional accent ring), ferrule and blade.</summary>
public sealed record ChiselLook(Color Handle, Color Accent, Color Ferrule, Color Blade);
