using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>One sub-mesh of one renderer to draw with one material.</summary>
internal readonly record struct MeshDraw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Depth, int Sequence);
