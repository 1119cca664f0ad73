using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;
using ShowroomView = Spindle.Game.Showroom.Showroom;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The workshop: the lathe with no target. From the title screen the player sees the free shelf,
/// turns a new piece (carve, sand, paint with the palette), and "Done" keeps it on the shelf and
/// offers the export. No coins, no score, no level record; the only analytics are the start and the
/// save of a piece.
/// </summary>
public sealed class FreeTurning : MonoSingleton<FreeTurning>
{
    public const string StartedEvent = "free_turning_started";
    public const string SavedEvent = "free_turning_saved";
    public const string WorkshopKey = "workshop";
    public const string WorkshopFallback = "Workshop";

    public FreeShelf? shelf;
    public WorkshopMenu? menu;
    public TimeProvider clock = TimeProvider.System;

    /// <summary>The kept pieces; loaded when the workshop wakes.</summary>
    public FreeShelfStore? Store { get; private set; }

    /// <summary>A piece is on the lathe in the workshop (from "new piece" until "Done").</summary>
    public bool IsTurning { get; private set; }

    /// <summary>The workshop's shelf view is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The last piece kept (a probe for the bot and tests).</summary>
    public FreePiece? LastSaved { get; private set; }

    /// <summary>Whether the lathe is turning a workshop piece now (levels' own checks stay out of its way).</summary>
    public static bool Active => TryGetInstance() is { IsTurning: true };

    // Whether the last kept piece reached the disk (the shelf keeps it either way).
    private bool _lastSaveWritten;

    private static UIManager UI => UIManager.Instance;
    private static Manager Flow => Manager.Instance;

    protected override void Awake()
    {
        var folder = Scene.Services.TryGet<DataFolder>();
        if (folder is not null) Store = FreeShelfStore.Load(folder);
    }

    // ---- The shelf ----

    /// <summary>The title screen's workshop button.</summary>
    public void OpenFromStart()
    {
        // An offer over the title is answered first: the workshop would open under it.
        if (IsOpen || IsTurning || modePanel.IsOffering || Corn.CornModePanel.TryGetInstance()?.IsOffering == true) return;
        StartSequence(OpenRoutine(), nameof(OpenFromStart));
    }

