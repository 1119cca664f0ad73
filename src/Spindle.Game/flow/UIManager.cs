using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>Screen-level interface: numbered menus, level label, done button, background colours.</summary>
public sealed partial class UIManager : MonoSingleton<UIManager>
{
    public void EnableDoneButton() { }
}
