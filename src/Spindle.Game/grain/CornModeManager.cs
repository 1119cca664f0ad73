using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Game.Grain;

/// <summary>Runs the grain game on the cob.</summary>
public sealed class CornModeManager : MonoSingleton<CornModeManager>
{
    private bool _cornMode;

    /// <summary>The remote switch of the grain mode of the current scene, read when its manager is created.</summary>
    public static bool cornMode => TryGetInstance() is { _cornMode: true };

    public List<CornLevel> cornLevels = new();
    public CornLevel? currentCornLevel;

    protected override void Awake() => _cornMode = Scene.Services.TryGet<RemoteConfig>()?.GetBool(RemoteKeys.GrainMode) ?? false;

    public void SetLevel(int level) => currentCornLevel = (uint)level < (uint)cornLevels.Count ? cornLevels[level] : null;

    public void Initialize() { }

    public void Reset() { }

    public void Restart() { }
}
