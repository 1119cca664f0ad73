using Spindle.Engine.Core;

namespace Spindle.Tests.TestSupport;

/// <summary>
/// The real managers a part of the game calls, for a test scene that builds only that part. Each
/// sits on its own inactive object: <c>Instance</c> finds it, but it does not wake, so its own
/// start-up (which wants the whole game) does not run. Fill the fields the part reads.
/// </summary>
public static class SceneParts
{
    public static T Add<T>(Scene scene) where T : Component, new()
    {
        var holder = scene.CreateObject(typeof(T).Name + " (asleep)");
        holder.SetActive(false);
        return holder.AddComponent<T>();
    }
}
