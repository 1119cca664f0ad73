using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// UI layout of an object: anchors (fractions of the parent rectangle), pivot, anchored position and
/// size delta, in canvas units (the canvas is 1536 units wide, y up, origin bottom-left). Scale and
/// z-rotation come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public float AnchoredX { get => AnchoredPosition.X; set => AnchoredPosition = AnchoredPosition with { X = value }; }
    public float AnchoredY { get => AnchoredPosition.Y; set => AnchoredPosition = AnchoredPosition with { Y = value }; }

    protected internal override bool WantsUpdate => false;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Stretch to fill the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    // The canvas on this very object: its rectangle is the whole canvas whatever its own layout says.
    private Canvas? OwnCanvas
    {
        get
        {
            var own = GameObject.GetComponent<Canvas>();
            if (own is null) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return null; // nested canvases lay out like any rect
            return own;
        }
    }

    /// <summary>The unscaled rectangle in the parent's local frame (x, y = bottom-left corner).</summary>
    public UiRectF LocalRect()
    {
        if (OwnCanvas is { } own) return new UiRectF(0f, 0f, own.Size.X, own.Size.Y);
        var parent = ParentRect;
        var pr = parent is not null ? parent.RectSize() : (Canvas?.Size ?? new Vector2(1536, 2730));
        var size = RectSize(pr);
        // Position of the pivot relative to the parent's bottom-left corner.
        var anchorRefMin = AnchorMin * pr;
        var anchorRefMax = AnchorMax * pr;
        var pivotPos = anchorRefMin + (anchorRefMax - anchorRefMin) * Pivot + AnchoredPosition;
        return new UiRectF(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    public Vector2 RectSize() =>
        OwnCanvas?.Size ?? RectSize(ParentRect?.RectSize() ?? Canvas?.Size ?? new Vector2(1536, 2730));

    private Vector2 RectSize(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>
    /// The rectangle in canvas units after parents' placement and scales (rotation ignored; the UI
    /// rotates only icons, whose hit areas stay upright).
    /// </summary>
    public UiRectF CanvasRect()
    {
        var local = LocalRect();
        if (OwnCanvas is not null) return local;
        var s = Transform.LocalScale;
        // Scale about the pivot.
        var px = local.X + local.Width * Pivot.X;
        var py = local.Y + local.Height * Pivot.Y;
        var r = new UiRectF(px - local.Width * Pivot.X * s.X, py - local.Height * Pivot.Y * s.Y, local.Width * s.X, local.Height * s.Y);
        var parent = ParentRect;
        if (parent is null) return r;
        var pc = parent.CanvasRect();
        var k = parent.CanvasScale();
        return new UiRectF(pc.X + r.X * k.X, pc.Y + r.Y * k.Y, r.Width * k.X, r.Height * k.Y);
    }

    /// <summary>Canvas units per local unit: the product of the scales up to the canvas.</summary>
    public Vector2 CanvasScale()
    {
        if (OwnCanvas is not null) return Vector2.One;
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var parent = ParentRect;
        return parent is null ? s : s * parent.CanvasScale();
    }
}

/// <summary>Axis-aligned rectangle, x/y at its bottom-left corner.</summary>
public readonly record struct UiRectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
