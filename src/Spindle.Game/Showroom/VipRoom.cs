using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Showroom;

/// <summary>
/// The VIP corner of a room: whether it was unlocked and played, and its best percentage, kept in
/// the preference store under the property's name followed by the room's index.
/// </summary>
public sealed class VipRoom : Component
{
    public int index;
    public bool active;
    public Room? roomDeafult;
    public Platform? platform;

    /// <summary>The store the properties live in; the scene's when unset.</summary>
    public IPreferenceStore? preferences;

    // Only a stored 1 reads as true: older saves may hold other numbers under the same keys.
    public bool vipUnlocked
    {
        get => Prefs.GetInt(Key("vipUnlock")) == 1;
        set => Prefs.SetInt(Key("vipUnlock"), value ? 1 : 0);
    }

    public bool vipPlayed
    {
        get => Prefs.GetInt(Key("vipPlayed")) == 1;
        set => Prefs.SetInt(Key("vipPlayed"), value ? 1 : 0);
    }

    public int vipPercentage
    {
        get => Prefs.GetInt(Key("vipPercentage"));
        set => Prefs.SetInt(Key("vipPercentage"), value);
    }

    private IPreferenceStore Prefs => preferences ??= Scene.Services.TryGet<IPreferenceStore>()
        ?? throw new InvalidOperationException("VipRoom needs a preference store.");

    private string Key(string name) => name + index.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => roomDeafult ??= GetComponent<Room>();
}
