using System.Globalization;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

/// <summary>
/// The level label ("Level 12" in the interface language, a challenge's name, or the VIP room) and
/// the room name label; the interface manager holds it and tells it when the language changes.
/// </summary>
public sealed class LevelLabel(Func<Localization?> localization)
{
    public const string LevelKey = "19";
    public const string LevelFallback = "Level";
    public const string VipLevelText = "VIP ROOM";

    public Label? levelText;
    public Label? roomNameText;

    private Localization? Localization => localization();

    public void UpdateLevelText()
    {
        ApplyLevelFont();
        var platform = LevelManager.Instance.progressData.currentPlatform;
        SetLevelText((platform + 1).ToString(CultureInfo.InvariantCulture));
    }

    // The number behind a "Level N" label, so a change of language can say it again in the new one;
    // null while the label shows something else (a challenge's name, the VIP room).
    private string? _levelNumber;

    public void SetLevelText(string val)
    {
        _levelNumber = val;
        if (levelText is null) return;
        var word = Localization?.Translate(LevelKey, LevelFallback) ?? LevelFallback;
        levelText.Text = word + " " + val;
    }

    /// <summary>The label exactly as given (a challenge level names its mode and play, "METAL 2").</summary>
    public void SetLevelLabel(string text)
    {
        _levelNumber = null;
        if (levelText is not null) levelText.Text = text;
    }

    public void SetLevelText(int val) => SetLevelText(val.ToString(CultureInfo.InvariantCulture));

    public void UpdateLevelTextVIP()
    {
        ApplyLevelFont();
        _levelNumber = null;
        if (levelText is not null) levelText.Text = VipLevelText;
    }

    /// <summary>Shows the room name label for a room and hides it without one; the showroom sets its text.</summary>
    public void UpdateLevelNameText(string? room)
    {
        roomNameText?.GameObject.SetActive(!string.IsNullOrEmpty(room));
    }

    // The localised labels follow the language by themselves; the level label is composed here.
    public void OnLanguageChanged()
    {
        ApplyLevelFont();
        if (_levelNumber is { } number) SetLevelText(number);
    }

    private void ApplyLevelFont()
    {
        if (levelText is null) return;
        var font = VarnoshiFontMatcher.Instance.GetMatchingFont();
        if (!string.IsNullOrEmpty(font)) levelText.Font = font;
    }
}
