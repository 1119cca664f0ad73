using System.Security.Cryptography;
using Spindle.Game.App;
using Spindle.Game.Chaos;

namespace Spindle.Desktop;

/// <summary>The desktop host. Exit status: 0 done, 1 could not run (or saves still failing at exit), 2 usage error.</summary>
public static class Program
{
    public const int Done = 0, CouldNotRun = 1, UsageError = 2;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cl, out var error)) return Usage(error!);
        if (cl!.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return Done;
        }

        var options = cl.Options;
        // Counted from the start: start-up's exceptions cost as much as a frame's.
        if (options.FrameStats) FirstChanceExceptions.Install();
        (RecordingHeader Header, List<RecordedFrame> Frames)? replay = null;
        if (cl.Replay is { } replayPath)
        {
            if (ReadReplay(replayPath, options.DataDir, out var refused) is not { } read) return refused!.Value;
            replay = (read.Header, read.Frames);
            options = read.Options;
        }

        // Bot and chaos runs are recorded, so their seed is fixed before anything is built, and their
        // wall clock moves with game time from a recorded start: a replay then writes the same dates.
        var watched = options.Autoplay || options.Monkey;
        var recorded = replay is null && (watched || options.Record is not null);
        if (recorded && options.Seed is null) options = options with { Seed = RandomNumberGenerator.GetInt32(int.MaxValue) };
        var start = replay?.Header.Start ?? DateTimeOffset.UtcNow;
        var clock = recorded || replay is not null ? new GameTimeClock(start) : null;

        // In a window the content loads on a worker while the window opens, and the game is built
        // straight after it there unless the run is recorded (the recording reads the saves first).
        var headless = options.Headless || replay is not null;
        Task<GameSession.Setup>? preparing = null;
        Task<GameSession>? building = null;
        Task<UI.FontSet.Rasterized>? glyphs = null;
        if (!headless && options.ExportLevel is null && DisplayProbe.IsAvailable())
        {
            preparing = Task.Run(() => GameSession.Prepare(options, clock));
            glyphs = preparing.ContinueWith(p => UI.FontSet.Rasterize(GameSession.GlyphTextOf(p.Result.Localization)), TaskContinuationOptions.OnlyOnRanToCompletion);
            if (!recorded) building = preparing.ContinueWith(p => GameSession.Create(p.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        var opened = preparing is null || WindowHost.OpenWindow(options);

        GameSession.Setup setup;
        try
        {
            setup = preparing?.GetAwaiter().GetResult() ?? GameSession.Prepare(options, clock);
        }
        catch (OptionException e)
        {
            WindowHost.CloseWindow();
            return Usage(OneLine(e.Message));
        }
        catch (Exception e)
        {
            // Broken content, an unusable data folder and similar start-up faults: one clear line, no stack trace.
            WindowHost.CloseWindow();
            return CannotRun(e);
        }
        if (!opened) return CouldNotRun;

        if (options.ExportLevel is int exportLevel) return Export(setup, exportLevel, options.ExportDir, render: !options.Headless);

        // Without an X server the window layer crashes the process; say so before it is tried.
        if (!headless && !DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine($"spindle: {DisplayProbe.NoDisplayMessage}");
            return CouldNotRun;
        }

        RunPlan plan;
        try
        {
            if (replay is { } r) RecordingShelf.Restore(setup.Folder, r.Header.Files);
            plan = new RunPlan
            {
                Watch = watched,
                Monkey = options.Monkey,
                Jitter = options.Jitter,
                RecordPath = recorded ? options.Record ?? RecordingShelf.NextPath(setup.Folder, options.Seed!.Value) : null,
                Arguments = args,
                Saves = recorded ? RecordingShelf.Saves(setup.Folder) : new Dictionary<string, string>(),
                Start = start,
                Replay = replay?.Frames,
                ReplayPath = cl.Replay,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CannotRun(e);
        }

        // In a window the game is built on a worker while another draws the fonts' glyphs.
        if (!headless)
        {
            building ??= Task.Run(() => GameSession.Create(setup));
            glyphs ??= Task.Run(() => UI.FontSet.Rasterize(GameSession.GlyphTextOf(setup.Localization)));
        }
        GameSession session;
        try
        {
            session = building?.GetAwaiter().GetResult() ?? GameSession.Create(setup);
        }
        catch (Exception e)
        {
            WindowHost.CloseWindow();
            return CannotRun(e);
        }
        // Built on another thread: this one looks its managers up in the new scene from now on.
        session.Scene.MakeCurrent();

        var stats = options.FrameStats ? new FrameStats() : null;
        RunHarness? harness = null;
        try
        {
            if (watched || options.Jitter || plan.RecordPath is not null || replay is not null) harness = new RunHarness(session, plan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The recording cannot be written: a run that cannot be replayed is not started.
            WindowHost.CloseWindow();
            return CannotRun(e);
        }
        if (harness?.RecordingPath is { } recording && replay is null) Console.Error.WriteLine($"spindle: recording to {recording}");

        var code = Done;
        try
        {
            if (headless)
            {
                var cap = replay is { } played ? played.Frames.Count
                    : options.Frames > 0 ? options.Frames : HeadlessRunner.SafetyFrames(options.Levels);
                HeadlessRunner.Run(session, cap, stats, harness);
                // A bot that never asked to stop got stuck somewhere: that is a failure, not a finished run.
                if (watched && replay is null && options.Frames <= 0 && !session.QuitRequested)
                {
                    Console.Error.WriteLine($"spindle: {HeadlessRunner.StuckMessage(session, cap)}");
                    code = CouldNotRun;
                }
            }
            else
            {
                code = new WindowHost(session, options, harness, cl.Floor) { Glyphs = glyphs?.GetAwaiter().GetResult() }.Run(stats);
            }
        }
        catch (Exception e)
        {
            // A fault during play: one line here, the whole trace in the crash report (it is a bug to
            // report), and the promised status.
            Console.Error.WriteLine($"spindle: the game stopped on an error: {e.GetType().Name}: {OneLine(e.Message)}");
            WriteCrashReport(setup.Folder, session, e, args, harness?.RecordingPath);
            code = CouldNotRun;
        }
        finally
        {
            if (harness is not null && harness.Finish() != Done) code = CouldNotRun;
        }
        if (code == Done && stats is not null)
        {
            // Game seconds over wall seconds since the process began, start-up included.
            stats.WallSeconds = WindowHost.SinceProcessStart().TotalSeconds;
            stats.Exceptions = FirstChanceExceptions.Count;
            Console.Out.WriteLine(stats.Summary());
        }
        return FinishSaves(setup.Folder, code, Console.Error);
    }

    /// <summary>
    /// The end of a run: saves that never landed get one last try; any still failing make the run a
    /// failure (status 1), and the last line says which files and why, since their changes are lost.
    /// </summary>
    internal static int FinishSaves(Engine.Services.DataFolder folder, int code, TextWriter error)
    {
        if (folder.RetryFailingSaves()) return code;
        error.WriteLine($"spindle: not saved at exit: {string.Join(", ", folder.FailingSaves)}; what changed since they last landed is lost");
        return CouldNotRun;
    }

    // A recording's options as a replay runs them: headless as far as the host goes, into the given
    // folder, which must be empty, since the recording brings the saves it started from.
    private static (RecordingHeader Header, List<RecordedFrame> Frames, GameOptions Options)? ReadReplay(string path, string? dataDir, out int? exit)
    {
        exit = null;
        if (dataDir is null)
        {
            exit = Usage("--replay needs --data-dir DIR, an empty folder to play the recording back in");
            return null;
        }
        if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            exit = Usage($"--replay needs an empty --data-dir: {dataDir} holds files");
            return null;
        }
        (RecordingHeader Header, List<RecordedFrame> Frames) read;
        try
        {
            read = RecordingFormat.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spindle: {OneLine(e.Message)}");
            exit = CouldNotRun;
            return null;
        }
        if (!CommandLine.TryParse(read.Header.Arguments, out var recorded, out var error) || recorded!.Replay is not null || recorded.Help)
        {
            Console.Error.WriteLine($"spindle: {path}: the recorded options do not make a run: {error ?? string.Join(' ', read.Header.Arguments)}");
            exit = CouldNotRun;
            return null;
        }
        // The game's own options stay as recorded (a window run's bot plays on as it did); the host's go.
        var options = recorded.Options with
        {
            DataDir = dataDir,
            Seed = read.Header.Seed,
            Record = null,
            Screenshot = null,
            ShotsDir = null,
            FrameStats = false,
        };
        return (read.Header, read.Frames, options);
    }

    private static void WriteCrashReport(Engine.Services.DataFolder folder, GameSession session, Exception e, IEnumerable<string> args, string? recording)
    {
        try
        {
            var path = CrashReport.Write(folder, session.Options.Seed, args, e, session.WallClock, recording);
            Console.Error.WriteLine($"spindle: the error is written to {path}");
        }
        catch (Exception write) when (write is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spindle: the error report could not be written: {OneLine(write.Message)}");
        }
    }

    // The export needs no game running: the level file, the content and a folder.
    private static int Export(GameSession.Setup setup, int level, string? outDir, bool render)
    {
        if (render && !DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine($"spindle: {DisplayProbe.NoDisplayMessage}");
            return CouldNotRun;
        }
        var windowOpen = false;
        try
        {
            // The studio picture needs a window to draw in; it stays hidden.
            if (render)
            {
                Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
                Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
                Raylib_cs.Raylib.InitWindow(64, 64, "Spindle export");
                windowOpen = Raylib_cs.Raylib.IsWindowReady();
            }
            var dir = outDir ?? Path.Combine(setup.Folder.Root, "exports");
            var files = Game.Export.LevelExport.Run(setup.Content, setup.Folder, level, dir, renderer: windowOpen ? new Rendering.StudioRenderer() : null);
            var names = new[] { files.Stl, files.Obj, files.Mtl, files.Texture, files.Render }.Where(f => f is not null).Select(Path.GetFileName);
            Console.Out.WriteLine($"spindle: level {level} exported to {Path.GetFullPath(dir)}: {string.Join(", ", names)}");
            return Done;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spindle: {OneLine(e.Message)}");
            return CouldNotRun;
        }
        finally
        {
            if (windowOpen) Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"spindle: {error}");
        Console.Error.WriteLine(CommandLine.Usage);
        return UsageError;
    }

    private static int CannotRun(Exception e)
    {
        Console.Error.WriteLine($"spindle: {OneLine(e.Message)}");
        return CouldNotRun;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
