using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>
/// The five objects the shelves are built from. Each builds a fresh copy under the given parent,
/// at the template's own local position and scale; props share their meshes and materials.
/// </summary>
public sealed class ShelfTemplates
{
    public required Func<Transform, GameObject> Page { get; init; }
    public required Func<Transform, GameObject> Board { get; init; }
    public required Func<Transform, GameObject> SpecialBoard { get; init; }
    public required Func<Transform, GameObject> ItemsHolder { get; init; }
    /// <summary>A spot: its object carries a <see cref="ShelfItem"/>.</summary>
    public required Func<Transform, GameObject> Spot { get; init; }

    /// <summary>Bare objects with the marker components, for scenes that draw nothing.</summary>
    public static ShelfTemplates Empty() => new()
    {
        Page = p => Marked<ShelfPage>("Page", p),
        Board = p => Marked<ShelfSocket>("Board", p, withFirstChild: true),
        SpecialBoard = p => Marked<ShelfVipSocket>("Special Board", p),
        ItemsHolder = p => Marked<ShelfItems>("Items Holder", p),
        Spot = p =>
        {
            var spot = new GameObject("Spot", p);
            spot.SetActive(false);
            var item = spot.AddComponent<ShelfItem>();
            item.woodObjectParent = new GameObject("Wood Parent", spot.Transform).Transform;
            _ = new GameObject("Mount", item.woodObjectParent);
            item.lockObject = new GameObject("Lock", spot.Transform);
            spot.SetActive(true);
            return spot;
        },
    };

    private static GameObject Marked<T>(string name, Transform parent, bool withFirstChild = false) where T : Component, new()
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<T>();
        if (withFirstChild) new GameObject("Trim", obj.Transform).SetActive(false);
        return obj;
    }
}
