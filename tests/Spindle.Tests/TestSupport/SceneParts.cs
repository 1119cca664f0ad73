using Spindle.Engine.Core;
using Spindle.Game.Showroom;

namespace Spindle.Tests.TestSupport;

/// <summary>
/// The real managers a part of the game calls, for a test scene that builds only that part.
/// </summary>
public static class SceneParts
{
    /// <summary>
    /// A manager on its own inactive object: <c>Instance</c> finds it, but it does not wake, so its
    /// own start-up (which wants the whole game) does not run. Fill the fields the part reads.
    /// </summary>
    public static T Add<T>(Scene scene) where T : Component, new()
    {
        var holder = scene.CreateObject(typeof(T).Name + " (asleep)");
        holder.SetActive(false);
        return holder.AddComponent<T>();
    }

    /// <summary>
    /// As <see cref="Add{T}"/>, but woken first: its waking reads the scene's services (remote
    /// switches and the like); it is parked again before it starts.
    /// </summary>
    public static T AddWoken<T>(Scene scene) where T : Component, new()
    {
        var holder = scene.CreateObject(typeof(T).Name + " (woken, parked)");
        var part = holder.AddComponent<T>();
        holder.SetActive(false);
        return part;
    }

    /// <summary>
    /// The shelves with one empty page and nowhere to build it, for a scene with a level manager:
    /// its start builds the shelves, which then have nothing to show.
    /// </summary>
    public static ShelfPageCreator AddEmptyShelves(Scene scene)
    {
        var host = scene.CreateObject("Shelves (empty)");
        host.SetActive(false);
        var layout = new ShelfLevelCreationData();
        layout.shelfPageDatas.Add(new ShelfPageData { index = 0 });
        host.AddComponent<ShelfPageManager>().Layout = new ShelfLayout(layout);
        var creator = host.AddComponent<ShelfPageCreator>();
        host.SetActive(true);
        return creator;
    }
}
