using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Scenery;

/// <summary>
/// The result shown in the results menu until the full results screen arrives: the match counted
/// up, completed or not, and a button that goes on to the next game.
/// </summary>
public sealed class CarveResultPanel : Component
{
    public Label? percentageText;
    public Label? verdictText;
    public Button? continueButton;
    private float _shown;
    private int _target;

    public void Show(int percentage, Localization? localization)
    {
        _target = percentage;
        _shown = 0f;
        if (verdictText is not null)
            verdictText.Text = percentage >= 50
                ? localization?.Translate("result_completed", "Level complete!") ?? "Level complete!"
                : localization?.Translate("65", "Try again!") ?? "Try again!";
        if (percentageText is not null) percentageText.Text = "%0";
    }

    protected override void Update()
    {
        if (percentageText is null || _shown >= _target) return;
        // Count up over about a second, as the results screen does.
        _shown = MathF.Min(_target, _shown + MathF.Max(1f, _target) * Scene.Clock.DeltaTime);
        percentageText.Text = "%" + ((int)_shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static CarveResultPanel Build(GameObject menu)
    {
        var card = UiFactory.Panel(menu.Transform, "ResultCard", UiPalette.Cream, 60f, shadow: true);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = UiTypeScale.OutlineWidth;
        // Below the lathe, where the chisel tray was: the finished piece and its target stay in view.
        card.Rect.Place(UiFactory.Bottom, new Vector2(0f, 260f), new Vector2(1150f, 880f), UiFactory.Bottom);
        var verdict = UiFactory.Text(card.Transform, "Verdict", "", UiTypeScale.Heading, UiPalette.Ink);
        verdict.Rect.Place(UiFactory.Top, new Vector2(0f, -70f), new Vector2(1000f, 140f), UiFactory.Top);
        var pct = UiFactory.Text(card.Transform, "Percentage", "%0", 250f, UiPalette.Title);
        pct.OutlineColor = UiPalette.TitleOutline;
        pct.OutlineWidth = 8f;
        pct.Rect.Place(UiFactory.Centre, new Vector2(0f, 60f), new Vector2(1000f, 280f));
        var button = UiFactory.RoundedButton(card.Transform, "Continue", new Vector2(640f, 190f), UiPalette.Primary,
            UiPalette.PrimaryTop, UiPalette.PrimaryDark, "OK");
        button.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(640f, 190f), UiFactory.Bottom);
        var panel = menu.AddComponent<CarveResultPanel>();
        panel.percentageText = pct;
        panel.verdictText = verdict;
        panel.continueButton = button.Button;
        button.Button.Clicked += () => Manager.Instance.ContinueFromResult();
        return panel;
    }
}
