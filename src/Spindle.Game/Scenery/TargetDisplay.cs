using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>Keeps the target piece out of the title screen, where it would sit behind the game's name, and out of the workshop, which has none.</summary>
public sealed class TargetDisplay : Component
{
    public GameObject? startMenu;
    public MeshRenderer? target;

    protected override void LateUpdate()
    {
        if (target is not null && startMenu is not null) target.Visible = !startMenu.ActiveInHierarchy && !FreeTurning.FreeTurning.Active;
    }
}
