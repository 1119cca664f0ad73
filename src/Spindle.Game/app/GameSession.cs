using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.App;

// Spindle.Game.Scene (the scene builders) would otherwise hide the engine's scene type here.
using Scene = Spindle.Engine.Core.Scene;

/// <summary>
/// One running game: the scene with everything wired, stepped by a host. The host feeds
/// <see cref="Pointer"/> before each <see cref="Step"/> and draws the scene after it.
/// </summary>
public sealed class GameSession
{
    private GameSession(GameOptions options, Scene scene, PointerInput pointer)
    {
        Options = options;
        Scene = scene;
        Pointer = pointer;
    }

    public GameOptions Options { get; }
    public Scene Scene { get; }
    public PointerInput Pointer { get; }

    /// <summary>The camera the world is drawn with.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>Every character the UI may show, so the host can load its font glyphs.</summary>
    public string GlyphText { get; private set; } = "";

    /// <summary>Raised with a strength 0..1 for every haptic pulse; the host may shake the camera.</summary>
    public event Action<float>? HapticPulse;

    public bool QuitRequested { get; set; }

    internal void RaiseHaptic(float strength) => HapticPulse?.Invoke(strength);

    public static GameSession Create(GameOptions options)
    {
        var scene = new Scene(options.Seed);
        var pointer = scene.AddSystem(new PointerInput { ScreenSize = new Vector2(options.Width, options.Height) });
        scene.AddSystem(new PhysicsWorld());
        scene.AddSystem(new UiEventSystem(scene, pointer));
        var session = new GameSession(options, scene, pointer);
        session.BuildPlaceholder();
        return session;
    }

    public void Step(float dt) => Scene.Step(dt);

    // Temporary scene until the game's scene builder lands: a lit cube and a title label.
    private void BuildPlaceholder()
    {
        var camObj = Scene.CreateObject("Main Camera");
        camObj.Transform.LocalPosition = new Vector3(0, 13.3f, -30);
        camObj.Transform.LocalEulerAngles = new Vector3(22.62f, 0, 0);
        MainCamera = camObj.AddComponent<Camera>();
        MainCamera.FieldOfView = 32;
        var light = Scene.CreateObject("Light");
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        light.AddComponent<DirectionalLight>();

        var cube = Scene.CreateObject("Cube");
        var mesh = new Mesh("cube");
        var v = new List<Vector3>(); var tris = new List<int>();
        Vector3[] n = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var f in n)
        {
            var u = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(f, u);
            var b = v.Count;
            v.Add(f + u + w); v.Add(f + u - w); v.Add(f - u - w); v.Add(f - u + w);
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        mesh.SetVertices(v.ToArray());
        mesh.SetTriangles(tris.ToArray());
        mesh.RecalculateNormals();
        cube.AddComponent<MeshFilter>().Mesh = mesh;
        cube.AddComponent<MeshRenderer>().Material = new Material("cube") { Color = Color.FromHex("#C8894F") };

        var canvasObj = Scene.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ScreenSize = Pointer.ScreenSize;
        var labelObj = new GameObject("Title", canvasObj.Transform);
        var rt = labelObj.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 220); rt.AnchoredPosition = new Vector2(0, -120);
        var label = labelObj.AddComponent<Label>();
        label.Text = "Spindle";
        label.FontSize = 160;
        GlyphText = "Spindle";
    }
}
