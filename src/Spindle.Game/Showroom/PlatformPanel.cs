using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.Showroom;

/// <summary>
/// The result panel of one room platform: bar, stars, tick and percentage, kept on screen under
/// its pedestal by projecting a point of the pedestal through the camera every frame.
/// </summary>
public sealed class PlatformPanel : Component
{
    public GameObject? root;
    public Label? percentageText;
    public Image? tickImage;
    public Image[] starImages = [];
    public Image? completionBar;

    /// <summary>The world point followed, with an offset in the target's space.</summary>
    public Transform? target;
    public Vector3 targetOffset;
    public Camera? camera;
    public Canvas? canvas;

    private RectTransform? _rect;

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the panel to the projected target (no target: stays where it is).</summary>
    public void Follow()
    {
        if (target is null || camera is null || canvas is null) return;
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null) return;
        var screen = camera.WorldToScreenPoint(target.TransformPoint(targetOffset), canvas.ScreenSize);
        if (float.IsNaN(screen.X)) return;
        _rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
