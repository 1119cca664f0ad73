using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Services;

/// <summary>
/// Keyed debug lines at the top left of the screen, in dark blue, one line per key in the order the
/// keys first came. Draws through labels on its own canvas (<see cref="canvas"/>); they are only
/// rewritten when a line changes.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The overlay's fields keep the names the tools know them by.")]
public sealed class Debugger : MonoSingleton<Debugger>
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>Lines by key; <see cref="Keys"/> keeps their order.</summary>
    public readonly Dictionary<string, string> debugTexts = new();
    private readonly List<string> _order = new();
    private readonly List<Label> _labels = new();
    private bool _dirty;

    /// <summary>Screen size in pixels, taken at start.</summary>
    public int width, height;

    /// <summary>Line height and text size in pixels: screen height × <see cref="fontSizeMultiplier"/> / 100.</summary>
    public int fontSize;
    public int fontSizeMultiplier = 1;

    /// <summary>The overlay canvas the lines are drawn on.</summary>
    public Canvas? canvas;

    public IReadOnlyList<string> Keys => _order;

    /// <summary>The lines as drawn, top to bottom.</summary>
    public IReadOnlyList<Label> Lines => _labels;

    public void SetDebugText(string key, string value)
    {
        if (!debugTexts.ContainsKey(key)) _order.Add(key);
        else if (debugTexts[key] == value) return;
        debugTexts[key] = value;
        _dirty = true;
    }

    protected override void Start()
    {
        var screen = Scene.GetSystem<PointerInput>()?.ScreenSize ?? new Vector2(540, 960);
        width = (int)screen.X;
        height = (int)screen.Y;
        fontSize = height * fontSizeMultiplier / 100;
        _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || canvas is null) return;
        _dirty = false;
        // Pixels to canvas units: the canvas is a fixed width wide, whatever the window.
        var scale = canvas.Scale > 0f ? canvas.Scale : 1f;
        var line = fontSize / scale;
        for (var i = 0; i < _order.Count; i++)
        {
            if (i == _labels.Count) _labels.Add(NewLine(i));
            var label = _labels[i];
            label.Text = debugTexts[_order[i]];
            label.FontSize = line;
            var rect = label.Rect;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -i * line);
            rect.SizeDelta = new Vector2(width / scale, line);
        }
    }

    private Label NewLine(int index)
    {
        var obj = new GameObject("Debug Line " + index, canvas!.Transform);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<Label>();
        label.Color = TextColor;
        label.Align = TextAlign.Left;
        label.VAlign = TextVAlign.Top;
        label.Bold = false;
        label.ShrinkToFit = false;
        return label;
    }
}
