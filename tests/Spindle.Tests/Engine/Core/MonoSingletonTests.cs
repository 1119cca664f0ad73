/*
 * Checks how MonoSingleton finds its instance, keeps it and drops it once it is destroyed or
 * another scene becomes current. The steps build on each other, since the lookup state is static
 * and outlives a scene.
 */
using Spindle.Engine.Core;

namespace Spindle.Tests.Engine.Core;

public class MonoSingletonTests
{
    /// <summary>
    /// Private to this class, so other tests cannot add a Manager and disturb the first checks.
    /// </summary>
    private sealed class Manager : MonoSingleton<Manager> { }

    [Fact]
    public void Finds_caches_and_looks_again_after_destruction()
    {
        var scene = new Scene();
        Assert.False(Manager.Exists);
        Assert.Null(Manager.TryGetInstance());
        Assert.Throws<InvalidOperationException>(() => Manager.Instance);

        var hidden = scene.CreateObject("first");
        hidden.SetActive(false); // inactive managers are still found
        var first = hidden.AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        var second = scene.CreateObject("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance); // cached

        GameObject.Destroy(first.GameObject);
        Assert.Same(first, Manager.Instance); // still alive until the frame ends
        // Completes the frame, which carries out the destruction; the next lookup then finds the
        // second manager.
        scene.Step(1 / 60f);
        Assert.Same(second, Manager.Instance);

        var other = new Scene(); // becomes current
        Assert.False(Manager.Exists);
        var third = other.CreateObject("third").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
        scene.MakeCurrent();
        Assert.Same(second, Manager.Instance);
    }
}
