using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Flow;

/// <summary>Full-screen fade at scene transitions: to the fade colour, then, after a pause, to the end colour.</summary>
public sealed class TransitionsFade : Component
{
    public Image? fadeImage;
    public Color fadeColor = Color.Black;

    // Clear, not opaque: ending on opaque black would leave the screen black after every transition.
    public Color fadeEndColor = Color.Black.WithAlpha(0f);
    public float fadeDuration = 0.4f;
    public float fadeEndDuration = 1f;
    public float fadeEndDelay = 1f;

    public void Fade()
    {
        var image = fadeImage;
        if (image is null) return;
        Scene.Tweens.Kill(image);
        Scene.Tweens.To(() => image.Color, c => image.Color = c, fadeColor, fadeDuration)
            .SetTarget(image)
            .OnComplete(() =>
            {
                var ui = uiManager;
                ui.UpdateLevelNameText(null);
                ui.UpdateLevelText();
                Scene.Tweens.To(() => image.Color, c => image.Color = c, fadeEndColor, fadeEndDuration)
                    .SetDelay(fadeEndDelay)
                    .SetTarget(image);
            });
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private UIManager? _uiManager;
    private UIManager uiManager => _uiManager ??= UIManager.Instance;
}
