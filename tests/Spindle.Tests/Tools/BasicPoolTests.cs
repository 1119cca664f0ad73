/*
 * Checks a pool that fills itself to a fixed capacity when constructed, lends objects out one at a
 * time and takes them back. Each test gets a fresh scene and pool from one helper, then looks at
 * the active flags, parents and order of the pooled objects.
 */
using Spindle.Engine.Core;
using Spindle.Game.Core;

namespace Spindle.Tests.Tools;

public sealed class BasicPoolTests
{
    private sealed class Kernel : Component;

    private static (Scene, BasicPool<Kernel>) Pool(int capacity)
    {
        var scene = new Scene();
        var template = scene.CreateObject("Kernel").AddComponent<Kernel>();
        var parent = scene.CreateObject("Kernels").Transform;
        // The factory makes a bare object under the given parent instead of cloning the template,
        // so the template stays outside the pool.
        var pool = new BasicPool<Kernel>(template, parent, capacity, (t, p) => new GameObject(t.Name, p).AddComponent<Kernel>());
        return (scene, pool);
    }

    [Fact]
    public void Every_copy_is_made_up_front_inactive_under_the_parent()
    {
        var (_, pool) = Pool(4);

        Assert.Equal(4, pool.Objects.Count);
        Assert.Equal(4, pool.Parent.ChildCount);
        Assert.All(pool.Objects, k => Assert.False(k.GameObject.ActiveSelf));
        Assert.DoesNotContain(pool.Template, pool.Objects);
    }

    [Fact]
    public void Instances_come_out_in_array_order_and_an_exhausted_pool_hands_out_none()
    {
        var (scene, pool) = Pool(3);

        var first = pool.GetInstance();
        var second = pool.GetInstance();
        // Slot 0 goes back while slot 1 is still out, so the next calls give slot 0, then slot 2,
        // then null.
        pool.BackToPool(first!.GameObject);
        var again = pool.GetInstance();
        var third = pool.GetInstance();
        var none = pool.GetInstance();

        Assert.Same(pool.Objects[0], first);
        Assert.Same(pool.Objects[1], second);
        Assert.Same(first, again);
        Assert.Same(pool.Objects[2], third);
        Assert.Null(none);
        Assert.Contains("[info] There is none object left in the pool Kernel", scene.RecentLog);
    }

    [Fact]
    public void Reset_all_frees_every_object_and_moves_it_under_the_new_parent()
    {
        var (scene, pool) = Pool(3);
        // Two of the three are out, so the reset has to cover lent and idle objects alike.
        pool.GetInstance();
        pool.GetInstance();
        var shelf = scene.CreateObject("Shelf").Transform;

        pool.ResetAll(shelf);

        Assert.All(pool.Objects, k =>
        {
            Assert.False(k.GameObject.ActiveSelf);
            Assert.Same(shelf, k.Transform.Parent);
        });
        Assert.NotNull(pool.GetInstance());
    }
}
