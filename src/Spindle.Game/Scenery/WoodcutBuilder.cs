/*
 * Builds the whole woodcut scene in code and wires its components to each other. Build makes a
 * hidden root at Origin, fills it with room, bench, stop, log pool and crate through the private
 * builders, then adds input, light and camera move on the managers object and hands them all to
 * the controller, which it initialises last. Positions under the root share one frame: the floor
 * is at y 0, the saw line at z 0, the bench runs towards positive z and the log overhangs towards
 * negative z. The size constants tie these parts together, so changing one moves several.
 * MainGameObjects collects what has to be hidden meanwhile, for the caller to pass into Build.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// The woodcut minigame's corner of the workshop, well away from the lathe: a sawing bench whose
/// front edge is the saw line, a stop on an arm past it, the crate under the overhang, a back wall,
/// the log pieces' pool, its own light and camera pose, and the controller's wiring.
/// </summary>
public static class WoodcutBuilder
{
    /// <summary>Where the minigame stands in the world; nothing of the main game is in sight from its camera.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, -120f);

    /// <summary>The camera's pose there, local to the lathe environment (which sits at the world origin).</summary>
    public static readonly Vector3 CameraPosition = Origin + new Vector3(0f, 8.6f, -7.4f);
    /// <summary>
    /// Pitched down 44 degrees, the view falls 6 units, from 8.6 to the log's axis at 2.6, over
    /// about 6.2 units of z. It is therefore centred near z -1.2, between the saw line and the
    /// stop.
    /// </summary>
    public static readonly Vector3 CameraRotation = new(44f, 0f, 0f);

    /// <summary>
    /// The log lies along z. Its axis rests at BenchTop + LogRadius, 2.6, a height shared by the
    /// stop, the trigger, the spawner and the cut point.
    /// </summary>
    public const float LogRadius = 0.6f, LogLength = 6f;
    /// <summary>
    /// BenchTop is the height of the upper surface. The width leaves 1.92 between the rails for a
    /// log 1.2 thick.
    /// </summary>
    public const float BenchTop = 2f, BenchLength = 8f, BenchWidth = 2.2f;

    /// <summary>How far the log overhangs the bench when it rests on the stop: the slice the saw line asks for.</summary>
    public const float Overhang = 1.5f;

    /// <summary>A cut takes two pieces and frees one; slices stay in the crate until the run ends.</summary>
    public const int PoolSize = 16;

    /// <summary>Units a second the kept log slides up to the stop: a slice's length in well under a second.</summary>
    public const float WoodMoveSpeed = 2.4f;

    /// <summary>
    /// A controller already on the managers object is reused; the other components are added on
    /// each call, so call this once per managers object. The start menu must already exist in ui,
    /// because the minigame's screen is built into it.
    /// </summary>
    public static MinigameWoodcutController Build(Engine.Core.Scene scene, GameObject managers, UiView ui, LatheRig rig, GameObject[] mainGameObjects, GameObject? quadRoom)
    {
        var controller = managers.GetComponent<MinigameWoodcutController>() ?? managers.AddComponent<MinigameWoodcutController>();
        var uiManager = managers.AddComponent<WoodCutUIManager>();
        var view = WoodcutScreen.Build(ui.MainCanvas.Transform, ui.Menu(MenuId.StartMenu).Transform, uiManager);

        var root = scene.CreateObject("Woodcut");
        // Hidden before anything is added, so that components below it do not wake while their
        // fields are still being filled. The controller gets this root as one of its minigame
        // elements.
        root.SetActive(false);
        root.Transform.LocalPosition = Origin;
        var looks = new Looks();
        BuildRoom(root.Transform, looks);
        BuildBench(root.Transform, looks);

        // A low steel stop on an arm bolted to the bench rail: it holds the log's lower edge and leaves its end grain in view.
        var stopPlate = Prop(root.Transform, "Stop", new MeshBuilder().Box(new Vector3(1.5f, 0.5f, 0.1f), Matrix4x4.CreateTranslation(0f, -0.35f, 0f))
            .Box(new Vector3(0.16f, 0.16f, Overhang + 1f), Matrix4x4.CreateTranslation(1.02f, -0.45f, (Overhang + 1f) / 2f - 0.05f))
            .Box(new Vector3(0.9f, 0.16f, 0.16f), Matrix4x4.CreateTranslation(0.6f, -0.45f, 0.02f))
            .Build("woodcut stop"), looks.Steel);
        // The plate is 0.1 thick, so the extra 0.06 puts its near face at z -1.51, just clear of
        // the log's end at -1.5. It spans y 2.0 to 2.5, against the lower part of a log that
        // reaches 3.2.
        stopPlate.Transform.LocalPosition = new Vector3(0f, BenchTop + LogRadius, -Overhang - 0.06f);
        var stopObj = new GameObject("Stop Trigger", root.Transform);
        // Exactly at the overhang, where the end of a resting log lies, and without the plate's
        // small clearance.
        stopObj.Transform.LocalPosition = new Vector3(0f, BenchTop + LogRadius, -Overhang);

        var spawnerObj = new GameObject("Logs", root.Transform);
        var spawner = spawnerObj.AddComponent<WoodcutSpawner>();
        spawner.logLength = LogLength;
        // This is the centre of a full log resting on the stop: z is -1.5 + 3 = 1.5, so the log
        // spans -1.5 to 4.5 and overhangs the saw line by one slice.
        spawner.templatePosition = new Vector3(0f, BenchTop + LogRadius, -Overhang + LogLength / 2f);
        spawner.woodMoveSpeed = WoodMoveSpeed;
        spawner.cutPoint = BuildCutPoint(root.Transform, looks);
        var pieces = new WoodSplitter[PoolSize];
        for (var i = 0; i < PoolSize; i++) pieces[i] = BuildPiece(spawnerObj.Transform, i, looks);
        // Handed over once all the pieces exist; they are children of the spawner's object and are
        // hidden with the root.
        spawner.SetPool(pieces);
        var stop = stopObj.AddComponent<WoodStopTrigger>();
        stop.spawner = spawner;

        var crateSpawner = root.AddComponent<ContainerSpawner>();
        // Works out at z -0.85, 0.1 beyond the middle of the overhang, so that a slice cut off
        // there has the crate beneath it.
        crateSpawner.spawnPosition = new Vector3(0f, 0f, -Overhang / 2f - 0.1f);
        crateSpawner.zTargetOffest = 11f;
        crateSpawner.template = BuildCrate(root.Transform, looks);

        // Lives on the managers object, so hiding the root does not switch it off. It therefore
        // starts disabled, and both the run and the controller hold a reference to it.
        var input = managers.AddComponent<MouseSplit>();
        input.mainCamera = rig.GameCamera;
        input.Enabled = false;

        var run = root.AddComponent<WoodCutManager>();
        run.stopTrigger = stopObj;
        run.woodCutUIManager = uiManager;
        run.inputController = input;
        run.containerSpawner = crateSpawner;
        run.woodcutSpawner = spawner;

        // Placed outside the root so it can be switched separately. It starts off, and the camera
        // move receives it together with the main light.
        var lightObj = new GameObject("Woodcut Light", managers.Transform);
        lightObj.Transform.LocalEulerAngles = new Vector3(52f, -30f, 0f);
        var light = lightObj.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.5f, 0.45f, 0.42f);
        lightObj.SetActive(false);

        var cameraMove = managers.AddComponent<MinigameCameraAnimation>();
        cameraMove.mainCamera = rig.GameCamera;
        cameraMove.mainLight = rig.Light.GameObject;
        cameraMove.minigameLight = lightObj;
        cameraMove.targetPos = CameraPosition;
        cameraMove.targetRot = CameraRotation;

        controller.mainGameObjects = mainGameObjects;
        controller.minigameElements = [root, view.Hud];
        controller.quadRoom = quadRoom;
        controller.woodCutUIManager = uiManager;
        controller.inputController = input;
        controller.cameraAnimation = cameraMove;
        view.StartButton.Clicked += controller.OpenMiniGame;
        // Called after every field above is set, so that it can rely on all of them.
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// What the minigame hides: the lathe environment's props (not its camera and light, which the
    /// minigame borrows), the rooms, and the menus, which come back as they were.
    /// </summary>
    public static GameObject[] MainGameObjects(Engine.Core.Scene scene, LatheRig rig, UiView ui)
    {
        // The list is a snapshot: props added to the lathe environment later are not in it, so
        // call this once the environment is filled.
        var list = new List<GameObject>();
        foreach (var child in rig.Environment.Transform.Children)
        {
            // Compares direct children only. The camera and light must stay directly under the
            // environment; nested in another prop, they would be hidden along with it.
            if (child == rig.GameCamera.Transform || child == rig.Light.Transform) continue;
            list.Add(child.GameObject);
        }
        // A scene without an object named "Rooms" simply adds nothing here.
        if (scene.Find("Rooms") is { } rooms) list.Add(rooms);
        list.AddRange(ui.Menus);
        return [.. list];
    }

    /// <summary>
    /// One instance is made per Build and shared by its props, so changing the bark, for example,
    /// changes every log piece.
    /// </summary>
    private sealed class Looks
    {
        public readonly Material Bark = new("bark") { MainTexture = TextureGenerator.Bark(71), Glossiness = 0.05f };
        public readonly Material EndGrain = new("log end") { MainTexture = TextureGenerator.EndGrainRings(29), Glossiness = 0.08f };
        public readonly Material Bench = new("saw bench") { Color = Color.FromHex("#9C6B42"), Glossiness = 0.12f };
        public readonly Material BenchDark = new("saw bench legs") { Color = Color.FromHex("#6E4529"), Glossiness = 0.1f };
        public readonly Material Steel = new("stop steel", ShaderKind.Glossy) { Color = Color.FromHex("#9AA6AE"), Glossiness = 0.75f };
        public readonly Material Floor = new("woodcut floor") { MainTexture = TextureGenerator.Plaster(Color.FromHex("#B98F67"), 13), Glossiness = 0.05f };
        public readonly Material Wall = new("woodcut wall") { MainTexture = TextureGenerator.Plaster(Color.FromHex("#E6D2B5"), 41), Glossiness = 0.02f };
        public readonly Material Crate = new("crate") { Color = Color.FromHex("#C99A5B"), Glossiness = 0.1f };
        public readonly Material CrateDark = new("crate rim") { Color = Color.FromHex("#8F6535"), Glossiness = 0.1f };
        public readonly Material Marker = new("saw line", ShaderKind.Unlit) { Color = Color.FromHex("#FF5A2A") };
    }

    /// <summary>
    /// Adds only what is drawn. Callers that need collision add their own collider, and must size
    /// it to match the mesh.
    /// </summary>
    private static GameObject Prop(Transform parent, string name, Mesh mesh, Material material)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    private static void BuildRoom(Transform root, Looks looks)
    {
        var floor = Prop(root, "Floor", new MeshBuilder().Box(new Vector3(40f, 0.2f, 40f)).Build("woodcut floor"), looks.Floor);
        // The slab is 0.2 thick, so at -0.1 its top is at y 0, where the bench legs and the crate
        // stand.
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 4f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
        var wall = Prop(root, "Back Wall", new MeshBuilder().Box(new Vector3(40f, 16f, 0.3f)).Build("woodcut wall"), looks.Wall);
        wall.Transform.LocalPosition = new Vector3(0f, 8f, 11f);
    }

    private static void BuildBench(Transform root, Looks looks)
    {
        // The slab's size, used for both its mesh and its collider. Its thickness of 0.28 also
        // appears as a number in the leg height, 2 - 0.28 = 1.72, which makes the legs end at its
        // underside; change them together.
        var top = new Vector3(BenchWidth, 0.28f, BenchLength);
        var legs = new MeshBuilder();
        foreach (var x in new[] { -BenchWidth / 2f + 0.2f, BenchWidth / 2f - 0.2f })
            foreach (var z in new[] { 0.3f, BenchLength - 0.3f })
                legs.Box(new Vector3(0.24f, BenchTop - 0.28f, 0.24f), Matrix4x4.CreateTranslation(x, (BenchTop - 0.28f) / 2f, z));
        legs.Box(new Vector3(BenchWidth - 0.4f, 0.14f, 0.14f), Matrix4x4.CreateTranslation(0f, 0.5f, 0.3f));
        legs.Box(new Vector3(BenchWidth - 0.4f, 0.14f, 0.14f), Matrix4x4.CreateTranslation(0f, 0.5f, BenchLength - 0.3f));
        Prop(root, "Bench Legs", legs.Build("saw bench legs"), looks.BenchDark);
        var bench = Prop(root, "Bench", new MeshBuilder().Box(top)
            // Side rails keep the log on the bench.
            .Box(new Vector3(0.14f, 0.3f, BenchLength), Matrix4x4.CreateTranslation(-BenchWidth / 2f + 0.07f, 0.28f, 0f))
            .Box(new Vector3(0.14f, 0.3f, BenchLength), Matrix4x4.CreateTranslation(BenchWidth / 2f - 0.07f, 0.28f, 0f))
            .Build("saw bench"), looks.Bench);
        // Half the thickness down puts the upper face at BenchTop, and half the length along puts
        // the front edge on the saw line at z 0.
        bench.Transform.LocalPosition = new Vector3(0f, BenchTop - 0.14f, BenchLength / 2f);
        // Covers the slab alone; the rails are part of the mesh but not of the collider.
        bench.AddComponent<BoxCollider>().Size = top;
    }

    /// <summary>The saw line: a glowing bar across the log at the bench's edge with a tick down each side.</summary>
    private static GameObject BuildCutPoint(Transform root, Looks looks)
    {
        // Sized from the log's radius to stay clear of the bark: the bar sits 0.12 above its top,
        // and the ticks stand at 0.75 either side of an axis whose bark ends at 0.6.
        var marker = new MeshBuilder()
            .Box(new Vector3(LogRadius * 2.5f, 0.05f, 0.07f), Matrix4x4.CreateTranslation(0f, LogRadius + 0.12f, 0f))
            .Box(new Vector3(0.05f, LogRadius * 1.6f, 0.07f), Matrix4x4.CreateTranslation(-LogRadius * 1.25f, LogRadius * 0.35f, 0f))
            .Box(new Vector3(0.05f, LogRadius * 1.6f, 0.07f), Matrix4x4.CreateTranslation(LogRadius * 1.25f, LogRadius * 0.35f, 0f))
            .Build("saw line");
        var obj = Prop(root, "Cut Point", marker, looks.Marker);
        obj.Transform.LocalPosition = new Vector3(0f, BenchTop + LogRadius, 0f);
        // Starts hidden; the spawner holds the reference.
        obj.SetActive(false);
        return obj;
    }

    private static WoodSplitter BuildPiece(Transform parent, int index, Looks looks)
    {
        var obj = new GameObject($"Log Piece {index}", parent);
        // Each piece has a mesh of its own, so its length can differ from that of the others in
        // the pool.
        var shape = new LogMesh(LogRadius, LogLength / 2f, $"log piece {index}");
        obj.AddComponent<MeshFilter>().Mesh = shape.Mesh;
        obj.AddComponent<MeshRenderer>().Materials = [looks.Bark, looks.EndGrain];
        var piece = obj.AddComponent<WoodSplitter>();
        piece.shape = shape;
        piece.box = obj.AddComponent<BoxCollider>();
        piece.body = obj.AddComponent<Rigidbody>();
        piece.master = obj.AddComponent<MasterWood>();
        // The references above are set before these two calls. Every piece starts as a full log, 3
        // units either side of its centre.
        piece.SetHalfLength(LogLength / 2f);
        piece.Hold();
        return piece;
    }

    private static Container BuildCrate(Transform root, Looks looks)
    {
        // Outer width, depth and height, then the thickness of the walls. The crate's origin is at
        // the middle of its underside, so heights count up from the floor.
        const float w = 3.4f, d = 2.5f, hgt = 1.3f, t = 0.14f;
        var slats = new MeshBuilder().Box(new Vector3(w, 0.2f, d), Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
        // Each slat is 0.3 high, so the rows leave narrow gaps and the top one ends at 1.35, level
        // with the corner posts.
        foreach (var y in new[] { 0.4f, 0.85f, 1.2f })
        {
            slats.Box(new Vector3(w, 0.3f, t), Matrix4x4.CreateTranslation(0f, y, -d / 2f + t / 2f));
            slats.Box(new Vector3(w, 0.3f, t), Matrix4x4.CreateTranslation(0f, y, d / 2f - t / 2f));
            slats.Box(new Vector3(t, 0.3f, d), Matrix4x4.CreateTranslation(-w / 2f + t / 2f, y, 0f));
            slats.Box(new Vector3(t, 0.3f, d), Matrix4x4.CreateTranslation(w / 2f - t / 2f, y, 0f));
        }
        var posts = new MeshBuilder();
        foreach (var x in new[] { -w / 2f + 0.1f, w / 2f - 0.1f })
            foreach (var z in new[] { -d / 2f + 0.1f, d / 2f - 0.1f })
                posts.Box(new Vector3(0.22f, hgt + 0.05f, 0.22f), Matrix4x4.CreateTranslation(x, (hgt + 0.05f) / 2f, z));
        var crate = Prop(root, "Crate", slats.Build("crate"), looks.Crate);
        Prop(crate.Transform, "Crate Posts", posts.Build("crate posts"), looks.CrateDark);
        crate.AddComponent<BoxCollider>().Size = new Vector3(w, hgt, d);
        // Raised by half the height because the origin is at the bottom. It is one box over the
        // whole crate, not a box per wall.
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(0f, hgt / 2f, 0f);
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Kinematic and without gravity, so it moves only when code moves it and falling slices do
        // not push it.
        body.IsKinematic = true;
        var container = crate.AddComponent<Container>();
        container.body = body;
        // How far from the middle a slice's centre may lie: 1.7 - 0.14 - 0.6 = 0.96 across and
        // 1.25 - 0.14 = 1.11 along. The radius is taken off only across, because the log's round
        // side faces that way.
        container.innerHalfSize = new Vector2(w / 2f - t - LogRadius, d / 2f - t);
        // Must equal the top of the bottom board, which is 0.2 thick.
        container.floorHeight = 0.2f;
        return container;
    }
}
