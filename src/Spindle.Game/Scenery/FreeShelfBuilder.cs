/*
 * Builds the free shelf's room, boards and spots from the showroom's shared kit, then wires them
 * into a FreeShelf component. BuildFreeShelf lays out the boards top first and collects their
 * spots in one flat list, calling FreeSpot for each. The FreeShelf sits on a separate host object
 * that stays inactive until its fields are filled.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.FreeTurning;
using Spindle.Game.Scenery.Ui;
using static Spindle.Game.Scenery.ShowroomBuilder;

namespace Spindle.Game.Scenery;

/// <summary>
/// Builds the workshop's free shelf: one page of the showroom's joinery, three boards of four spots,
/// high above the showroom and out of every other view.
/// </summary>
internal static class FreeShelfBuilder
{
    public static readonly Vector3 FreeOrigin = new(0f, 140f, 0f);
    /// <summary>
    /// The camera is placed relative to the origin, here at (0, 140.7, -33), so moving FreeOrigin
    /// moves the shelf and its view together.
    /// </summary>
    public static readonly Vector3 FreeCameraPosition = FreeOrigin + new Vector3(0f, 0.7f, -33f);
    public static readonly Vector3 FreeCameraRotation = new(3f, 0f, 0f);

    /// <summary>Heights of the free shelf's boards in page space, top first.</summary>
    public static readonly float[] FreeBoardY = [2.8f, -2.2f, -7.2f];

    /// <summary>Spacing of the spots along a board.</summary>
    public const float FreeSpotSpacing = 2f;

    public static FreeShelf BuildFreeShelf(Engine.Core.Scene scene, GameContent content, Camera camera, UiView? ui)
    {
        var kit = ShowroomKit.Of(scene);
        var root = scene.CreateObject("Free Shelf");
        root.Transform.LocalPosition = FreeOrigin;
        var ground = new GameObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, GroundY, 0f);
        Prop(ground, kit.Models.Floor, kit.Floor, kit.Skirting);
        Prop(new GameObject("Wall", root.Transform), kit.Models.Wall, kit.Wall);
        Prop(new GameObject("Pilasters", root.Transform), kit.Models.Pilasters, kit.Skirting);

        var labels = LabelRoot(ui);
        var spots = new List<FreeShelfSpot>();
        for (var b = 0; b < FreeBoardY.Length; b++)
        {
            var board = Board(kit, camera, labels, root.Transform, special: false);
            board.Transform.LocalPosition = new Vector3(0f, FreeBoardY[b], 0f);
            var plate = board.GetComponent<Showroom.ShelfBoardLabel>();
            // The top board alone carries the workshop's title. The others have their label turned
            // off and their "Plate" children hidden, which relies on that exact object name.
            if (b == 0)
            {
                plate?.Show(true, FreeTurning.FreeTurning.WorkshopKey, FreeTurning.FreeTurning.WorkshopFallback);
            }
            else
            {
                plate?.Show(false, "", "");
                for (var c = 0; c < board.Transform.ChildCount; c++)
                    if (board.Transform.GetChild(c).GameObject.Name == "Plate") board.Transform.GetChild(c).GameObject.SetActive(false);
            }
            var riser = new GameObject("Riser", board.Transform);
            Prop(riser, kit.Models.Riser, kit.Walnut);
            // Spots are added board by board in rising x, so the list index is board times spots
            // per board plus k. With four to a board, x runs -3, -1, 1, 3, and k = 2 on the second
            // board is index 6. The 1.5 centres a row of four; another count needs another offset.
            for (var k = 0; k < FreeShelfStore.SpotsPerPage / FreeBoardY.Length; k++)
                spots.Add(FreeSpot(kit, riser.Transform, (k - 1.5f) * FreeSpotSpacing));
        }

        var host = new GameObject("Free Shelf View", root.Transform);
        // The host is inactive while the component is added and filled, so that the shelf wakes
        // with its camera, spots and wood lookups already set.
        host.SetActive(false);
        var shelf = host.AddComponent<FreeShelf>();
        shelf.cameraPosition = FreeCameraPosition;
        shelf.cameraRotation = FreeCameraRotation;
        shelf.spots = spots.ToArray();
        shelf.camera = camera;
        shelf.endGrain = kit.WoodTop;
        var data = content.Data;
        // An index without a catalogue wood falls back to the kit's unlocked wood, so the lookup
        // still gives a material.
        shelf.woodMaterial = index => Showroom.ShelfItem.CatalogueWood(data, index) ?? kit.WoodUnlocked;
        // The index is clamped into the texture list: with five textures, 9 gives the last and -1
        // the first. A missing or empty list gives null.
        shelf.bareWood = index => data.paintTextures is { Length: > 0 } textures ? textures[Math.Clamp(index, 0, textures.Length - 1)] : null;
        host.SetActive(true);
        return shelf;
    }

    private static FreeShelfSpot FreeSpot(ShowroomKit kit, Transform parent, float x)
    {
        var spot = new GameObject("Free Spot", parent) { Layer = FreeShelf.SpotLayer };
        spot.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var (woodParent, mount) = StandAndMount(kit, spot.Transform, PieceScale * 1.1f);
        var piece = new GameObject("Piece", mount) { Layer = FreeShelf.SpotLayer };
        var filter = piece.AddComponent<MeshFilter>();
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        // The piece starts hidden because its filter has no mesh yet.
        piece.SetActive(false);

        var item = spot.AddComponent<FreeShelfSpot>();
        item.woodParent = woodParent;
        item.filter = filter;
        item.pieceRenderer = renderer;
        var collider = spot.AddComponent<BoxCollider>();
        // The box reaches from 0.1 below the spot to 3.3 above it. Its width of 1.8 is less than
        // the spacing of 2, so neighbouring boxes leave a gap of 0.2 and do not overlap.
        collider.Center = new Vector3(0f, 1.6f, 0f);
        collider.Size = new Vector3(1.8f, 3.4f, 1.6f);
        return item;
    }
}
