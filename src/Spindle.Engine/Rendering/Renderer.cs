using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>Base of everything the host draws in the 3D view.</summary>
public abstract class Renderer : Component
{
    /// <summary>Hidden renderers are skipped by the host (the object stays active).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draw without depth testing over everything else (HUD-like 3D overlays).</summary>
    public bool Overlay { get; set; }

    public bool ShouldDraw => Visible && IsActiveAndEnabled;
}
