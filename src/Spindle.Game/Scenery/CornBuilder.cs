/*
 * Builds the grain game's objects once and hands them to the CornModeManager, which holds the
 * references to them. Build makes the shared kernel mesh and coloured materials first, because the
 * kernel template takes both from the manager's fields. The template, the pail and the carriage
 * hang under the lathe environment's transform, so their positions are in that space, and all
 * three are left switched off. The screen comes next, then the references are stored, and the pool
 * is set up last.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Corn;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Scenery;

/// <summary>
/// The grain game's objects: the kernel template and its three materials, the pail beside the
/// lathe, the chisel carriage with its tip, the play overlay, the band picture and menu 15.
/// </summary>
public static class CornBuilder
{
    /// <summary>The carriage's rest: in front of the cob, a little above its axis, clear of the kernels.</summary>
    public static readonly Vector3 CarriageRest = new(-3.2f, 0.6f, -4.2f);
    /// <summary>The pail stands on the floor below the cob's left end, towards the camera.</summary>
    public static readonly Vector3 PailPosition = new(-1.6f, -5.4f, -3.4f);

    public static CornView Build(CornModeManager manager, GameContent content, UiView ui, LatheRig rig)
    {
        manager.cornLevels = content.Grain;
        manager.particleMesh = CornModels.CreateKernelMesh();
        // The order matters: the template below takes its starting material by index, so entry 2
        // must exist, and it is yellow.
        manager.particleMaterials =
        [
            new CornParticleMaterial { color = CornLevelParticleColor.red, material = CornModels.KernelMaterial("kernel red", CornModels.KernelRed) },
            new CornParticleMaterial { color = CornLevelParticleColor.blue, material = CornModels.KernelMaterial("kernel blue", CornModels.KernelBlue) },
            new CornParticleMaterial { color = CornLevelParticleColor.yellow, material = CornModels.KernelMaterial("kernel yellow", CornModels.KernelYellow) },
        ];
        manager.coreMaterial = new Material("cob core") { Color = CornModels.CobCore, Glossiness = 0.2f };

        var env = rig.Environment.Transform;
        var templateObj = new GameObject("Kernel Template", env);
        // The template is switched off before it gets its components, so it does not show as a
        // stray kernel in the scene.
        templateObj.SetActive(false);
        templateObj.AddComponent<MeshFilter>().Mesh = manager.particleMesh;
        var templateRenderer = templateObj.AddComponent<MeshRenderer>();
        templateRenderer.Material = manager.particleMaterials[2].material;
        var templateBox = templateObj.AddComponent<BoxCollider>();
        templateBox.Size = CornModels.KernelSize;
        var template = templateObj.AddComponent<CornParticle>();
        // The particle holds direct references to its own object's filter, renderer and collider.
        template.meshFilter = templateObj.GetComponent<MeshFilter>();
        template.meshRenderer = templateRenderer;
        template.boxCollider = templateBox;

        var pail = new GameObject("Grain Bucket", env);
        pail.Transform.LocalPosition = PailPosition;
        pail.AddComponent<MeshFilter>().Mesh = CornModels.CreatePailMesh();
        pail.AddComponent<MeshRenderer>().Materials = CornModels.PailMaterials();
        pail.SetActive(false);

        var carriage = new GameObject("Grain Carriage", env);
        carriage.Transform.LocalPosition = CarriageRest;
        // The round chisel lies with its tip at the carriage, handle back towards the camera.
        var chisel = new GameObject("Grain Chisel", carriage.Transform);
        // The helper takes radians, hence the conversion of 101.5 degrees. The turn is on the
        // chisel object only, so the carriage and the tip beside it stay unrotated.
        chisel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 101.5f * MathF.PI / 180f);
        chisel.AddComponent<MeshFilter>().Mesh = ChiselModels.CreateMesh(ChiselModels.Tip.Round);
        chisel.AddComponent<MeshRenderer>().Materials = ChiselModels.DefaultMaterials();
        var tip = new GameObject("Grain Chisel Tip", carriage.Transform);
        var chiseler = tip.AddComponent<CornChiseler>();
        chiseler.carriage = carriage.Transform;
        // This must equal the carriage's starting local position, set above from the same
        // constant; change both together.
        chiseler.cachedPos = CarriageRest;
        chiseler.flightParent = pail.Transform;
        // The mouth is 1.68 above the pail's base, so (-1.6, -3.72, -3.4) in the environment's
        // space. That is just above the dark inside floor, whose top is at 1.58, and follows
        // PailPosition and PailHeight when they change.
        var mouth = PailPosition + new Vector3(0f, CornModels.PailHeight - 0.02f, 0f);
        chiseler.bucketMouth = mouth;
        chiseler.holePoint = mouth;
        // Sixty percent of the radius gives 0.75 each way, which keeps the spread well inside the
        // rim at 1.25.
        chiseler.mouthSpread = new Vector2(CornModels.PailRadius * 0.6f, CornModels.PailRadius * 0.6f);
        // Switching off the carriage hides the chisel and the tip too, as both are its children.
        carriage.SetActive(false);

        var view = CornScreen.Build(ui.MainCanvas.Transform, ui.Menu(MenuId.GrainResultsMenu));
        var touch = view.DragArea.GameObject.AddComponent<CornModeTouchArea>();
        view.RestartInGame.Clicked += view.Results.RestartInGame_OnClick;

        manager.particleTemplate = template;
        manager.cornTouchArea = view.Hud;
        manager.touchArea = touch;
        manager.bucket = pail;
        manager.targetWood = rig.TargetWood.GameObject;
        manager.targetColorImage = view.Picture;
        manager.chiseler = chiseler;
        manager.cornUI = view.Results;
        manager.cornCarver = carriage.Transform;
        // The pool is set up only after the template, mesh and materials are on the manager; keep
        // this call behind those assignments.
        manager.EnsurePool();
        return view;
    }
}
