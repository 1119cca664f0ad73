using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// Small toolkit the screens are built with, so every button, pill and label shares one look:
/// chunky rounded shapes, soft shadows, bold text.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, Transform parent)
    {
        var obj = new GameObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An object whose rectangle fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent) => Node(name, parent).Stretch();

    /// <summary>Anchors a rectangle to one point of its parent, with the same pivot unless given.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rounded surface; decorative unless <paramref name="raycast"/>.</summary>
    public static Image Panel(Transform parent, string name, Color color, float radius, bool shadow = true, bool raycast = false)
    {
        var image = Node(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        if (shadow)
        {
            image.ShadowOffset = UiTypeScale.ShadowOffset;
            image.ShadowColor = UiPalette.Shadow;
        }
        return image;
    }

    /// <summary>An icon picture, tinted by <paramref name="tint"/> (white keeps its own colours).</summary>
    public static Image Icon(Transform parent, string name, Texture2D texture, Vector2 size, Color? tint = null)
    {
        var image = Node(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = texture;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.SizeDelta = size;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var label = Node(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        label.Bold = true;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>White bold text with a soft dark shadow, for coloured buttons.</summary>
    public static Label ButtonText(Transform parent, string name, string text, float fontSize)
    {
        var label = Text(parent, name, text, fontSize, Color.White);
        label.ShadowColor = UiPalette.TextShadow;
        label.ShadowOffset = fontSize * 0.06f;
        return label;
    }

    /// <summary>
    /// A chunky rounded button: gradient face, darker outline, soft shadow, optional icon on the
    /// left and a bold label filling the rest.
    /// </summary>
    public static ButtonParts RoundedButton(Transform parent, string name, Vector2 size, Color face, Color faceTop, Color edge,
        string? text = null, Texture2D? icon = null, float fontSize = UiTypeScale.Button)
    {
        var background = Panel(parent, name, face, MathF.Min(size.X, size.Y) / 2f, shadow: true, raycast: true);
        background.GradientTop = faceTop;
        background.OutlineColor = edge;
        background.OutlineWidth = UiTypeScale.OutlineWidth;
        background.Rect.SizeDelta = size;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;

        Image? iconImage = null;
        var iconSize = size.Y * 0.58f;
        if (icon is not null)
        {
            iconImage = Icon(background.Transform, "Icon", icon, new Vector2(iconSize));
            var x = text is null ? 0f : size.Y * 0.5f;
            iconImage.Rect.Place(text is null ? Centre : Left, new Vector2(x, 0f), new Vector2(iconSize), Centre);
        }
        Label? label = null;
        if (text is not null)
        {
            label = ButtonText(background.Transform, "Label", text, fontSize);
            var inset = icon is null ? size.Y * 0.35f : size.Y * 0.9f;
            label.Rect.AnchorMin = Vector2.Zero;
            label.Rect.AnchorMax = Vector2.One;
            label.Rect.SizeDelta = new Vector2(-(inset + size.Y * 0.35f), 0f);
            label.Rect.AnchoredPosition = new Vector2((inset - size.Y * 0.35f) / 2f, 0f);
        }
        return new ButtonParts(button, background, label, iconImage);
    }

    /// <summary>A round icon button on a cream disc.</summary>
    public static ButtonParts IconButton(Transform parent, string name, float diameter, Texture2D icon, Color iconTint, Color? face = null)
    {
        var background = Panel(parent, name, face ?? UiPalette.Cream, diameter / 2f, shadow: true, raycast: true);
        background.OutlineColor = UiPalette.CreamEdge;
        background.OutlineWidth = UiTypeScale.OutlineWidth;
        background.Rect.SizeDelta = new Vector2(diameter);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var iconImage = Icon(background.Transform, "Icon", icon, new Vector2(diameter * 0.6f), iconTint);
        iconImage.Rect.Place(Centre, Vector2.Zero, new Vector2(diameter * 0.6f));
        return new ButtonParts(button, background, null, iconImage);
    }

    /// <summary>A cream pill with text, and an icon that overlaps its left end when given.</summary>
    public static PillParts Pill(Transform parent, string name, Vector2 size, string text, Texture2D? icon = null, float fontSize = UiTypeScale.Body)
    {
        var pill = Panel(parent, name, UiPalette.Cream, size.Y / 2f);
        pill.OutlineColor = UiPalette.CreamEdge;
        pill.OutlineWidth = UiTypeScale.OutlineWidth;
        pill.Rect.SizeDelta = size;
        Image? iconImage = null;
        var left = size.Y * 0.4f;
        if (icon is not null)
        {
            var iconSize = size.Y * 1.12f;
            iconImage = Icon(pill.Transform, "Icon", icon, new Vector2(iconSize));
            iconImage.Rect.Place(Left, new Vector2(-size.Y * 0.12f, 0f), new Vector2(iconSize), new Vector2(0f, 0.5f));
            left = iconSize * 0.92f;
        }
        var label = Text(pill.Transform, "Label", text, fontSize, UiPalette.Ink);
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = Vector2.One;
        var right = size.Y * 0.4f;
        label.Rect.SizeDelta = new Vector2(-(left + right), 0f);
        label.Rect.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        return new PillParts(pill, label, iconImage);
    }

    /// <summary>A full-screen invisible surface that takes touches (drag areas, modal backdrops).</summary>
    public static Image TouchArea(Transform parent, string name, Color? color = null)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color ?? UiPalette.Transparent;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A full-screen layer with its own canvas group, inactive until opened.</summary>
    public static (GameObject Root, CanvasGroup Group) Layer(Transform parent, string name, bool active)
    {
        var rect = Stretch(name, parent);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.SetActive(active);
        return (rect.GameObject, group);
    }
}
