using Spindle.Game.App;

namespace Spindle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cl, out var error))
        {
            Console.Error.WriteLine($"spindle: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl!.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        GameSession session;
        try
        {
            session = GameSession.Create(cl.Options);
        }
        catch (Exception e)
        {
            // Broken or missing content and similar start-up faults: one clear line, no stack trace.
            Console.Error.WriteLine($"spindle: {OneLine(e.Message)}");
            return 1;
        }

        var stats = cl.Options.FrameStats ? new FrameStats() : null;
        if (cl.Options.Headless)
        {
            HeadlessRunner.Run(session, cl.Options.Frames > 0 ? cl.Options.Frames : HeadlessRunner.SafetyFrameCap, stats);
        }
        else
        {
            var code = new WindowHost(session, cl.Options).Run(stats);
            if (code != 0) return code;
        }

        if (stats is not null) Console.Out.WriteLine(stats.Summary());
        return 0;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
