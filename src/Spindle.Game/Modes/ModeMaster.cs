using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The list of challenge modes and the current one. Everything else in the game asks here whether
/// a mode is being played and which.
/// </summary>
public sealed class ModeMaster : MonoSingleton<ModeMaster>
{
    /// <summary>The offer panel's two texts, written by the mode that is due.</summary>
    public string headerText = "";
    public string shoutOutText = "";

    /// <summary>In offer order: when several modes are due, the first is offered.</summary>
    public List<ModeBase> modes = new();

    /// <summary>The publisher's experiment: bars fill by progress and offer by themselves. False until set.</summary>
    public bool experimentFlag;

    private ModeBase? _currentMode;

    public ModeBase? CurrentMode
    {
        get => _currentMode;
        set
        {
            _currentMode = value;
            value?.SendHeaderTexts();
        }
    }

    /// <summary>A challenge mode is being played.</summary>
    public bool IsOnMode => _currentMode is { isModeActive: true };

    /// <summary>The mode being played carves through an outer shell.</summary>
    public bool IsShavewoodActive => IsOnMode && _currentMode!.IsShavewoodActive();

    /// <summary>The mode being played is the grain game.</summary>
    public bool IsCornModeOn => IsOnMode && _currentMode!.modeType == ModeType.Corn;

    /// <summary>The mode being played is a fire level.</summary>
    public bool IsFireModeOn => IsOnMode && _currentMode!.modeType == ModeType.FireMode;

    /// <summary>The shell stays on a level start for the shelled modes (metal and fire).</summary>
    public bool KeepsOuterShell => IsOnMode && _currentMode!.modeType is ModeType.MetalMode or ModeType.FireMode;

    public bool CurrentHelperLineBlack => IsOnMode && _currentMode!.currentLevel?.isHelperLineBlack == true;

    /// <summary>
    /// The target and finished-piece meshes of a mode level wear copies of the level's inner material,
    /// as authored (the workpiece wears its own copy, see <see cref="ModeBase.DressWorkpiece"/>). The
    /// workpiece's gloss map goes on them frozen as it is now (at level start, its start colour), so
    /// later strokes stay on the workpiece.
    /// </summary>
    public void ApplyTargetMaterials(MeshRenderer renderer)
    {
        if (!IsOnMode || _currentMode!.currentLevel is not { inner: { } inner } level) return;
        var wood = workpiece;
        var gloss = wood.meshRenderer?.Materials is { Length: >= 2 } slots && wood.appliedMetalTexture is { } live
                    && ReferenceEquals(slots[1]?.GetTexture(ShaderTags.SpecGlossMap), live)
            ? Frozen(live, inner.Name + " target gloss")
            : null;
        var slot0 = inner.Clone(inner.Name + " target top");
        var slot1 = inner.Clone(inner.Name + " target");
        if (gloss is not null)
        {
            slot0.SetTexture(ShaderTags.SpecGlossMap, gloss);
            slot1.SetTexture(ShaderTags.SpecGlossMap, gloss);
        }
        slot1.SetTexture(ShaderTags.MainTex, level.levelCurve.targetTexture);
        if (_currentMode.modeType == ModeType.MetalMode && level.targetMetalTexture is not null)
            slot1.SetTexture(ShaderTags.SpecGlossMap, level.targetMetalTexture);
        if (_currentMode.modeType == ModeType.FireMode)
        {
            slot0.SetColor(ShaderTags.Color, Engine.Mathx.Color.White);
            slot1.SetColor(ShaderTags.Color, Engine.Mathx.Color.White);
        }
        renderer.Materials = new Material?[] { slot0, slot1 };
    }

    private static Texture2D Frozen(Texture2D live, string name) => live.Clone(name);

    /// <summary>Raised as a mode is set to play, before it becomes current (so <see cref="IsOnMode"/> still tells what was playing).</summary>
    public event Action<ModeBase>? ModeStarting;

    public void SetMode(ModeBase mode)
    {
        ModeStarting?.Invoke(mode);
        Log.Info("MODE SETTED");
        CurrentMode = mode;
        mode.isModeActive = true;
    }

    public void StopMode() => CurrentMode = null;

    /// <summary>Ends the mode being played, if any (leaving it from the results).</summary>
    public void EndPlayingMode()
    {
        if (IsOnMode) _currentMode!.EndMode();
    }

    public void AdjustCounterTexts()
    {
        foreach (var mode in modes) mode.AdjustCounterText(false);
    }

    /// <summary>The mode being played shows its carve effect (not the grain game); false when chips should fly.</summary>
    public bool PlayModeParticle(Vector3 position)
    {
        if (!IsOnMode || _currentMode!.modeType == ModeType.Corn) return false;
        _currentMode.PlayModeCarveParticle(position);
        return true;
    }

    public void PlayModeSmoothParticle(Vector3 position)
    {
        if (IsOnMode) _currentMode!.PlayModeSmoothParticle(position);
    }

    /// <summary>An ordinary level was completed: every mode counts towards its next offer.</summary>
    public void IncreaseModeCounter()
    {
        foreach (var mode in modes) mode.IncreaseModeCounter();
    }

    /// <summary>The first mode in list order that is due (only its header texts are written), or none.</summary>
    public ModeBase? CheckModesForAvailablity()
    {
        if (modes is not { Count: > 0 }) return null;
        foreach (var mode in modes)
            if (mode.IsModeAvailable()) return mode;
        return null;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Wood? _workpiece;
    private Wood workpiece => _workpiece ??= Wood.Instance;
}
