using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// Draws its chisel after the opaque scene so the shop's chisels stay in front while they stand
/// side by side. Works on its own copies of the materials: the chisel set's materials are shared.
/// </summary>
public sealed class RenderQueMask : Component
{
    public const int MaskedQueue = 3002;

    private Material?[] _originals = [];
    private Material?[] _masked = [];

    protected override void Awake() => Initialize();

    /// <summary>Takes the renderer's current materials (a set change replaces them) and queues them late.</summary>
    public void Initialize()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        if (!ReferenceEquals(renderer.Materials, _masked)) _originals = renderer.Materials;
        var slots = (Material?[])_originals.Clone();
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } m || m.RenderQueue == MaskedQueue) continue;
            var copy = m.Clone();
            copy.RenderQueue = MaskedQueue;
            slots[i] = copy;
        }
        renderer.Materials = slots;
        _masked = slots;
    }

    // Back to the set's own materials, unless a set change replaced them meanwhile.
    protected override void OnDestroy()
    {
        if (GetComponent<MeshRenderer>() is { } renderer && ReferenceEquals(renderer.Materials, _masked)) renderer.Materials = _originals;
    }
}
