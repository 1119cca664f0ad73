using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Batched renderers that share one mesh, sub-mesh and material, drawn in one instanced call. The
/// transforms are kept transposed (column-vector layout), as the graphics library takes them.
/// </summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(BatchKey key) { Key = key; }

    public BatchKey Key { get; }
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[64];
    public int Count { get; private set; }
    public float Depth { get; set; }
    public int LastUsedFrame { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world)
    {
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = Matrix4x4.Transpose(world);
    }
}
