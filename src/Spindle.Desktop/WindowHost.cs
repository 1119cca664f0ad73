using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Audio;
using Spindle.Desktop.Input;
using Spindle.Desktop.Rendering;
using Spindle.Desktop.UI;
using Spindle.Game.App;
using Spindle.Game.Chaos;

namespace Spindle.Desktop;

/// <summary>
/// The windowed loop: input into the session's pointer, one session step, then the frame drawn
/// from engine state (background canvases, the 3D world, the other canvases) and audio mirrored.
/// </summary>
public sealed class WindowHost
{
    private static readonly Color ClearColor = new(38, 32, 30, 255);

    private readonly GameSession _session;
    private readonly GameOptions _options;
    private readonly RunHarness? _harness;
    private readonly SceneCollector _collector = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts = new();
    private readonly AudioMirror _audio = new();
    private readonly CameraShake _shake = new();
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly WindowPlacement _placement;
    private readonly bool _floor;
    private float _volume = 1f;
    // The game's picture when the window is wider than the game is drawn for (see WindowPlacement.GameArea).
    private RenderTexture2D _frame;

    // floor: after the run, measure the bare drawing floors in the same window and print them.
    public WindowHost(GameSession session, GameOptions options, RunHarness? harness = null, bool floor = false)
    {
        _harness = harness;
        _floor = floor;
        _placement = new WindowPlacement(session.Scene.Services.TryGet<Spindle.Engine.Services.IPreferenceStore>());
        _session = session;
        _options = options;
        _world = new WorldRenderer(_textures);
        _ui = new UiRenderer(_fonts, _textures);
    }

    /// <summary>World draw calls of the last frame (meshes, instanced batches, lines, sprite runs).</summary>
    public int LastWorldDrawCalls { get; private set; }

