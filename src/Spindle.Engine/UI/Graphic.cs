using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.UI;

/// <summary>Base of drawable UI elements; a raycast target receives pointer events.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    private RectTransform? _rect;
    public RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour with the enclosing canvas groups' alpha applied.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * CanvasGroup.EffectiveAlpha(GameObject));
}
