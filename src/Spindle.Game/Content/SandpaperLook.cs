using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>Sheet colour, backing colour and grit (higher is finer).</summary>
public sealed record SandpaperLook(Color Paper, Color Backing, int Grit, int Seed);
