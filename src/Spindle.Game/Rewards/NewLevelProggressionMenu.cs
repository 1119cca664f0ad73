using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Game.Rewards;

/// <summary>Reads the new level progression's switch once, when it is created; many parts of the game consult it.</summary>
public sealed class NewLevelProggressionMenu : MonoSingleton<NewLevelProggressionMenu>
{
    private bool _remote;

    /// <summary>Remote "new_level_proggression" of the current scene, default false.</summary>
    public static bool newLevelProggressionRemote
    {
        get => TryGetInstance()?._remote ?? false;
        set => Instance._remote = value;
    }

    protected override void Awake() =>
        _remote = Scene.Services.TryGet<RemoteConfig>().NewLevelProggression();
}
