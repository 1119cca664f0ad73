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
                HeadlessRunner.Run(session, cl.Options.Frames > 0 ? cl.Options.Frames : HeadlessRunner.SafetyFrames(cl.Options.Levels), stats);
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
