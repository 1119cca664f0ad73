/*
 * Assembles the lathe view in a single pass and hands its parts back as one LatheRig. Build makes
 * an environment object first and hangs the rest below it, so object positions here are relative
 * to that root or to a parent inside it. Renderers, colliders, the outer shell and the carving
 * hint are created before the Wood component, because Wood is then given references to them. Some
 * objects, such as the shell, the guide lines and the hint, are left inactive for other code to
 * show. The constants are public, and CameraRotation also turns the hint and the guide line to
 * face the view.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// Builds the lathe view: the game camera, the key light, the lathe, the workpiece with its 181
/// section colliders, the outer shell, the target piece on its rotator, the guide line and the
/// chisel's holder. The flow controller must exist first (the workpiece reads its geometry).
/// </summary>
public static class LatheRigBuilder
{
    /// <summary>
    /// These are layer indexes, not masks; shift 1 by them where a mask is wanted, as the section
    /// colliders do.
    /// </summary>
    public const int SectionLayer = 15;
    public const int ToolLayer = 9;
    public static readonly Vector3 CameraPosition = new(0f, 13.3f, -30f);
    /// <summary>
    /// A pitch of 22.62 degrees drops 12.5 units over 30 units of depth, so from a height of 13.3
    /// the centre of the view passes about 0.8 above the axis at z = 0.
    /// </summary>
    public static readonly Vector3 CameraRotation = new(22.62f, 0f, 0f);
    public const float CameraFieldOfView = 32f;
    public static readonly Vector3 TargetPosition = new(0f, 5.2f, 4.5f);
    /// <summary>
    /// An 8-unit piece therefore shows 4.8 units long.
    /// </summary>
    public const float TargetScale = 0.6f;

    public static LatheRig Build(Engine.Core.Scene scene, LatheGeometry geometry)
    {
        // One set of materials serves the lathe, the workpiece and the target, and goes out in the
        // rig, so changing an entry shows on each object using it.
        var materials = new WorkshopMaterials();
        var env = scene.CreateObject("Environment");

        var camObj = new GameObject("Game Camera", env.Transform);
        camObj.Transform.LocalPosition = CameraPosition;
        camObj.Transform.LocalEulerAngles = CameraRotation;
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = CameraFieldOfView;
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        // As a child of the game camera without an offset it keeps the same pose. The field of
        // view is only copied here, so a later change to one camera has to be made to both.
        var cam2Obj = new GameObject("Overlay Camera", camObj.Transform);
        var cam2 = cam2Obj.AddComponent<Camera>();
        cam2.FieldOfView = CameraFieldOfView;
        cam2.DrawsNothing = true;
        cam2.Depth = 1;

        var lightObj = new GameObject("Key Light", env.Transform);
        lightObj.Transform.LocalEulerAngles = new Vector3(48f, 28f, 0f);
        var light = lightObj.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Ambient = new Color(0.46f, 0.44f, 0.48f);

        WorkshopBuilder.BuildLathe(scene, env.Transform, materials);

        // The turning holder spins; the workpiece and its section colliders turn with it.
        var holder = new GameObject("Wood Holder", env.Transform);
        var woodObj = new GameObject("Wood", holder.Transform) { Layer = SectionLayer };
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        var woodRenderer = woodObj.AddComponent<MeshRenderer>();
        // Slot 0 takes the end grain and slot 1 the wood; the target uses the same order. The wood
        // gets a material of its own, so recolouring it leaves the target alone.
        woodRenderer.Materials = new Material?[] { materials.EndGrain, new Material("wood") };

        var sectionsObj = new GameObject("Wood Sections", env.Transform) { Layer = SectionLayer };
        var follower = sectionsObj.AddComponent<SectionsFollower>();
        // The sections hang under the environment rather than the holder, so this reference is
        // what ties them to the holder's motion.
        follower.holder = holder.Transform;
        var sections = new SizeData[LatheGeometry.Sections];
        // With 181 sections over 8 units each one is about 0.044 wide, so neighbours meet along
        // the axis.
        var width = LatheGeometry.Length / LatheGeometry.Sections;
        for (var i = 0; i < sections.Length; i++)
        {
            var s = new GameObject("Section " + i, sectionsObj.Transform) { Layer = SectionLayer };
            // Index i means the same slice throughout: RingX(i) places the collider and
            // sections[i] records its size. Keep the order when changing the loop.
            s.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i), 0f, 0f);
            s.Transform.LocalScale = new Vector3(width, 2f, 2f);
            var c = s.AddComponent<CylinderCollider>();
            // ExtraLayers takes a bit mask, so layer 9 becomes 1 << 9 = 512, while Layer above
            // takes the plain index.
            c.ExtraLayers = 1 << ToolLayer;
            // The recorded size starts at 2, equal to the collider's y and z scale set above;
            // change the two together.
            sections[i] = new SizeData(c) { size = 2f };
        }

        var outerObj = new GameObject("Outer Wood", holder.Transform);
        outerObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("outer wood", dynamic: true);
        var outer = outerObj.AddComponent<MeshRenderer>();
        // The null holds slot 0 so that the transparent shell material lands in slot 1, where the
        // workpiece has its wood.
        outer.Materials = new Material?[] { null, new Material("outer", ShaderKind.Transparent) { Color = new Color(1f, 1f, 1f, 0.35f) } };
        outerObj.SetActive(false);

        var hint = BuildCarvingHint(env.Transform);

        // Guide line: faces the camera so the outline lies on the workpiece's silhouette.
        var lineObj = new GameObject("Helper Line", env.Transform);
        lineObj.Transform.LocalEulerAngles = CameraRotation;
        // Index 0 is the upper line and index 1 the lower, and HelperLine receives them in that
        // order.
        var lines = new LineRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            var l = new GameObject(i == 0 ? "Upper" : "Lower", lineObj.Transform);
            var lr = l.AddComponent<LineRenderer>();
            lr.Width = 0.06f;
            lr.Overlay = true;
            lines[i] = lr;
            // Only the line objects are switched off; their parent, which carries HelperLine,
            // stays active.
            l.SetActive(false);
        }
        var helper = lineObj.AddComponent<HelperLine>();
        helper.lines = lines;

        // Wood comes after the objects it refers to. Its fields are filled once AddComponent has
        // returned, so nothing run by that call can count on them.
        var wood = woodObj.AddComponent<Wood>();
        wood.sizesData = sections;
        wood.sectionsRoot = follower;
        wood.meshRenderer = woodRenderer;
        wood.outerWood = outerObj;
        wood.outerMeshRenderer = outer;
        // This is the shell's mesh filter, not the workpiece's own.
        wood.shaveWoodMeshFilter = outerObj.GetComponent<MeshFilter>();
        wood.tutorialSpriteRndr = hint;

        // The target piece: the shape to reach, displayed behind and above the work.
        var rotator = new GameObject("Target Rotator", env.Transform);
        // The rotator carries the position and its child the scale, with no offset between them,
        // so turning the rotator spins the piece about its own centre.
        rotator.Transform.LocalPosition = TargetPosition;
        var targetObj = new GameObject("Target Wood", rotator.Transform);
        targetObj.Transform.LocalScale = new Vector3(TargetScale);
        targetObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("target", dynamic: false);
        targetObj.AddComponent<MeshRenderer>().Materials = new Material?[] { materials.EndGrain, new Material("target") };
        var target = targetObj.AddComponent<WoodMesh>();

        // Left empty at the environment's origin; the rig exposes its transform for the chisel.
        var carverHolder = new GameObject("Carver Holder", env.Transform);
        var modeParticles = ModeParticles.Create(env.Transform);
        return new LatheRig
        {
            Environment = env,
            GameCamera = cam,
            SecondCamera = cam2,
            Light = light,
            Holder = holder.Transform,
            Wood = wood,
            OuterWood = outer,
            TargetRotator = rotator.Transform,
            TargetWood = target,
            HelperLine = helper,
            CarverHolder = carverHolder.Transform,
            TutorialSprite = hint,
            Geometry = geometry,
            Materials = materials,
            ModeParticles = modeParticles,
        };
    }

    // The first level's carving hint, in front of the workpiece and over the chisel: the drag's
    // arrows with a hand acting the drag out on them. Drawn over the scene so the chisel never hides it.
    private static SpriteRenderer BuildCarvingHint(Transform env)
    {
        var size = new Vector2(6.6f, 3.3f);
        // Half the picture's height, 1.65, is the unit for the hand's travel, so the motion keeps
        // fitting the arrows if the height changes.
        var unit = size.Y / 2f;
        var hintObj = new GameObject("Carving Hint", env);
        hintObj.Transform.LocalPosition = new Vector3(0f, -3.1f, -2.4f);
        hintObj.Transform.LocalEulerAngles = CameraRotation;
        var hint = hintObj.AddComponent<SpriteRenderer>();
        hint.Sprite = UiIcons.DragArrowsTexture;
        hint.Size = size;
        hint.Color = new Color(1f, 1f, 1f, 0.545f);
        hint.Overlay = true;

        const float handSize = 2.2f;
        var handObj = new GameObject("Hand", hintObj.Transform);
        // A small step towards the viewer in the hint's own space puts the hand in front of the
        // arrows.
        handObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var hand = handObj.AddComponent<SpriteRenderer>();
        hand.Sprite = UiIcons.HandTexture;
        hand.Size = new Vector2(handSize);
        hand.Overlay = true;
        var motion = handObj.AddComponent<CarvingHintHand>();
        motion.hint = hint;
        motion.hand = hand;
        // With a unit of 1.65 the rest point lies about 1.02 below the centre, and the reaches
        // come to about 1.57 upwards and 2.06 sideways.
        motion.rest = new Vector2(0f, -0.62f * unit);
        motion.reachUp = 0.95f * unit;
        motion.reachSide = 1.25f * unit;
        // Half the hand's size, 1.1, scales the fingertip's offset from the picture's centre to
        // scene units; the minus sign reverses it, giving the way from fingertip to centre.
        motion.fingertipToCentre = -UiIcons.HandFingertip * (handSize / 2f);
        // Hides the hand too, as it is a child; activating this one object brings both back.
        hintObj.SetActive(false);
        return hint;
    }
}
