using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

/// <summary>The settings gear and its pop-out with the sound and vibration toggles (already bound).</summary>
public sealed record SettingsView(Settings Settings, Button SettingsButton, Button SoundToggle, Button VibrationToggle,
    RectTransform BackgroundRect, CanvasGroup Group, Image SoundOnImage, Image VibrationOnImage, Button LanguageButton, Label LanguageLabel);
