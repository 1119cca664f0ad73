using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.Core;

/// <summary>Flips its image through <see cref="Frames"/> on the game clock, like an animated picture.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class GifPlay : Component
{
    public Texture2D?[] Frames = [];
    public float framesPerSecond = 10f;

    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is null || Frames.Length == 0) return;
        var index = (int)(Scene.Clock.Time * framesPerSecond) % Frames.Length;
        // An empty frame keeps the last picture up.
        if (index >= 0 && Frames[index] is { } frame) _image.Sprite = frame;
    }
}
