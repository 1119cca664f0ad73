using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// Joins the three background bands into one vertical gradient: top colour, then the background
/// colour, then the gradient colour at the bottom. Only the bands' gradient tops are written, so
/// colour tweens on the bands keep working.
/// </summary>
public sealed class BackgroundBlend : Component
{
    public Image? background;
    public Image? top;
    public Image? gradient;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (background is not null && top is not null) background.GradientTop = top.Color;
        if (gradient is not null && background is not null) gradient.GradientTop = background.Color;
        if (top is not null) top.GradientTop = null;
    }
}
