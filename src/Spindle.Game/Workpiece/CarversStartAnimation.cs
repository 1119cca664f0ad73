using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The tool shop's line-up: the three chisels of the selected set stand side by side while the
/// shop shows, and when carving starts the outer two drop away, the chisel button panel rises into
/// place and a shine flashes.
/// </summary>
public sealed class CarversStartAnimation : Component
{
    public const string AnimateName = "AnimateCarvers";

    /// <summary>Sideways distance of chisels 0 and 2 from the middle one in the line-up.</summary>
    public const float SideBySideX = 1.7f;

    /// <summary>Height the outer chisels drop to when carving starts: well below the screen.</summary>
    public const float DroppedY = -12f;

    /// <summary>How far below its place the button panel waits while the shop shows.</summary>
    public const float PanelDrop = 753f;
    public const float AnimateDuration = 1f;
    public const float ShineDelay = 0.25f, ShineTime = 0.8f;

    /// <summary>The chisel button panel.</summary>
    public RectTransform? buttonPanel;
    public GameObject[] shineEffectObjects = [];

    /// <summary>The carving tool whose chisel models line up.</summary>
    public Carver? carver;

    private Transform?[] _chisels = [];
    private Vector3 _restPosition;
    private Vector2? _panelDefault;

    /// <summary>The three chisel models taken by <see cref="FindCurrentCarverObjects"/>; empty before.</summary>
    public IReadOnlyList<Transform?> Chisels => _chisels;

    /// <summary>Where the panel rests during carving.</summary>
    public Vector2 PanelDefault => _panelDefault ?? buttonPanel?.AnchoredPosition ?? Vector2.Zero;

    public void FindCurrentCarverObjects()
    {
        carver ??= flow.carver;
        if (carver is null || carver.carvers.Length < 3) return;
        // The models of the selected set are the carving tool's own: the set only dresses them.
        _chisels = [carver.carvers[0], carver.carvers[1], carver.carvers[2]];
        foreach (var chisel in _chisels)
        {
            if (chisel is null) continue;
            chisel.GameObject.SetActive(true);
            if (chisel.GameObject.GetComponent<RenderQueMask>() is null) chisel.GameObject.AddComponent<RenderQueMask>();
        }
        _restPosition = _chisels[Carver.RoundIndex]!.LocalPosition;
        // Taken once: later calls come while the panel waits below its place.
        if (buttonPanel is not null) _panelDefault ??= buttonPanel.AnchoredPosition;
    }

    /// <summary>Every chisel shown, pointed on the left and flat on the right of the round one.</summary>
    public void OpenWholeCarversAndSetPositions()
    {
        if (_chisels.Length < 3) return;
        foreach (var chisel in _chisels) chisel?.GameObject.SetActive(true);
        Place(Carver.PointedIndex, -SideBySideX);
        Place(Carver.FlatIndex, SideBySideX);
    }

    private void Place(int index, float x)
    {
        if (_chisels[index] is not { } chisel) return;
        chisel.KillTweens();
        chisel.LocalPosition = new Vector3(x, _restPosition.Y, chisel.LocalPosition.Z);
    }

    /// <summary>
    /// With the shop on the panel waits below its place, ready to rise; otherwise it sits in place.
    /// The interface lays rectangles out upright, so the panel keeps its upright pose.
    /// </summary>
    public void SetButtonPanelPositions()
    {
        if (buttonPanel is null) return;
        _panelDefault ??= buttonPanel.AnchoredPosition;
        Scene.Tweens.Kill(buttonPanel);
        var home = _panelDefault.Value;
        buttonPanel.AnchoredPosition = Shop.NewShopMenu.carverUpdateRemote ? home - new Vector2(0f, PanelDrop) : home;
    }

    public void AnimateCarvers() => StartSequence(AnimateRoutine(), AnimateName);

    private IEnumerator AnimateRoutine()
    {
        AnimateButtonPanel();
        if (_chisels.Length >= 3)
        {
            foreach (var i in new[] { Carver.PointedIndex, Carver.FlatIndex })
            {
                if (_chisels[i] is not { } chisel) continue;
                chisel.GameObject.GetComponent<RenderQueMask>()?.Initialize();
                chisel.KillTweens();
                var p = chisel.LocalPosition;
                chisel.TweenLocalPosition(new Vector3(p.X, DroppedY, p.Z), AnimateDuration).SetEase(Ease.OutSine);
            }
        }
        yield return Wait.Seconds(ShineDelay);
        foreach (var shine in shineEffectObjects) shine?.SetActive(true);
        yield return Wait.Seconds(ShineTime);
        foreach (var shine in shineEffectObjects) shine?.SetActive(false);
    }

    /// <summary>The chisel button panel rises to its place.</summary>
    public void AnimateButtonPanel()
    {
        if (buttonPanel is not { } panel) return;
        Scene.Tweens.Kill(panel);
        Scene.Tweens.To(() => panel.AnchoredY, y => panel.AnchoredY = y, PanelDefault.Y, AnimateDuration).SetEase(Ease.OutSine).SetTarget(panel);
    }

    /// <summary>Before a chisel switch: the chisel to be picked takes the place of the one in hand, so the switch happens in place.</summary>
    public void SetCarverPosition(int carverIndex)
    {
        if (Manager.FirstLevelShortcut() || carver is null) return;
        if ((uint)carverIndex >= (uint)_chisels.Length || (uint)carver.carverIndex >= (uint)_chisels.Length) return;
        if (_chisels[carverIndex] is not { } next || _chisels[carver.carverIndex] is not { } current || next == current) return;
        next.KillTweens();
        next.LocalPosition = current.LocalPosition;
    }

    /// <summary>Back to the carving tool's own pose: outer chisels hidden at the resting place, masks gone.</summary>
    public void ResetCarversSetPositions()
    {
        if (_chisels.Length < 3) return;
        foreach (var i in new[] { Carver.PointedIndex, Carver.FlatIndex })
        {
            if (_chisels[i] is not { } chisel) continue;
            chisel.KillTweens();
            chisel.GameObject.SetActive(false);
            chisel.LocalPosition = _restPosition;
        }
        foreach (var chisel in _chisels)
            if (chisel?.GameObject.GetComponent<RenderQueMask>() is { } mask) GameObject.Destroy(mask);
        _chisels = [];
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
