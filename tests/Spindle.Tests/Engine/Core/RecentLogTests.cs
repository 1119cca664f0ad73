/*
 * Checks that a log line goes to the scene that is current on the writing thread, and that a
 * scene's log is bounded. Creating a scene makes it current, so the order of constructors and log
 * calls decides where each line lands.
 */
using Spindle.Engine.Core;

namespace Spindle.Tests.Engine.Core;

public sealed class RecentLogTests
{
    [Fact]
    public void Each_scene_keeps_the_lines_written_while_it_was_current_on_its_thread()
    {
        var first = new Scene();
        Log.Info("first scene line");
        Scene? other = null;
        // Another thread's scene, as a test running beside this one: its lines stay its own.
        var thread = new Thread(() =>
        {
            other = new Scene();
            Log.Warn("other thread line");
        });
        thread.Start();
        thread.Join();
        var second = new Scene();
        Log.Error("second scene line");
        // Creating the second scene took over this thread's log, so the first must be made current
        // again to receive more lines.
        first.MakeCurrent();
        Log.Info("first scene again");

        Assert.Equal(["[info] first scene line", "[info] first scene again"], first.RecentLog);
        Assert.Equal(["[error] second scene line"], second.RecentLog);
        Assert.Equal(["[warn] other thread line"], other!.RecentLog);
    }

    [Fact]
    public void A_scene_keeps_only_its_last_two_hundred_lines()
    {
        var scene = new Scene();
        for (var i = 0; i < 205; i++) Log.Info($"line {i}");
        Assert.Equal(200, scene.RecentLog.Count);
        Assert.Equal("[info] line 5", scene.RecentLog[0]);
        Assert.Equal("[info] line 204", scene.RecentLog[^1]);
    }
}
