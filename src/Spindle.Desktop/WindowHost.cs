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
    private readonly UiDrawList _uiList = new();
    private readonly WorldReuse _reuse = new();
    private readonly WorldPicture _picture = new();
    // Everything under a pop-up's backdrop (the backdrop too), kept as one picture while it holds still.
    private readonly WorldReuse _underReuse = new();
    private readonly WorldPicture _underPicture = new();
    private readonly List<PixelRect> _strips = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts = new();

    /// <summary>The fonts' glyphs when drawn beforehand (on a worker while the game was built); else drawn at <see cref="Run"/>.</summary>
    internal FontSet.Rasterized? Glyphs { get; init; }
    private readonly AudioMirror _audio = new();
    private readonly CameraShake _shake = new();
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly WindowPlacement _placement;
    private readonly bool _floor;
    // The background canvases as the world draws them behind itself, made once (a frame allocates nothing).
    private readonly Action _background, _backgroundPicture;
    private Vector2 _screen;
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
        _uiList.LabelInk = _ui.LabelInk;
        _background = () => _ui.Draw(_uiList, background: true, _screen);
        _backgroundPicture = () => _ui.Draw(_uiList, background: true, _screen, picture: true);
    }

    /// <summary>World draw calls of the last frame (meshes, instanced batches, lines, sprite runs).</summary>
    public int LastWorldDrawCalls { get; private set; }

    /// <summary>
    /// Opens the window unless it is open; false (and one line said) when none could be opened. The
    /// host opens it while the game is being built, so neither waits for the other.
    /// </summary>
    public static bool OpenWindow(GameOptions options)
    {
        if (Raylib.IsWindowReady()) return true;
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Spindle");
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("spindle: could not open a window (is a display available?)");
        return false;
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow"/> when the run ends before <see cref="Run"/>.</summary>
    public static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Opens the window (if not yet open) and runs until closed, quit, or the frame limit; returns the exit code.</summary>
    public int Run(FrameStats? stats)
    {
        if (!OpenWindow(_options)) return 1;
        var exitCode = 0;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            _placement.Restore(_options.SizeGiven);
            Raylib.SetTargetFPS(_options.Fps);
            _audio.Init();
            _textures.Load();
            if (Glyphs is not null) _fonts.Load(Glyphs);
            else _fonts.Load(_session.GlyphText);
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
            _picture.Free();
            _underPicture.Free();
            _world.Unload();
            _textures.Unload();
            _ui.Unload();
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

    // The background canvases and the world: not at all under a screen-wide panel; from the picture
    // while they stay as they were (only where the UI leaves them in sight); else drawn. True when
    // the world's meshes were drawn this frame.
    private bool DrawWorldLayer(Spindle.Engine.Rendering.Camera? camera, Vector2 screen, bool boxed)
    {
        if (_uiList.ScreenCovered)
        {
            _reuse.Forget();
            _picture.Idle();
            return false;
        }
        // A picture inside the boxed frame's own texture would nest texture modes.
        var mode = camera is null || boxed ? WorldReuse.Mode.Direct : _reuse.Decide(_collector, camera, _uiList, screen);
        if (mode == WorldReuse.Mode.Direct)
        {
            if (boxed) _reuse.Forget();
            _picture.Idle();
            _screen = screen;
            if (camera is null) _ui.Draw(_uiList, background: true, screen);
            else _world.Draw(_collector, camera, (int)screen.X, (int)screen.Y, _background);
            return camera is not null;
        }
        var drawn = false;
        if (mode == WorldReuse.Mode.Capture)
        {
            _picture.Begin((int)screen.X, (int)screen.Y, ClearColor);
            _screen = screen;
            _world.Draw(_collector, camera!, (int)screen.X, (int)screen.Y, _backgroundPicture);
            _picture.End();
            drawn = true;
        }
        WorldReuse.Visible((int)screen.X, (int)screen.Y, _uiList.WorldCovers, _strips);
        _picture.Show(_strips);
        return drawn;
    }

    // Under a pop-up's backdrop: while all of it (the world's layer, the screens under the pop-up,
    // the backdrop) stays as it was, it is drawn once into a picture and then shown as one
    // unblended quad. through: the last foreground item drawn (-1: none, the usual path follows).
    // True when the world's meshes were drawn this frame.
    private bool DrawUnderBackdrop(Spindle.Engine.Rendering.Camera? camera, Vector2 screen, bool boxed, out int through)
    {
        through = -1;
        var backdrop = _uiList.Backdrop;
        // A picture inside the boxed frame's own texture would nest texture modes.
        if (boxed) _underReuse.Forget();
        var mode = boxed ? WorldReuse.Mode.Direct : _underReuse.DecideUnderBackdrop(_collector, camera, _uiList, screen);
        if (mode == WorldReuse.Mode.Direct)
        {
            _underPicture.Idle();
            return false;
        }
        // The world's own picture is not needed while this one holds it.
        _reuse.Forget();
        _picture.Idle();
        int w = (int)screen.X, h = (int)screen.Y;
        var drawn = false;
        if (mode == WorldReuse.Mode.Capture)
        {
            _underPicture.Begin(w, h, ClearColor);
            if (!_uiList.ScreenCovered)
            {
                _ui.Draw(_uiList, background: true, screen, picture: true);
                if (camera is not null) _world.Draw(_collector, camera, w, h);
                drawn = camera is not null;
            }
            _ui.Draw(_uiList, background: false, screen, picture: true, through: backdrop);
            _underPicture.End();
        }
        _strips.Clear();
        _strips.Add(new PixelRect(0, 0, w, h));
        _underPicture.Show(_strips);
        through = backdrop;
        return drawn;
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

            _uiList.Build(_collector.Canvases, screen);
            _ui.Counts.Reset();
            _ui.Prepare(_uiList, screen);
            Raylib.BeginDrawing();
            if (boxed) Raylib.BeginTextureMode(Frame(area.W, area.H));
            Raylib.ClearBackground(ClearColor);
            Rlgl.DisableBackfaceCulling(); // UI shapes come in both windings
            var worldDrawn = DrawUnderBackdrop(drawWorld ? camera : null, screen, boxed, out var drawnThrough)
                || (drawnThrough < 0 && DrawWorldLayer(drawWorld ? camera : null, screen, boxed));
            _ui.Draw(_uiList, background: false, screen, from: drawnThrough + 1);
            LastWorldDrawCalls = worldDrawn ? _world.DrawCalls : 0;
            if (boxed)
            {
                Raylib.EndTextureMode();
                Raylib.ClearBackground(ClearColor);
                // A render texture is stored bottom-up: a negative source height turns it the right way.
                Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, area.W, -area.H), new Rectangle(area.X, area.Y, area.W, area.H), Vector2.Zero, 0f, Color.White);
            }

            frames++;
            if (frames == 1 && stats is not null) stats.FirstFrameSinceStart = SinceProcessStart();
            if (frames == 1) GameSession.PaintIconsBehind();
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
                        LastWorldDrawCalls, worldDrawn ? _collector.Triangles : 0, cpu - lastCpu, _ui.Counts.Load(area.W * (float)area.H));
                lastTick = now;
                lastCpu = cpu;
            }
            if (shotFailed) return 1;
            if (last) break;
        }
        return 0;
    }
}
