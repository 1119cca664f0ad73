using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Root of a UI tree on a reference canvas <see cref="ReferenceWidth"/> units wide; its height
/// follows the window's aspect ratio. Canvas units are y up with the origin bottom-left.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1536f;

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Higher orders draw on top of (and take input before) lower ones.</summary>
    public int SortingOrder { get; set; }

    public float Height => ReferenceWidth * ScreenSize.Y / MathF.Max(1f, ScreenSize.X);
    public Vector2 Size => new(ReferenceWidth, Height);

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => ScreenSize.X / ReferenceWidth;

    public Vector2 ScreenToCanvas(Vector2 pixel) => new(pixel.X / Scale, (ScreenSize.Y - pixel.Y) / Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenSize.Y - canvas.Y * Scale);
}
