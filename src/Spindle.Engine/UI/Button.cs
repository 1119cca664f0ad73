using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.UI;

/// <summary>
/// A clickable element: raises <see cref="Clicked"/> on a press and release over it while it and its
/// canvas groups are interactable. Presses squash it slightly for feedback.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;

    public bool Interactable { get; set; } = true;
    public event Action? Clicked;

    /// <summary>Tint multiplied into the target image while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.85f);
    public Image? TargetGraphic { get; set; }
    public float PressScale { get; set; } = 0.94f;

    /// <summary>A button still growing in (or shrinking away) below this share of its size takes no press.</summary>
    public const float MinPressableScale = 0.5f;

    public bool IsInteractableNow => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(GameObject) && ScaleOnCanvas() >= MinPressableScale;

    // The product of the scales from this button up to its canvas (the canvas's own fit is not counted).
    private float ScaleOnCanvas()
    {
        var scale = 1f;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
            var s = t.LocalScale;
            scale *= MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        return scale;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractableNow) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressScale;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
    }

    public void OnPointerClick(PointerEventData e)
    {
        // The secondary button opens tools, it never presses buttons.
        if (e.Button != PointerButton.Primary || !IsInteractableNow) return;
        Clicked?.Invoke();
    }

    /// <summary>Raises the click as a player's tap would (bound actions, bots and tests).</summary>
    public void Click()
    {
        if (IsInteractableNow) Clicked?.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (_pressed) { _pressed = false; Transform.LocalScale = _restScale; }
    }
}
