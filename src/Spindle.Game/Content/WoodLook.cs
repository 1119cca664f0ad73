using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>Parameters of a generated wood surface.</summary>
/// <param name="Base">Early-wood colour.</param>
/// <param name="Grain">Late-wood colour of the grain lines.</param>
/// <param name="Density">Grain lines around the circumference.</param>
/// <param name="Figure">Strength of the ring figure (arches), 0..1.</param>
/// <param name="Contrast">How dark the grain lines are, 0..1.</param>
/// <param name="Pores">Fine pore noise, 0..1.</param>
/// <param name="Seed">Seed of the noise, so each look is the same on every run.</param>
public sealed record WoodLook(Color Base, Color Grain, float Density, float Figure, float Contrast, float Pores, int Seed);
