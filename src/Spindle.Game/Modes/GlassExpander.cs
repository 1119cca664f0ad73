using Spindle.Engine.Core;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The glass mode's fourth chisel: where it touches, the rings grow back towards their start
/// radius, so an over-cut glass piece can be built up again.
/// </summary>
public sealed class GlassExpander : MonoSingleton<GlassExpander>
{
    public int extraNeighbourCount = 5;
    public bool use;
    public float strength = 0.1f;
    /// <summary>How far the rings grow back: the stock radius.</summary>
    public float growTo = 2f;

    /// <summary>The expander control: on swaps the carver menu to the expander chisel.</summary>
    public void SetUseGlassExpander(bool val)
    {
        var was = use;
        use = val;
        var carver = flow.carver;
        if (!val)
        {
            // Back to the chisel that was in hand before.
            if (was && carver is { carverIndex: Carver.ExpanderIndex }) carver.ChangeCarver(_previousChisel);
            return;
        }
        var menu = ui.carverMenu;
        if (carver is not null && carver.carverIndex != Carver.ExpanderIndex)
        {
            _previousChisel = carver.carverIndex;
            carver.ChangeCarver(Carver.ExpanderIndex);
        }
        if (menu is null) return;
        for (var i = 0; i < 3; i++) menu.CloseCarver(i);
        menu.OpenCarver(Carver.ExpanderIndex);
    }

    private int _previousChisel = Carver.RoundIndex;

    /// <summary>
    /// One step of the expander over the touched rings min..max: rings min − extra to max + extra − 1
    /// grow towards the start radius and never shrink; only those rings are rebuilt. True when any grew.
    /// </summary>
    public bool Expand(Wood wood, int min, int max, float deltaTime)
    {
        var sizes = wood.sizesData;
        var b = Math.Max(0, min - extraNeighbourCount);
        var e = Math.Min(sizes.Length, max + extraNeighbourCount);
        var target = growTo * wood.woodScaleRemoteMultiplier;
        var grew = false;
        for (var i = b; i < e; i++)
        {
            var r = sizes[i].size;
            var fresh = Math.Clamp(MathF.Max(Engine.Mathx.MathUtil.Lerp(r, target, deltaTime * strength), 0.1f), r, 5f);
            if (fresh == r) continue;
            sizes[i].size = fresh;
            grew = true;
        }
        if (!grew) return false;
        wood.UpdatePartialMesh(b, e);
        wood.UpdatePartialColliders(b, e);
        return true;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Flow.Manager? _flow;
    private Flow.Manager flow => _flow ??= Flow.Manager.Instance;
    private Flow.UIManager? _ui;
    private Flow.UIManager ui => _ui ??= Flow.UIManager.Instance;
}
