using Spindle.Engine.Core;

namespace Spindle.Tests.TestSupport;

/// <summary>The one way tests step a scene; every name says its unit.</summary>
internal static class SceneSteps
{
    public const float Frame = 1f / 60f;
    public const float PhysicsStep = 0.02f;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> (1/60 s by default).</summary>
    public static void RunFrames(this Scene scene, int frames, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++) scene.Step(frameSeconds);
    }

    /// <summary>Runs 1/60 s frames for at least <paramref name="seconds"/> of game time.</summary>
    public static void RunSeconds(this Scene scene, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        scene.RunFrames(frames);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void RunPhysicsSteps(this Scene scene, int steps) => scene.RunFrames(steps, PhysicsStep);

    /// <summary>Steps 1/60 s frames until the condition holds; returns the frames it took, or fails after the cap.</summary>
    public static int RunUntil(this Scene scene, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            scene.Step(Frame);
        }
        Assert.True(condition(), $"Condition still false after {maxFrames} frames.");
        return maxFrames;
    }
}
