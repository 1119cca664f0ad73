using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>What batched renderers must share to be drawn in one call.</summary>
internal readonly record struct BatchKey(Mesh Mesh, int SubMesh, Material Material, bool Overlay);
