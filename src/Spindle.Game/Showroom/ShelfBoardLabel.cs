using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.UI;

namespace Spindle.Game.Showroom;

/// <summary>
/// A board's name plate text: an interface label kept over a point of the board, projected through
/// the camera each frame, and hidden while that point is off screen or the board is hidden.
/// </summary>
public sealed class ShelfBoardLabel : Component
{
    public Label? label;
    public Camera? viewCamera;
    /// <summary>Point of the plate in the board's space the text is centred on.</summary>
    public Vector3 anchor;
    /// <summary>World height of the plate: the text is sized to it on screen.</summary>
    public float plateHeight = 0.6f;

    public string translationName = "";
    public string fallbackText = "";
    public bool shown = true;

    public string Text => label?.Text ?? "";

    public void Show(bool show, string key, string fallback)
    {
        shown = show;
        translationName = key;
        fallbackText = fallback;
        Refresh();
    }

    protected override void OnDisable()
    {
        label?.GameObject.SetActive(false);
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        var rect = label.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (!shown || viewCamera is not { IsActiveAndEnabled: true } || rect is null || canvas is null || !IsActiveAndEnabled)
        {
            label.GameObject.SetActive(false);
            return;
        }
        var text = Scene.Services.TryGet<Localization>()?.Translate(translationName, fallbackText) ?? fallbackText;
        if (label.Text != text) label.Text = text;
        var screen = canvas.ScreenSize;
        var world = Transform.TransformPoint(anchor);
        var p = viewCamera.WorldToScreenPoint(world, screen);
        var onScreen = float.IsFinite(p.X) && p.X > -screen.X * 0.1f && p.X < screen.X * 1.1f && p.Y > 0f && p.Y < screen.Y;
        label.GameObject.SetActive(onScreen);
        if (!onScreen) return;
        var top = viewCamera.WorldToScreenPoint(world + Transform.Up * plateHeight * 0.5f, screen);
        var pixelsHigh = MathF.Abs(p.Y - top.Y) * 2f;
        label.FontSize = MathF.Max(18f, pixelsHigh / canvas.Scale * 0.62f);
        rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
    }
}