    /// <summary>Opens the window and runs until closed, quit, or the frame limit; returns the exit code.</summary>
    public int Run(FrameStats? stats)
    {
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Spindle");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("spindle: could not open a window (is a display available?)");
            return 1;
        }
        var exitCode = 0;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            _placement.Restore(_options.SizeGiven);
            Raylib.SetTargetFPS(_options.Fps);
            _audio.Init();
            _textures.Load();
            _fonts.Load(_session.GlyphText);
            _world.Load();
            _ui.Load();
            _session.HapticPulse += _shake.Pulse;
            // Exports get their studio picture while there is a window to draw it.
            _session.Scene.Services.Set<Game.Export.IPieceRenderer>(new StudioRenderer());
            exitCode = Loop(stats);
            if (exitCode == 0 && _floor) Console.Out.WriteLine(FloorProbe.Measure().Line());
        }
        finally
        {
            _session.HapticPulse -= _shake.Pulse;
            if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
            _world.Unload();
            _textures.Unload();
            _fonts.Unload();
            _audio.Close();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // The game area's picture, made again when the window's height changes it.
    private RenderTexture2D Frame(int w, int h)
    {
        if (_frame.Id != 0 && _frame.Texture.Width == w && _frame.Texture.Height == h) return _frame;
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(w, h);
        return _frame;
    }

    /// <summary>Wall time since the process started (includes runtime start-up and content generation).</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    private int Loop(FrameStats? stats)
    {
        var input = new InputForwarder(tapped: GlfwEventTap.Install());
        if (!GlfwEventTap.Installed) Spindle.Engine.Core.Log.Info("input: the window layer's callbacks are out of reach; a press and release within one frame may be lost");
        var pointer = _session.Pointer;
        var clock = Stopwatch.StartNew();
        var lastTick = clock.Elapsed.TotalSeconds;
        var lastCpu = ProcessCpu.Seconds();
        var frames = 0;
        var shotOpening = 0;
        while (!Raylib.WindowShouldClose() && !_session.QuitRequested)
        {
            var dt = FrameStep.Clamp(Raylib.GetFrameTime());
            _placement.Update();
            // Away from the window (another one focused, or minimised) the game waits: its clock
            // stops and the sound fades out; it goes on where it was when the window comes back.
            var paused = WindowPlacement.Paused && _options.Frames <= 0 && !_options.Autoplay && !_options.Monkey;
            _volume = Math.Clamp(_volume + (paused ? -dt : dt) * 4f, 0f, 1f);
            if (_audio.Ready) Raylib.SetMasterVolume(_volume);
            var window = (W: Math.Max(1, Raylib.GetScreenWidth()), H: Math.Max(1, Raylib.GetScreenHeight()));
            var area = WindowPlacement.GameArea(window.W, window.H);
            var boxed = area.W != window.W || area.H != window.H;
            var screen = new Vector2(area.W, area.H);
            pointer.ScreenSize = screen;
            // The pointer in the game area's own pixels.
            Raylib.SetMouseOffset(-area.X, -area.Y);
            input.Forward(pointer);
            // A bot or chaos run's harness steps the game: with the jittered step in place of the measured one.
            if (!paused)
            {
                if (_harness is not null) dt = _harness.RunFrame(dt);
                else _session.Step(dt);
            }

            var camera = _session.MainCamera;
            _shake.Apply(camera, dt);
            var drawWorld = camera is { IsDestroyed: false, DrawsNothing: false } && camera.IsActiveAndEnabled;
            _collector.Aspect = screen.X / screen.Y;
            _collector.Collect(_session.Scene, drawWorld ? camera : null);
            _audio.Update(_collector.AudioSources);
            _textures.BeginFrame();

            _ui.Counts.Reset();
            Raylib.BeginDrawing();
            if (boxed) Raylib.BeginTextureMode(Frame(area.W, area.H));
            Raylib.ClearBackground(ClearColor);
            Rlgl.DisableBackfaceCulling(); // UI shapes come in both windings
            _ui.Draw(_collector.Canvases, background: true, screen);
            if (drawWorld) _world.Draw(_collector, camera!, (int)screen.X, (int)screen.Y);
            _ui.Draw(_collector.Canvases, background: false, screen);
            LastWorldDrawCalls = _world.DrawCalls;
            if (boxed)
            {
                Raylib.EndTextureMode();
                Raylib.ClearBackground(ClearColor);
                // A render texture is stored bottom-up: a negative source height turns it the right way.
                Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, area.W, -area.H), new Rectangle(area.X, area.Y, area.W, area.H), Vector2.Zero, 0f, Color.White);
            }

            frames++;
            if (frames == 1 && stats is not null) stats.FirstFrameSinceStart = SinceProcessStart();
            var last = (_options.Frames > 0 && frames >= _options.Frames) || _session.QuitRequested;
            var shotFailed = false;
            var shot = last && _options.Screenshot is not null;
            if (shot)
            {
                Rlgl.DrawRenderBatchActive();
                shotFailed = !Screenshot.Save(_options.Screenshot!);
            }
            // One picture of every screen once it has settled, named after it.
            var screens = _session.Screens;
            if (_options.ShotsDir is not null && screens.Current is { } name && screens.SinceOpened >= 1f && screens.Openings != shotOpening)
            {
                shotOpening = screens.Openings;
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(Path.Combine(_options.ShotsDir, name + ".png"));
                shot = true;
            }
            Raylib.EndDrawing();

            // The PNG encoding of a screenshot frame is not a frame time, nor part of the next one.
            if (stats is not null)
            {
                var now = clock.Elapsed.TotalSeconds;
                var cpu = ProcessCpu.Seconds();
                if (!shot)
                    stats.Add(now - lastTick, dt, _session.Screens.Current, _session.Screens.SinceOpened,
                        LastWorldDrawCalls, drawWorld ? _collector.Triangles : 0, cpu - lastCpu, _ui.Counts.Load(area.W * (float)area.H));
                lastTick = now;
                lastCpu = cpu;
            }
            if (shotFailed) return 1;
            if (last) break;
        }
        return 0;
    }
}
