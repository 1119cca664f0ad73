using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.FreeTurning;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// Builds the showroom's 3D shelves high above the lathe, out of the lathe camera's view: the shelf
/// components, the page templates (walls, boards, holders, spots) and the board name plates' labels.
/// The pages themselves are built when the level manager initialises the shelves.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>Where the showroom stands; the lathe never shows from here, nor the rooms below.</summary>
    public static readonly Vector3 Origin = new(0f, 60f, 0f);
    /// <summary>The showroom camera, in the game camera's parent space: one page fills the portrait view.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 60.7f, -33f);
    public static readonly Vector3 CameraRotation = new(3f, 0f, 0f);
    /// <summary>Upper board height in page space; the lower boards sit 8.07 below it.</summary>
    public const float UpperBoardY = 2.2f;
    /// <summary>Scale of a piece inside a spot: the 8-unit lathe piece stands about 2.8 tall.</summary>
    public const float PieceScale = 0.32f;
    public const float GroundY = -9.6f;

    public static ShelfPageCreator Build(Engine.Core.Scene scene, GameContent content, Camera camera, UiView? ui)
    {
        scene.Services.Set(new DisplayPieceCache());
        var kit = ShowroomKit.Of(scene);
        var root = scene.CreateObject("Showroom Shelves");
        root.Transform.LocalPosition = Origin;

        var ground = new GameObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, GroundY, 0f);
        Prop(ground, kit.Models.Floor, kit.Floor, kit.Skirting);

        var pageParent = new GameObject("Pages", root.Transform);
        var labels = LabelRoot(ui);

        var host = new GameObject("Shelf Pages", root.Transform);
        host.SetActive(false);
        var manager = host.AddComponent<ShelfPageManager>();
        manager.cameraPosition = CameraPosition;
        manager.cameRotation = CameraRotation;
        manager.shelfSocketMaterial = kit.Board;
        manager.shelfSocketSpecialMaterial = kit.BoardSpecial;
        manager.woodTopMaterial = kit.WoodTop;
        manager.woodUnlockedMaterial = kit.WoodUnlocked;
        manager.data = content.Data;
        manager.ground = ground;
        var creator = host.AddComponent<ShelfPageCreator>();
        creator.pageManager = manager;
        creator.pageParent = pageParent.Transform;
        creator.lvlCreationData = content.Shelves;
        creator.templates = Templates(kit, camera, labels);
        host.SetActive(true);
        return creator;
    }

    // The plates' text sits on its own canvas, drawn over the shelves and under every menu; the
    // showroom and the free shelf share it.
    internal static Transform? LabelRoot(UiView? ui)
    {
        if (ui is null) return null;
        if (ui.Root.Transform.Find("ShelfLabelCanvas") is { } existing) return existing;
        var obj = new GameObject("ShelfLabelCanvas", ui.Root.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortingOrder = 0;
        ui.MainCanvas.Transform.SetAsLastSibling();
        return obj.Transform;
    }

    private static ShelfTemplates Templates(ShowroomKit kit, Camera camera, Transform? labels) => new()
    {
        Page = parent =>
        {
            var page = new GameObject("Page", parent);
            page.AddComponent<ShelfPage>();
            Prop(new GameObject("Wall", page.Transform), kit.Models.Wall, kit.Wall);
            Prop(new GameObject("Pilasters", page.Transform), kit.Models.Pilasters, kit.Skirting);
            return page;
        },
        Board = parent => Board(kit, camera, labels, parent, special: false),
        SpecialBoard = parent => Board(kit, camera, labels, parent, special: true),
        ItemsHolder = parent =>
        {
            var holder = new GameObject("Items Holder", parent);
            holder.AddComponent<ShelfItems>();
            Prop(holder, kit.Models.Riser, kit.Walnut);
            return holder;
        },
        Spot = parent => Spot(kit, parent),
    };

    internal static GameObject Board(ShowroomKit kit, Camera camera, Transform? labels, Transform parent, bool special)
    {
        var board = new GameObject(special ? "Special Board" : "Board", parent);
        if (special) board.AddComponent<ShelfVipSocket>();
        else board.AddComponent<ShelfSocket>();
        // The special board is never lowered, so it is made at the lower boards' height.
        board.Transform.LocalPosition = new Vector3(0f, special ? UpperBoardY - 8.82f + ShelfPageCreator.LowerBoardLift : UpperBoardY, 0f);

        // First child: the picture light over the row, shown on one board a page.
        var light = new GameObject("Picture Light", board.Transform);
        light.Transform.LocalPosition = new Vector3(0f, 3.75f, 0.2f);
        Prop(light, kit.Models.PictureLight, kit.Brass, kit.Glow);
        light.SetActive(false);

        Prop(new GameObject("Plank", board.Transform), kit.Models.Plank, special ? kit.BoardSpecial : kit.Board);
        Prop(new GameObject("Brackets", board.Transform), kit.Models.Brackets, kit.Brass);
        Prop(new GameObject("Plate", board.Transform), kit.Models.Plate, kit.Brass);
        if (special) Prop(new GameObject("Plinth", board.Transform), kit.Models.Plinth, kit.Velvet);

        var plate = board.AddComponent<ShelfBoardLabel>();
        plate.anchor = ShowroomModels.PlateCentre with { Z = ShowroomModels.PlateCentre.Z - 0.05f };
        plate.plateHeight = ShowroomModels.PlateHeight;
        plate.viewCamera = camera;
        if (labels is not null)
        {
            var text = UiFactory.Text(labels, "Plate " + parent.GameObject.Name, "", 40f, Color.FromHex("#3B2413"));
            var rect = text.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(560f, 110f);
            text.ShadowColor = new Color(1f, 0.93f, 0.7f, 0.55f);
            text.ShadowOffset = 2f;
            text.GameObject.SetActive(false);
            plate.label = text;
        }
        return board;
    }

    private static GameObject Spot(ShowroomKit kit, Transform parent)
    {
        var spot = new GameObject("Spot", parent) { Layer = ShelfPageCreator.SpotLayer };
        spot.SetActive(false);
        var item = spot.AddComponent<ShelfItem>();
        var y0 = ShowroomModels.RiserHeight;
        var (woodParent, _) = StandAndMount(kit, spot.Transform, PieceScale);
        item.woodObjectParent = woodParent;
        item.woodObjectFilter = p =>
        {
            var piece = new GameObject("Piece", p) { Layer = ShelfPageCreator.SpotLayer };
            piece.AddComponent<MeshFilter>();
            piece.AddComponent<MeshRenderer>().CastShadows = false;
            return piece;
        };

        var padlock = new GameObject("Lock", spot.Transform);
        padlock.Transform.LocalPosition = new Vector3(0f, y0 + ShowroomModels.StandHeight, -0.05f);
        Prop(padlock, kit.Models.Padlock, kit.Brass, kit.Steel, kit.Keyhole);
        item.lockObject = padlock;

        var stars = new SpriteRenderer[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = new GameObject("Star " + i, spot.Transform);
            star.Transform.LocalPosition = new Vector3((i - 1) * 0.36f, y0 * 0.5f, -0.88f);
            var sprite = star.AddComponent<SpriteRenderer>();
            sprite.Sprite = UiIcons.StarTexture;
            sprite.Size = new Vector2(0.32f, 0.32f);
            star.SetActive(false);
            stars[i] = sprite;
        }
        item.starImages = stars;

        var collider = spot.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 1.5f, 0f);
        collider.Size = new Vector3(1.5f, 3.2f, 1.6f);
        item.collider = collider;
        spot.SetActive(true);
        return spot;
    }

    /// <summary>
    /// A spot's brass stand and, over it, the wood parent (scaled for growing and pulsing) holding
    /// the mount a piece hangs under, stood on its end (the turning axis, x, points up).
    /// </summary>
    internal static (Transform WoodParent, Transform Mount) StandAndMount(ShowroomKit kit, Transform spot, float pieceScale)
    {
        var y0 = ShowroomModels.RiserHeight;
        var stand = new GameObject("Stand", spot);
        stand.Transform.LocalPosition = new Vector3(0f, y0, 0f);
        Prop(stand, kit.Models.Stand, kit.Brass);

        var woodParent = new GameObject("Wood Parent", spot);
        woodParent.Transform.LocalPosition = new Vector3(0f, y0 + ShowroomModels.StandHeight * 0.6f, 0f);
        var mount = new GameObject("Mount", woodParent.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, LatheGeometry.Length / 2f * pieceScale, 0f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        mount.Transform.LocalScale = new Vector3(pieceScale);
        return (woodParent.Transform, mount.Transform);
    }

    /// <summary>A shared mesh drawn with shared materials; such props are instanced.</summary>
    internal static void Prop(GameObject obj, Mesh mesh, params Material[] materials)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = materials;
        renderer.Batched = true;
        renderer.CastShadows = false;
    }

    /// <summary>The workshop's free shelf, built of the same joinery.</summary>
    public static FreeShelf BuildFreeShelf(Engine.Core.Scene scene, GameContent content, Camera camera, UiView? ui) =>
        FreeShelfBuilder.BuildFreeShelf(scene, content, camera, ui);
}
