using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Core;

/// <summary>Keeps a world object on screen: its screen position is clamped to the window, its depth kept.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class KeepInScreen : Component
{
    /// <summary>The camera that sees it; the first camera of the scene when not set.</summary>
    public Camera? viewCamera;

    private PointerInput? _input;

    protected override void Start()
    {
        _input = Scene.GetSystem<PointerInput>();
        viewCamera ??= Scene.FindObjectOfType<Camera>();
    }

    protected override void Update()
    {
        if (viewCamera is null) return;
        var size = _input?.ScreenSize ?? new Vector2(540, 960);
        var p = viewCamera.WorldToScreenPoint(Transform.Position, size);
        if (float.IsNaN(p.X)) return; // behind the camera: no screen position to clamp
        var clamped = new Vector3(Math.Clamp(p.X, 0f, size.X), Math.Clamp(p.Y, 0f, size.Y), p.Z);
        if (clamped.X == p.X && clamped.Y == p.Y) return;
        Transform.Position = viewCamera.ScreenToWorldPoint(clamped, size);
    }
}
