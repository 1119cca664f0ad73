/*
 * Creates the showroom's scenery and stores the finished rooms in the Showroom it is given. Build
 * first fills in the state materials, since BuildPlatform reads one of them, then makes the floor,
 * the shared meshes and the padlock materials once. A loop over the room count builds each room
 * from BuildPlatform and BuildPadlock, and the room array and names go to the showroom at the end.
 * Every room is left inactive here, so displaying one is a separate step for the caller's side.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// Builds the showroom's rooms far below the lathe: one gallery floor and, per room, five plinths
/// with their piece holders and a padlock shown while the room is locked. Only the room on display
/// is active; the rooms share their meshes and the state materials.
/// </summary>
public static class RoomsBuilder
{
    /// <summary>
    /// A layer index, set on the object that carries each platform's collider and on the piece
    /// template.
    /// </summary>
    public const int PlatformLayer = 18;

    /// <summary>Scale of a piece on its stand (the lathe piece is 8 units long).</summary>
    public const float PieceScale = 0.3f;

    /// <summary>Where the five plinths of a room stand, in room space: two at the back, one in the middle, two in front.</summary>
    public static readonly Vector3[] PlatformPositions =
    [
        new(-2.5f, 0f, 4.3f), new(2.5f, 0f, 4.3f), new(0f, 0f, 1.25f), new(-2.5f, 0f, -1.8f), new(2.5f, 0f, -1.8f),
    ];

    /// <summary>
    /// Returns the root of the rooms, but the main result is written into showroom: its rooms, its
    /// room names and whichever materials were still null.
    /// </summary>
    public static Transform Build(Engine.Core.Scene scene, GameContent content, Showroom.Showroom showroom)
    {
        // The result is dropped because the call is made for its effect: the scene has a piece
        // cache from here on, and one already registered is kept.
        scene.Services.GetOrAdd<DisplayPieceCache>();
        AssignMaterials(showroom);
        var root = scene.CreateObject("Rooms");
        // Lowering the root puts the floor's top at local y = 0, so heights in the rooms below are
        // measured from the floor.
        root.Transform.LocalPosition = new Vector3(0f, Showroom.Showroom.RoomsFloorY, 0f);

        var floor = new GameObject("Room Floor", root.Transform);
        floor.AddComponent<MeshFilter>().Mesh = RoomModels.Floor();
        floor.AddComponent<MeshRenderer>().Material = new Material("room floor") { Color = Color.FromHex("#C99B6B"), Glossiness = 0.2f };
        var inlay = new GameObject("Room Floor Inlay", root.Transform);
        // 1.25 is midway between the plinth rows at z = 4.3 and z = -1.8. The rug, 8.8 deep, then
        // runs from -3.15 to 5.65 and reaches past the feet of both rows.
        inlay.Transform.LocalPosition = new Vector3(0f, 0f, 1.25f);
        inlay.AddComponent<MeshFilter>().Mesh = RoomModels.FloorInlay();
        inlay.AddComponent<MeshRenderer>().Material = new Material("room rug") { Color = Color.FromHex("#B07A5E"), Glossiness = 0.05f };

        // The mesh is built 1 / RestScale too large and only comes out at its real size on a
        // pedestal scaled by RestScale, as BuildPlatform does.
        var plinth = RoomModels.Plinth(BasePlatform.RestScale);
        var (lockBody, lockShackle, lockKeyhole) = RoomModels.Padlock();
        // All padlocks share these three materials, so recolouring one recolours the rest.
        var brass = new Material("padlock brass", ShaderKind.Glossy) { Color = Color.FromHex("#D7A93E"), Glossiness = 0.75f };
        var steel = new Material("padlock steel", ShaderKind.Glossy) { Color = Color.FromHex("#BFC7CF"), Glossiness = 0.8f };
        var dark = new Material("padlock keyhole", ShaderKind.Unlit) { Color = Color.FromHex("#3A2412") };

        // Every platform receives this same object, so a change to it reaches them all. It has no
        // mesh yet and stays inactive.
        var template = new GameObject("Platform Piece", root.Transform) { Layer = PlatformLayer };
        template.SetActive(false);

        var count = content.Rooms.Length;
        // No rooms in the content gives an empty array, not null.
        var rooms = new Room[count];
        for (var r = 0; r < count; r++)
        {
            var roomObj = new GameObject($"Room {r}", root.Transform);
            // Switched off before it is filled, so its plinths and padlock are built under an
            // inactive parent.
            roomObj.SetActive(false);
            var room = roomObj.AddComponent<Room>();
            room.roomIndex = r;
            // A platform's index is its slot in PlatformPositions, so reordering the positions
            // moves the pieces to other plinths.
            room.platforms = new Platform[PlatformPositions.Length];
            for (var i = 0; i < PlatformPositions.Length; i++)
                room.platforms[i] = BuildPlatform(roomObj.Transform, i, plinth, template, showroom);
            room.lockObject = BuildPadlock(roomObj.Transform, lockBody, lockShackle, lockKeyhole, brass, steel, dark);
            rooms[r] = room;
        }
        // Handed over only after the loop, so the showroom never holds a partly filled array.
        showroom.rooms = rooms;
        showroom.roomNames = content.RoomNames;
        return root.Transform;
    }

    /// <summary>
    /// The pedestal and the piece's parent are siblings under the platform object, which stands at
    /// floor level. Scaling the pedestal therefore leaves the collider and the piece as they are.
    /// </summary>
    private static Platform BuildPlatform(Transform room, int slot, Mesh plinth, GameObject template, Showroom.Showroom showroom)
    {
        var obj = new GameObject($"Platform {slot}", room) { Layer = PlatformLayer };
        obj.Transform.LocalPosition = PlatformPositions[slot];
        var collider = obj.AddComponent<BoxCollider>();
        // Centred at 1.6 with a height of 3.2, the box runs from the floor to 3.2, covering the
        // 1.25 plinth and most of the piece on it.
        collider.Center = new Vector3(0f, 1.6f, 0f);
        collider.Size = new Vector3(1.8f, 3.2f, 1.8f);

        var pedestal = new GameObject("Pedestal", obj.Transform);
        // The mesh's origin is its top face, so raising it by the plinth's height sets the foot on
        // the floor.
        pedestal.Transform.LocalPosition = new Vector3(0f, RoomModels.PlinthHeight, 0f);
        pedestal.Transform.LocalScale = new Vector3(BasePlatform.RestScale);
        pedestal.AddComponent<MeshFilter>().Mesh = plinth;
        // A starting look only: each plinth begins with the unlocked material, whatever the state
        // of its room.
        pedestal.AddComponent<MeshRenderer>().Material = showroom.platformUnlockedMaterial;

        // The piece stands upright on the plinth's top: the lathe axis turned to the vertical.
        var woodParent = new GameObject("Wood Parent", obj.Transform);
        woodParent.Transform.LocalPosition = new Vector3(0f, RoomModels.PlinthHeight, 0f);
        // The turntable sits on the untilted parent, so that object's y axis stays vertical; the
        // quarter turn is kept on the holder below.
        woodParent.AddComponent<Turntable>();
        var holder = new GameObject("Piece Holder", woodParent.Transform);
        // Half the scaled length is 8 / 2 * 0.3 = 1.2, which lifts the piece's centre until its
        // lower end rests on the plinth. Its upper end is then at 1.25 + 2.4 = 3.65.
        holder.Transform.LocalPosition = new Vector3(0f, LatheGeometry.Length / 2f * PieceScale, 0f);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        holder.Transform.LocalScale = new Vector3(PieceScale);

        var platform = obj.AddComponent<Platform>();
        // The pedestal is passed here, not the object holding the component.
        platform.platformTransform = pedestal.Transform;
        platform.woodObjectParent = woodParent.Transform;
        platform.woodObjectFilter = template;
        platform.collider = collider;
        platform.showroom = showroom;
        return platform;
    }

    /// <summary>
    /// The returned object carries position and tilt at scale 1, and the child holds the 0.7. Code
    /// that scales the returned object multiplies that factor instead of overwriting it.
    /// </summary>
    private static GameObject BuildPadlock(Transform room, Mesh body, Mesh shackle, Mesh keyhole, Material brass, Material steel, Material dark)
    {
        var lockObj = new GameObject("Room Lock", room);
        lockObj.Transform.LocalPosition = new Vector3(0f, 0.4f, -2.4f);
        lockObj.Transform.LocalEulerAngles = new Vector3(-14f, 0f, 0f);
        var scaled = new GameObject("Padlock", lockObj.Transform);
        scaled.Transform.LocalScale = new Vector3(0.7f);
        // Each part gets its own object because each has a different material; they share the
        // scaled parent and need no offsets, as the meshes are already modelled in place.
        void Part(string name, Mesh mesh, Material material)
        {
            var part = new GameObject(name, scaled.Transform);
            part.AddComponent<MeshFilter>().Mesh = mesh;
            part.AddComponent<MeshRenderer>().Material = material;
        }
        Part("Padlock Body", body, brass);
        Part("Padlock Shackle", shackle, steel);
        Part("Padlock Keyhole", keyhole, dark);
        return lockObj;
    }

    // Wood and stone by state: grey stone while locked, pale maple once open, walnut when finished, warm orange when chosen.
    private static void AssignMaterials(Showroom.Showroom showroom)
    {
        // Only null entries are filled, so materials set on the showroom beforehand are kept, and
        // a second call creates nothing new.
        showroom.woodTopMaterial ??= new Material("display end grain") { Color = Color.FromHex("#D2A774"), Glossiness = 0.05f };
        showroom.woodUnlockedMaterial ??= new Material("display plain wood") { Color = Color.FromHex("#E9CFA6"), Glossiness = 0.1f };
        showroom.woodLockedMaterial ??= new Material("display locked wood") { Color = Color.FromHex("#6F6A66"), Glossiness = 0.05f };
        showroom.platformLockedMaterial ??= new Material("plinth locked") { Color = Color.FromHex("#A9A39C"), Glossiness = 0.1f };
        showroom.platformUnlockedMaterial ??= new Material("plinth unlocked") { Color = Color.FromHex("#F1E2C8"), Glossiness = 0.15f };
        showroom.platformCompletedMaterial ??= new Material("plinth completed") { Color = Color.FromHex("#9C6B43"), Glossiness = 0.35f };
        showroom.platformSelectedMaterial ??= new Material("plinth selected") { Color = Color.FromHex("#F29A38"), Glossiness = 0.3f };
    }
}
