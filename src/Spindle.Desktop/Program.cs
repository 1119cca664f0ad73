using Spindle.Game.App;

namespace Spindle.Desktop;

/// <summary>The desktop host. Exit status: 0 done, 1 could not run, 2 usage error.</summary>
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

        GameSession.Setup setup;
        try
        {
            setup = GameSession.Prepare(cl.Options);
        }
        catch (OptionException e)
        {
            return Usage(OneLine(e.Message));
        }
        catch (Exception e)
        {
            // Broken content, an unusable data folder and similar start-up faults: one clear line, no stack trace.
            return CannotRun(e);
        }

        if (cl.Options.ExportLevel is int exportLevel) return Export(setup, exportLevel, cl.Options.ExportDir, render: !cl.Options.Headless);

        // Without an X server the window layer crashes the process; say so before it is tried.
        if (!cl.Options.Headless && !DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine($"spindle: {DisplayProbe.NoDisplayMessage}");
            return CouldNotRun;
        }

        GameSession session;
        try
        {
            session = GameSession.Create(setup);
        }
        catch (Exception e)
        {
            return CannotRun(e);
        }

        var stats = cl.Options.FrameStats ? new FrameStats() : null;
        try
        {
            if (cl.Options.Headless)
            {
                var cap = cl.Options.Frames > 0 ? cl.Options.Frames : HeadlessRunner.SafetyFrames(cl.Options.Levels);
                HeadlessRunner.Run(session, cap, stats);
                // A bot that never asked to stop got stuck somewhere: that is a failure, not a finished run.
                if (cl.Options.Autoplay && cl.Options.Frames <= 0 && !session.QuitRequested)
                {
                    Console.Error.WriteLine($"spindle: {HeadlessRunner.StuckMessage(session, cap)}");
                    return CouldNotRun;
                }
            }
            else
            {
                var code = new WindowHost(session, cl.Options).Run(stats);
                if (code != Done) return code;
            }
        }
        catch (Exception e)
        {
            // A fault during play: the whole trace, since it is a bug to report, and the promised status.
            Console.Error.WriteLine($"spindle: the game stopped on an error: {e}");
            WriteCrashReport(setup.Folder, session, e);
            return CouldNotRun;
        }

        if (stats is not null)
        {
            // Game seconds over wall seconds since the process began, start-up included.
            stats.WallSeconds = WindowHost.SinceProcessStart().TotalSeconds;
            Console.Out.WriteLine(stats.Summary());
        }
        return Done;
    }

    private static void WriteCrashReport(Engine.Services.DataFolder folder, GameSession session, Exception e)
    {
        try
        {
            var path = CrashReport.Write(folder, session.Options.Seed, Environment.GetCommandLineArgs().Skip(1), e);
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
