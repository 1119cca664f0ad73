/*
 * Builds the title menu in code and connects its settings buttons. Build lays out the title card,
 * the main buttons and a closed settings pop-out under one menu transform, then returns the
 * controls in a StartMenuParts record. Its SettingsParts go on to BuildSettings, which creates the
 * Settings component, hands it the images and rects it works on, and subscribes it to the gear,
 * sound, vibration and language buttons. Build must therefore run first. The start and showroom
 * buttons are returned without click handlers, which are left to the caller.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.FreeTurning;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

// The title screen (menu 0) and the settings pop-out on it.
public static class StartMenuScreen
{
    public const string GameName = "Spindle";
    public const string TaglineKey = "tagline";
    public const string TaglineFallback = "Turn it, carve it, make it yours";

    /// <summary>
    /// Carries the pop-out's pieces from BuildSettingsPopOut to BuildSettings, so the layout can
    /// exist before the Settings component that drives it.
    /// </summary>
    internal sealed record SettingsParts(ButtonParts Gear, RectTransform Background, CanvasGroup Group, ButtonParts Sound, ButtonParts Vibration,
        Image SoundOn, Image VibrationOn, ButtonParts Language, Label LanguageLabel);

    internal sealed record StartMenuParts(Button StartButton, Button ShowroomButton, Button WorkshopButton, Label Title, Label Tagline, SettingsParts SettingsParts);

    internal static StartMenuParts Build(Transform menu)
    {
        // The title sits on a cream card in the upper part of the screen, in front of the lathe's
        // display piece, clear of the workpiece in the middle.
        var card = UiFactory.Panel(menu, "TitleCard", UiPalette.Cream, 72f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 18f;
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(1280f, 530f), UiFactory.Top);
        // The title, rule, beads and tagline are children of the card, so their offsets are
        // measured within its 1280 by 530 area and they move with it.
        var c = card.Transform;

        var title = UiFactory.Text(c, "Title", GameName, UiTypeScale.Display, UiPalette.Title);
        title.Rect.Place(UiFactory.Top, new Vector2(0f, -34f), new Vector2(1200f, 330f));
        title.OutlineColor = UiPalette.TitleOutline;
        title.OutlineWidth = 10f;
        title.ShadowColor = UiPalette.TextShadow;
        title.ShadowOffset = 16f;

        // Shared by the rule and both beads to keep them in line. The centred rule is 480 wide and
        // ends at x = ±240; a 32-wide bead at ±280 covers 264 to 296, which leaves a gap of 24 on
        // each side.
        var ruleY = -372f;
        var flourish = UiFactory.Panel(c, "TitleRule", UiPalette.PrimaryDark.WithAlpha(0.5f), 8f, shadow: false);
        flourish.Rect.Place(UiFactory.Top, new Vector2(0f, ruleY), new Vector2(480f, 16f), UiFactory.Centre);
        foreach (var x in new[] { -280f, 280f })
        {
            var bead = UiFactory.Panel(c, "TitleBead", UiPalette.PrimaryDark.WithAlpha(0.5f), 16f, shadow: false);
            bead.Rect.Place(UiFactory.Top, new Vector2(x, ruleY), new Vector2(32f, 32f), UiFactory.Centre);
        }

        var tagline = UiFactory.Text(c, "Tagline", TaglineFallback, UiTypeScale.Body, UiPalette.InkSoft);
        tagline.Rect.Place(UiFactory.Bottom, new Vector2(0f, 36f), new Vector2(1180f, 100f));
        // The same fallback serves as the first text and as the default for the key. The title has
        // no such label, so GameName is shown as it is in any language.
        UiLocalizedLabel.Attach(tagline, TaglineKey, TaglineFallback);

        // The call to action breathes gently; the button inside keeps its own press squash.
        var pulse = UiFactory.Node("StartPulse", menu);
        // Above the workshop button, which sits under it.
        pulse.Place(UiFactory.Bottom, new Vector2(0f, 600f), new Vector2(820f, 250f), UiFactory.Centre);
        pulse.GameObject.AddComponent<UiPulse>();
        var startButton = UiFactory.RoundedButton(pulse.Transform, "StartButton", new Vector2(820f, 250f),
            UiPalette.Primary, UiPalette.PrimaryTop, UiPalette.PrimaryDark, "START", UiIcons.PlayTexture, UiTypeScale.Title);
        // The button fills the pulse node, so a change of size or position belongs on the node
        // above.
        startButton.Rect.Stretch();
        startButton.Background.OutlineWidth = 8f;
        startButton.Background.ShadowOffset = 18f;
        UiLocalizedLabel.Attach(startButton.Label!, "start", "START", upperCase: true);

        // The way home to the shelves, in the corner opposite the gear.
        var showroom = UiFactory.RoundedButton(menu, "ShowroomButton", new Vector2(470f, 150f),
            UiPalette.Cream, UiPalette.Cream, UiPalette.CreamEdge, "SHOWROOM", UiIcons.HomeTexture, UiTypeScale.Body);
        // The offset is negative in x because it is measured from the right edge. The height above
        // the bottom, the margin plus 16, is the same as the gear's, so the two corners line up;
        // change both together.
        showroom.Rect.Place(UiFactory.BottomRight, new Vector2(-UiTypeScale.Margin, UiTypeScale.Margin + 16f), new Vector2(470f, 150f), UiFactory.BottomRight);
        // A rounded button's label and icon can be null, hence the checks before they are coloured
        // dark to stand out on the cream.
        if (showroom.Label is { } showroomLabel)
        {
            showroomLabel.Color = UiPalette.Ink;
            UiLocalizedLabel.Attach(showroomLabel, "showroom", "SHOWROOM", upperCase: true);
        }
        if (showroom.Icon is { } showroomIcon) showroomIcon.Color = UiPalette.PrimaryDark;

        var workshop = WorkshopScreen.BuildTitleButton(menu);
        // Built last under the menu, so the pop-out draws above the buttons made before it
        // wherever they overlap.
        var settings = BuildSettingsPopOut(menu);
        return new StartMenuParts(startButton.Button, showroom.Button, workshop, title, tagline, settings);
    }

    // The gear sits in the bottom-left corner, clear of the top bar; the pop-out grows from it to the
    // right with the two toggles and the language button, under the start button.
    private static readonly Spindle.Engine.Mathx.Color LanguageTop = Spindle.Engine.Mathx.Color.FromHex("#5CC2BA");

    private static SettingsParts BuildSettingsPopOut(Transform menu)
    {
        const float gearSize = 150f;
        const float toggleSize = 116f;
        var root = UiFactory.Node("Settings", menu);
        root.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin, UiTypeScale.Margin + 16f), new Vector2(gearSize, gearSize));

        var panel = UiFactory.Stretch("Panel", root.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The pop-out starts closed: invisible, and with input and raycasts off so that it cannot
        // catch touches meant for what lies beneath. Settings receives this group and is what has
        // to turn all three back on.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var background = UiFactory.Panel(panel.Transform, "Background", UiPalette.Cream, gearSize / 2f, raycast: true);
        background.OutlineColor = UiPalette.CreamEdge;
        background.OutlineWidth = UiTypeScale.OutlineWidth;
        // Closed, the background is exactly as large as the gear that sits over it. Its rect is
        // handed to Settings, which can widen it from there.
        background.Rect.Place(UiFactory.Left, Vector2.Zero, new Vector2(gearSize, gearSize));

        (ButtonParts Toggle, Image On) Toggle(string name, float x, Texture2D offIcon, Texture2D onBadge)
        {
            var toggle = UiFactory.IconButton(panel.Transform, name, toggleSize, offIcon, UiPalette.Muted, UiPalette.CreamShade);
            toggle.Rect.Place(UiFactory.Left, new Vector2(x, 0f), new Vector2(toggleSize), UiFactory.Centre);
            // The badge for "on" lies over the "off" disc. At 124 against 116 it reaches 4 units
            // past the disc on each side, enough to cover its rim.
            var on = UiFactory.Icon(toggle.Background.Transform, "On", onBadge, new Vector2(toggleSize + 8f));
            on.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(toggleSize + 8f));
            return (toggle, on);
        }
        // The three discs are centred 150 apart, at 262, 412 and 562, which leaves 34 between
        // neighbours. The last one ends at 562 + 58 = 620, so the opened background has to reach
        // past that; another disc would need it wider still.
        var (sound, soundOn) = Toggle("SoundToggle", 262f, UiIcons.SpeakerOffTexture, UiIcons.SoundOnBadgeTexture);
        var (vibration, vibrationOn) = Toggle("VibrationToggle", 412f, UiIcons.VibrationTexture, UiIcons.VibrationOnBadgeTexture);
        // The language: a disc like the toggles, with the current language's short name on it;
        // it is always "on", so it wears the lit toggles' teal.
        var language = UiFactory.RoundedButton(panel.Transform, "LanguageButton", new Vector2(toggleSize), UiPalette.Teal, LanguageTop, UiPalette.CreamEdge);
        language.Rect.Place(UiFactory.Left, new Vector2(562f, 0f), new Vector2(toggleSize), UiFactory.Centre);
        var languageLabel = UiFactory.ButtonText(language.Background.Transform, "Label", "EN", UiTypeScale.Body);
        // The text box is 92.8 by 69.6. Factors of 0.8 and 0.6 give it a diagonal equal to the
        // disc's diameter, so its corners just touch the circle and the text stays inside.
        languageLabel.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(toggleSize * 0.8f, toggleSize * 0.6f));

        // Created after the panel, so the gear draws above the background. It is a child of the
        // root and not of the panel, so the faded group does not hide it or block its touches.
        var gear = UiFactory.IconButton(root.Transform, "SettingsButton", gearSize, UiIcons.GearTexture, UiPalette.InkSoft);
        gear.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(gearSize));
        return new SettingsParts(gear, background.Rect, group, sound, vibration, soundOn, vibrationOn, language, languageLabel);
    }

    internal static SettingsView BuildSettings(Transform root, SettingsParts parts)
    {
        var host = new GameObject("Settings", root);
        var settings = UiWidgets.AddConfigured<Settings>(host, s =>
        {
            s.backgroundRect = parts.Background;
            s.canvasGroup = parts.Group;
            s.soundOnImage = parts.SoundOn;
            s.vibrationOnImage = parts.VibrationOn;
            s.languageLabel = parts.LanguageLabel;
            s.sounds = SoundSynth.Shared.ToArray();
        });
        // Call this once for each SettingsParts. The handlers are added and not removed here, so a
        // second call would leave two Settings components answering every press.
        parts.Gear.Button.Clicked += settings.OpenSettings;
        parts.Sound.Button.Clicked += settings.ChangeSound;
        parts.Vibration.Button.Clicked += settings.ChangeVibration;
        parts.Language.Button.Clicked += settings.ChangeLanguage;
        return new SettingsView(settings, parts.Gear.Button, parts.Sound.Button, parts.Vibration.Button, parts.Background, parts.Group,
            parts.SoundOn, parts.VibrationOn, parts.Language.Button, parts.LanguageLabel);
    }
}
