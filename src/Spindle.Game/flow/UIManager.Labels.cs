using System.Globalization;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

// The level label and the room name label.
public sealed partial class UIManager
{
    public const string LevelKey = "19";
    public const string LevelFallback = "Level";
    public const string VipLevelText = "VIP ROOM";

    public void UpdateLevelText()
    {
        ApplyLevelFont();
        var platform = LevelManager.TryGetInstance()?.progressData.currentPlatform ?? 0;
        SetLevelText((platform + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void SetLevelText(string val)
    {
        if (levelText is null) return;
        var word = Localization?.Translate(LevelKey, LevelFallback) ?? LevelFallback;
        levelText.Text = word + " " + val;
    }

    /// <summary>The label exactly as given (a challenge level names its mode and play, "METAL 2").</summary>
    public void SetLevelLabel(string text)
    {
        if (levelText is not null) levelText.Text = text;
    }

    public void SetLevelText(int val) => SetLevelText(val.ToString(CultureInfo.InvariantCulture));

    public void UpdateLevelTextVIP()
    {
        ApplyLevelFont();
        if (levelText is not null) levelText.Text = VipLevelText;
    }

    /// <summary>Shows the room name label for a room and hides it without one; the showroom sets its text.</summary>
    public void UpdateLevelNameText(string? room)
    {
        roomNameText?.GameObject.SetActive(!string.IsNullOrEmpty(room));
    }

    private void ApplyLevelFont()
    {
        if (levelText is null) return;
        var font = VarnoshiFontMatcher.TryGetInstance()?.GetMatchingFont() ?? Localization?.CurrentFont;
        if (!string.IsNullOrEmpty(font)) levelText.Font = font;
    }
}
