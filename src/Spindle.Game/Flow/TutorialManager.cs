using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Flow;

/// <summary>
/// The animated hands that teach a gesture, at most one showing at a time. The screen that carries
/// it calls <see cref="ShowSwipeOnce"/> when it opens, so the swipe is taught the first time ever
/// and never again, and <see cref="CloseAll"/> once the player has done the gesture.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>The preference key of a tutorial is this followed by its number; 1 once shown.</summary>
    public const string PreferenceKey = "miniGameTutorial";

    /// <summary>One hand animation each, indexed by <see cref="TutorialAnims"/>.</summary>
    public List<GameObject> anims = new();

    public IPreferenceStore? preferences;

    private IPreferenceStore? PreferenceStore => preferences ??= Scene.Services.TryGet<IPreferenceStore>();

    /// <summary>The animation showing now, or null when none is.</summary>
    public TutorialAnims? Showing
    {
        get
        {
            for (var k = 0; k < anims.Count; k++) if (anims[k].ActiveSelf) return (TutorialAnims)k;
            return null;
        }
    }

    public static string KeyFor(int levelID) => PreferenceKey + levelID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The carrying screen has opened: teach the swipe if it was never taught.</summary>
    public void ShowSwipeOnce() => CheckTutorial(0);

    /// <summary>The gesture was made: hide every hand.</summary>
    public void CloseAll() => Close();

    public void CheckTutorial(int levelID)
    {
        if (!GetTutorial(levelID)) OpenAnim(TutorialAnims.SWIPE);
    }

    /// <summary>True when tutorial <paramref name="levelID"/> was shown before; otherwise marks it shown and returns false.</summary>
    public bool GetTutorial(int levelID)
    {
        var prefs = PreferenceStore;
        if (prefs is null) return true; // nowhere to remember it: better never than every time
        var key = KeyFor(levelID);
        if (prefs.GetInt(key, 0) != 0) return true;
        prefs.SetInt(key, 1);
        return false;
    }

    /// <summary>Shows animation <paramref name="val"/> alone; a value beyond the list hides them all.</summary>
    public void OpenAnim(TutorialAnims val)
    {
        for (var k = 0; k < anims.Count; k++) anims[k].SetActive(k == (int)val);
    }

    public void SwipeHand() => OpenAnim(TutorialAnims.SWIPE);
    public void HoldHand() => OpenAnim(TutorialAnims.HOLD);
    public void RotateHand() => OpenAnim(TutorialAnims.ROTATE);
    public void SwipeDownHand() => OpenAnim(TutorialAnims.SWIPEDOWN);
    public void InfinityHand() => OpenAnim(TutorialAnims.INFINITY);

    public void Close()
    {
        foreach (var anim in anims) anim.SetActive(false);
    }
}