    private IEnumerator OpenRoutine()
    {
        IsOpen = true;
        UI.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0.4f);
        showroom.StopSwipeRoutine();
        ShowLabel();
        shelf?.Show(Store, shelf.PageOfSelection(Store));
        UI.OpenMenu(MenuId.WorkshopMenu, MovementSide.Right, true);
        yield return CameraTo(shelf?.cameraPosition, shelf?.cameraRotation);
    }

    /// <summary>The workshop's back button: the title screen again, the current level on the lathe.</summary>
    public void GoHome()
    {
        if (!IsOpen || IsTurning) return;
        StartSequence(HomeRoutine(), nameof(GoHome));
    }

    private IEnumerator HomeRoutine()
    {
        IsOpen = false;
        UI.CloseMenu(MenuId.WorkshopMenu, MovementSide.Right, 0.4f);
        Flow.InitializeGameElements();
        UI.UpdateLevelText();
        yield return CameraTo(ShowroomView.LathePosition, ShowroomView.LatheRotation);
        UI.OpenMenu(MenuId.StartMenu, MovementSide.Left, true);
        showroom.StartSwipeRout();
    }

    private void ShowLabel()
    {
        var text = Scene.Services.TryGet<Localization>()?.Translate(WorkshopKey, WorkshopFallback) ?? WorkshopFallback;
        UI.SetLevelLabel(text);
    }

    private IEnumerator CameraTo(Vector3? position, Vector3? rotation)
    {
        var camera = Flow.gameCamera;
        if (camera is null || position is not { } p || rotation is not { } r) yield break;
        camera.KillTweens();
        camera.TweenLocalPosition(p, 1f).SetEase(Ease.InOutSine);
        yield return camera.TweenLocalRotation(r, 1f).SetEase(Ease.InOutSine);
    }

    // ---- Turning a piece ----

    /// <summary>The workshop's "new piece" button: fresh stock on the lathe, no target, carving first.</summary>
    public void NewPiece()
    {
        if (!IsOpen || IsTurning) return;
        StartSequence(NewPieceRoutine(), nameof(NewPiece));
    }

    private IEnumerator NewPieceRoutine()
    {
        IsTurning = true;
        IsOpen = false;
        AnalyticsManager.SendFreeTurning(StartedEvent);
        UI.CloseMenu(MenuId.WorkshopMenu, MovementSide.Left, 0.4f);
        var flow = Flow;
        flow.shopItems?.ProcessItems();
        flow.outerWood?.GameObject.SetActive(false);
        flow.ResetTargetRotator(0f);
        flow.carver?.ResetUsage();
        Wood.Instance.Initialize(flow.data.resetCurve);
        yield return CameraTo(ShowroomView.LathePosition, ShowroomView.LatheRotation);
        OpenCarving();
    }

    private void OpenCarving()
    {
        var flow = Flow;
        flow.equipmentIndex = 0;
        flow.equipments[0].Enable();
        UI.OpenMenu(MenuId.CarvingHud, MovementSide.Left, true);
        if (UI.carverMenu is { } carverMenu)
        {
            carverMenu.GameObject.SetActive(true);
            if (flow.carver is not null) carverMenu.SyncSelection(flow.carver.carverIndex);
            carverMenu.OpenPanelsOnEnable();
            carverMenu.OpenCloseCarveButtons();
        }
        var wood = Wood.Instance;
        if (!wood.IsTurning) wood.StartTurning(flow.data.turnSpeed);
        // No target to reach: the piece is done whenever the player says so.
        UI.EnableDoneButton();
    }

    /// <summary>The carving HUD's done button in the workshop: sanding next.</summary>
    public void CarvingDone() => StartSequence(CarvingDoneRoutine(), nameof(CarvingDone));

    private IEnumerator CarvingDoneRoutine()
    {
        Wood.Instance.StopTutorial();
        UI.CloseMenu(MenuId.CarvingHud, MovementSide.Left, 0.4f);
        var flow = Flow;
        if (flow.equipments.Length < 2)
        {
            yield return PaintingDoneRoutine();
            yield break;
        }
        flow.StopGameElements();
        yield return null;
        flow.equipmentIndex = 1;
        flow.equipments[1].Enable();
        Wood.Instance.StartTurning(flow.data.turnSpeed);
        UI.OpenMenu(MenuId.SandingHud, MovementSide.Left, true);
    }

    /// <summary>The sanding HUD's done button in the workshop: painting with the palette next.</summary>
    public void SandingDone() => StartSequence(SandingDoneRoutine(), nameof(SandingDone));

    private IEnumerator SandingDoneRoutine()
    {
        var flow = Flow;
        flow.StopGameElements();
        UI.CloseMenu(MenuId.SandingHud, MovementSide.Left, 0.4f);
        if (flow.equipments.Length <= Manager.PainterIndex)
        {
            yield return PaintingDoneRoutine();
            yield break;
        }
        yield return Wait.Seconds(0.4f);
        var wood = Wood.Instance;
        wood.InitializeStainPaint();
        flow.equipmentIndex = Manager.PainterIndex;
        flow.equipments[Manager.PainterIndex].Enable();
        wood.StartTurning(flow.data.turnSpeed);
        UI.OpenMenu(MenuId.PaintingHud, MovementSide.Left, true);
    }

    /// <summary>Picks the brush's colour (an index into the palette).</summary>
    public void SelectStain(int index)
    {
        if ((uint)index >= (uint)Stain.Palette.Count) return;
        Wood.Instance.BrushStain = Stain.Palette[index];
    }

    /// <summary>The painting HUD's done button in the workshop: the piece goes onto the free shelf.</summary>
    public void PaintingDone()
    {
        if (!IsTurning) return;
        StartSequence(PaintingDoneRoutine(), nameof(PaintingDone));
    }

    private IEnumerator PaintingDoneRoutine()
    {
        var flow = Flow;
        var wood = Wood.Instance;
        flow.StopGameElements();
        UI.CloseMenu(MenuId.PaintingHud, MovementSide.Left, 0.4f);
        var saved = Keep(wood);
        IsTurning = false;
        IsOpen = true;
        wood.Holder.TweenLocalRotation(Vector3.Zero, 0.25f).SetEase(Ease.InOutSine);
        ShowLabel();
        var page = saved is not null && Store is not null ? Store.IndexOf(saved.id) / FreeShelfStore.SpotsPerPage : 0;
        shelf?.Show(Store, page, growing: saved?.id);
        if (saved is not null) shelf?.Select(saved.id);
        yield return CameraTo(shelf?.cameraPosition, shelf?.cameraRotation);
        UI.OpenMenu(MenuId.WorkshopMenu, MovementSide.Right, true);
        menu?.OfferExport(saved, _lastSaveWritten);
        if (saved is not null) yield return shelf?.Grow(saved.id);
    }

    // The piece as it is on the lathe: its radii, its wood and its coat.
    private FreePiece? Keep(Wood wood)
    {
        if (Store is null) return null;
        var items = levels.progressData.itemData;
        var material = items is { Length: > 0 } ? Math.Max(0, items[0].selectedItemIndex) : 0;
        var stains = wood.StainCoat?.Save() ?? [];
        var piece = Store.Add(wood.Sizes(), material, stains, clock.GetUtcNow(), out _lastSaveWritten);
        LastSaved = piece;
        AnalyticsManager.SendFreeTurning(SavedEvent);
        Log.Info($"workshop: piece {piece.id} kept on the free shelf{(_lastSaveWritten ? "" : " (not written yet)")}");
        return piece;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private LevelManager? _levels;
    private LevelManager levels => _levels ??= LevelManager.Instance;
    private Modes.ModePanel? _modePanel;
    private Modes.ModePanel modePanel => _modePanel ??= Modes.ModePanel.Instance;
    private Spindle.Game.Showroom.Showroom? _showroom;
    private Spindle.Game.Showroom.Showroom showroom => _showroom ??= Spindle.Game.Showroom.Showroom.Instance;
}
