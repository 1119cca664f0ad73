/*
 * Builds two cards, one announcing a free gift and one introducing sanding. Both entry points hand
 * their texts, icon and tint to one shared builder, which lays the card out inside the given menu
 * and returns its Button. No click handler is attached here, so whoever receives the button has to
 * wire it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Rewards;

// The first level's panels of the new level progression: the free gift after the first piece
// (menu 10) and the sanding introduction before the first sanding (menu 11).
public static class FirstLevelPanelsScreen
{
    internal static Button BuildFreeItemPanel(Transform menu) =>
        FirstLevelCard(menu, "FreeItemCard", "free_item_title", "Free gift!", "free_item_body",
            "Your first piece earned you a reward. Next time you sand and paint it too!", UiIcons.StarTexture, UiPalette.Gold,
            "continue", "Continue");

    internal static Button BuildSandingPanel(Transform menu) =>
        FirstLevelCard(menu, "SandingCard", "sanding_title", "Time to sand!", "sanding_body",
            "Drag the sandpaper over the spinning piece to smooth it.", UiIcons.CheckTexture, UiPalette.Success, "sand", "SAND");

    // A card in the upper half, clear of the lathe, with a big icon, a title, a line and a button.
    private static Button FirstLevelCard(Transform menu, string name, string titleKey, string title, string bodyKey, string body,
        Texture2D icon, Engine.Mathx.Color iconTint, string buttonKey, string buttonText)
    {
        var card = UiFactory.Panel(menu, name, UiPalette.Cream, 64f, raycast: true);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 24f;
        card.Rect.Place(UiFactory.Bottom, new Vector2(0f, 90f), new Vector2(1220f, 860f));
        var c = card.Transform;
        // The vertical offsets form a chain: 40 plus the icon's 200 plus a gap of 10 puts the
        // title at 250, and 250 + 150 + 10 puts the body at 410. Changing one height means moving
        // what follows it.
        UiFactory.Icon(c, "Icon", icon, new Vector2(200f), iconTint).Rect.Place(UiFactory.Top, new Vector2(0f, -40f), new Vector2(200f));
        UiWidgets.Localized(c, "Title", titleKey, title, UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -250f), new Vector2(1120f, 150f));
        var text = UiWidgets.Localized(c, "Body", bodyKey, body, UiTypeScale.Body, UiPalette.InkSoft);
        // Wrapping lets a longer translation use the box's 200 units of height instead of running
        // out sideways.
        text.WordWrap = true;
        text.Rect.Place(UiFactory.Top, new Vector2(0f, -410f), new Vector2(1060f, 200f));
        var button = UiFactory.RoundedButton(c, "Button", new Vector2(640f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, buttonText.ToUpperInvariant(), UiIcons.PlayTexture, UiTypeScale.Heading);
        button.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), button.Rect.SizeDelta);
        // The label gets the text in its given case plus upperCase, matching the capitals the
        // button was created with. The ! relies on RoundedButton making a label when it is handed
        // a text.
        UiLocalizedLabel.Attach(button.Label!, buttonKey, buttonText, upperCase: true);
        return button.Button;
    }
}
