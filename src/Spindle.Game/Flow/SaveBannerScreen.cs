using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Flow;

// The notice that saves are failing: over everything, under the top bar, away from the buttons.
public static class SaveBannerScreen
{
    /// <summary>Above the fade and the video overlay: a player must see it whatever is showing.</summary>
    public const int SaveBannerOrder = 250;

    internal static SaveFailureBanner Build(Transform uiRoot)
    {
        var canvas = UiWidgets.CreateCanvas(uiRoot, "SaveBannerCanvas", SaveBannerOrder);
        // Below the level pill and the room name, so the top bar and the gear stay readable and
        // tappable; it takes no touches, so nothing under it is blocked either.
        var panel = UiFactory.Panel(canvas.Transform, "SaveBanner", SaveBannerFace, 40f);
        panel.OutlineColor = SaveBannerEdge;
        panel.OutlineWidth = UiTypeScale.OutlineWidth;
        panel.Rect.Place(UiFactory.Top, new Vector2(0f, -330f), new Vector2(1400f, 150f));
        var label = UiFactory.ButtonText(panel.Transform, "Label", SaveFailureBanner.Fallback.Replace("{0}", "", StringComparison.Ordinal), UiTypeScale.Caption);
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-80f, -20f);
        panel.GameObject.SetActive(false);
        var banner = canvas.GameObject.AddComponent<SaveFailureBanner>();
        banner.panel = panel.GameObject;
        banner.label = label;
        return banner;
    }

    private static readonly Color SaveBannerFace = Color.FromHex("#C8432B");
    private static readonly Color SaveBannerEdge = Color.FromHex("#8A2A18");
}
