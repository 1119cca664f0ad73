/*
 * Builds the results menu's objects under a given transform and stores references to them in an
 * EndMenu component, which carries the screen's behaviour. BuildEndMenu drives the rest: the
 * helpers for the card, the coins and the claim button write straight into that component, while
 * those for confetti and the video button return what they made. The menu object is switched off
 * during assembly and put back to its earlier state at the end, so the fields are filled in
 * between. No click handlers are attached here; the buttons leave in the returned EndMenuView for
 * the caller to bind.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;

namespace Spindle.Game.Scenery.Ui;

// The results screen (menu 1): the match card under the finished piece, the level's coins, the
// claim offer and the buttons out, stacked in the lower part of the screen.
public static partial class UiBuilder
{
    /// <summary>Star thresholds, rising across the row.</summary>
    public static readonly int[] StarThresholds = [50, 70, 90];

    /// <summary>
    /// Sets both the track's width and the scale on which the stars are placed, so the two stay in
    /// step. A threshold of t percent falls at -490 + 9.8 * t from the bar's centre.
    /// </summary>
    internal const float BarWidth = 980f;

    private static EndMenuView BuildEndMenu(Transform menu)
    {
        var menuObject = menu.GameObject;
        // The earlier state is remembered because EndMenu is added to a switched-off object, which
        // lets its references be filled before the object can become active again.
        var wasActive = menuObject.ActiveSelf;
        menuObject.SetActive(false);
        var end = menuObject.AddComponent<EndMenu>();

        BuildMatchCard(menu, end);
        BuildCoinPanel(menu, end);

        // The result text and the buttons hang from this panel, so one CanvasGroup covers them
        // together. The match card, the coin panel and the confetti are children of the menu
        // itself and stay outside the group.
        var bottom = UiFactory.Stretch("BottomPanel", menu);
        end.bottomPanel = bottom.GameObject.AddComponent<CanvasGroup>();
        var b = bottom.Transform;

        var result = UiFactory.Text(b, "ResultText", "", UiTypeScale.Heading, UiPalette.Title);
        result.OutlineColor = UiPalette.TitleOutline;
        result.OutlineWidth = 7f;
        result.Rect.Place(UiFactory.Bottom, new Vector2(0f, 490f), new Vector2(1300f, 110f));
        end.resultText = result;

        var claim = BuildClaimButton(b, end);
        // A transparent panel that still takes raycasts gives plain text a tap area of 560 by 100.
        // It reaches from 300 to 400 above the bottom edge, leaving 20 free below the claim
        // button.
        var skip = UiFactory.Panel(b, "ContinueButton", UiPalette.Transparent, 50f, shadow: false, raycast: true);
        skip.Rect.Place(UiFactory.Bottom, new Vector2(0f, 300f), new Vector2(560f, 100f));
        var skipButton = skip.GameObject.AddComponent<Button>();
        UiWidgets.Localized(skip.Transform, "Label", "61", "No, thanks", UiTypeScale.Body, UiPalette.InkSoft).Rect.Stretch();
        // Hidden on the spot, since the loop at the end of this method leaves it out.
        skip.GameObject.SetActive(false);
        // Order matters to code that indexes this array: the decline comes first, the claim
        // second.
        end.claimButtons = [skip.GameObject, claim.Rect.GameObject];

        var next = UiFactory.RoundedButton(b, "NextLevelButton", new Vector2(720f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "NEXT", UiIcons.PlayTexture, UiTypeScale.Title);
        next.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), next.Rect.SizeDelta);
        UiLocalizedLabel.Attach(next.Label!, "next_button", "NEXT", upperCase: true);
        end.playNextLevelButton = next.Rect.GameObject;

        var restart = UiFactory.RoundedButton(b, "RestartButton", new Vector2(720f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "RETRY", UiIcons.RetryTexture, UiTypeScale.Title);
        // Takes exactly the rectangle of the next button, so the two are alternatives and showing
        // both would stack them.
        restart.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), restart.Rect.SizeDelta);
        UiLocalizedLabel.Attach(restart.Label!, "retry", "RETRY", upperCase: true);
        end.restartGameButton = restart.Rect.GameObject;

        var home = UiFactory.IconButton(b, "HomeButton", 170f, UiIcons.HomeTexture, UiPalette.InkSoft);
        home.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 16f, 90f), new Vector2(170f));
        end.homeButton = home.Rect.GameObject;

        end.shopButton = BuildResultsShopButton(b).Rect.GameObject;
        var video = BuildNextLevelVideoButton(b);
        end.nextLevelVideoButton = video.Video;

        // The offsets put the emitters at 0.22 and 0.78 of the menu's width, with opposite angles
        // so that the bursts mirror each other.
        end.winParticles = [Confetti(menu, "WinParticlesLeft", -0.28f, 20f), Confetti(menu, "WinParticlesRight", 0.28f, -20f)];

        foreach (var o in new[] { next.Rect.GameObject, restart.Rect.GameObject, home.Rect.GameObject, claim.Rect.GameObject, end.shopButton })
            o.SetActive(false);
        // Has to follow the last field assignment, otherwise a menu that was active would come
        // back with gaps in EndMenu's references.
        menuObject.SetActive(wasActive);
        return new EndMenuView(end, next.Button, restart.Button, home.Button, claim.Button, skipButton, video.Video, video.Button);
    }

    // The match card: percentage on top, the world average at its right, the bar with a star at each threshold.
    private static void BuildMatchCard(Transform menu, EndMenu end)
    {
        var card = UiFactory.Panel(menu, "PercentagePanel", UiPalette.Cream, 60f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 18f;
        card.Rect.Place(UiFactory.Centre, new Vector2(0f, -400f), new Vector2(1175.8f, 354f));
        end.percentagePanel = card.Rect;
        var c = card.Transform;

        var pct = UiFactory.Text(c, "Percentage", "%0", 150f, UiPalette.Title);
        pct.OutlineColor = UiPalette.TitleOutline;
        pct.OutlineWidth = 8f;
        pct.Rect.Place(UiFactory.Top, new Vector2(0f, -12f), new Vector2(520f, 165f));
        end.percentageText = pct;

        UiWidgets.Localized(c, "WorldAverageCaption", "world_average", "World average", 42f, UiPalette.InkSoft)
            .Rect.Place(UiFactory.TopRight, new Vector2(-36f, -40f), new Vector2(270f, 56f));
        var world = UiFactory.Text(c, "WorldAverage", "%0", 72f, UiPalette.Ink);
        world.Rect.Place(UiFactory.TopRight, new Vector2(-36f, -96f), new Vector2(270f, 80f));
        end.worldAverageText = world;
        UiWidgets.Localized(c, "MatchCaption", "match", "Match", 42f, UiPalette.InkSoft)
            .Rect.Place(UiFactory.TopLeft, new Vector2(36f, -40f), new Vector2(270f, 56f));

        var track = UiFactory.Panel(c, "BarTrack", UiPalette.CreamShade, 28f, shadow: false);
        track.OutlineColor = UiPalette.CreamEdge;
        track.OutlineWidth = 4f;
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(BarWidth, 56f));
        var fill = UiFactory.Panel(track.Transform, "BarFill", UiPalette.Primary, 28f, shadow: false);
        fill.GradientTop = UiPalette.PrimaryTop;
        fill.Rect.Stretch();
        // The image keeps the track's full width and is revealed by FillAmount, so progress needs
        // no resizing. Filled from the left to 0.7, its edge stands at 686 of 980, just where the
        // star for 70 is centred.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        end.sliderImage = fill;

        // The row takes its length from StarThresholds, so a further threshold brings its own slot
        // and star.
        var stars = new StarsData[StarThresholds.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            // Turns a percentage into an offset from the bar's centre: 50 gives 0, 70 gives 196
            // and 90 gives 392.
            var x = -BarWidth / 2f + BarWidth * StarThresholds[i] / 100f;
            var size = i == stars.Length - 1 ? 140f : 120f;
            var slot = UiFactory.Icon(c, $"StarSlot{i + 1}", UiIcons.StarTexture, new Vector2(size), UiPalette.Muted);
            // Subtracting half the size centres both star sizes on the bar: 120 starts at 48 and
            // 140 at 38, and each centre lands at 108, the track's 80 plus half its height of 56.
            slot.Rect.Place(UiFactory.Bottom, new Vector2(x, 108f - size / 2f), new Vector2(size), UiFactory.Bottom);
            var star = UiFactory.Icon(slot.Transform, "Star", UiIcons.StarTexture, new Vector2(size), UiPalette.Gold);
            star.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(size));
            // Zero scale hides the gold star while its muted slot stays visible; EndMenu receives
            // this transform to bring the star up.
            star.Transform.LocalScale = Vector3.Zero;
            stars[i] = new StarsData { percentage = StarThresholds[i], star = star.Transform };
        }
        end.stars = stars;
    }

    private static void BuildCoinPanel(Transform menu, EndMenu end)
    {
        // Hung from the menu rather than the bottom panel, so the balance does not depend on that
        // panel's CanvasGroup.
        var coins = UiFactory.Pill(menu, "CoinPanel", new Vector2(520f, 140f), "0", UiIcons.CoinTexture, fontSize: 96f);
        coins.Rect.Place(UiFactory.Bottom, new Vector2(30f, 625f), coins.Rect.SizeDelta);
        end.coinPanel = coins.Rect.GameObject;
        end.coinText = coins.Label;
    }

    // Green, with the multiplier badge over its left end and a play mark for the video.
    private static ButtonParts BuildClaimButton(Transform parent, EndMenu end)
    {
        var claim = UiFactory.RoundedButton(parent, "ClaimButton", new Vector2(820f, 180f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "CLAIM", UiIcons.PlayTexture, UiTypeScale.Title);
        // The shift of 60 to the right makes room for the badge, which reaches 155 past the
        // button's left edge. Together they run from -505 to 470 around the screen's middle.
        claim.Rect.Place(UiFactory.Bottom, new Vector2(60f, 420f), claim.Rect.SizeDelta);
        UiLocalizedLabel.Attach(claim.Label!, "claim_button", "CLAIM", upperCase: true);
        // The play mark sits at the right end; the badge takes the left.
        claim.Icon!.Rect.Place(UiFactory.Right, new Vector2(-90f, 0f), claim.Icon.Rect.SizeDelta, UiFactory.Centre);
        claim.Label!.Rect.AnchoredPosition = new Vector2(10f, 0f);

        // A corner radius of 85 is half the badge's height of 170, which makes its ends fully
        // round.
        var badge = UiFactory.Panel(claim.Background.Transform, "ClaimXBadge", UiPalette.Gold, 85f);
        badge.OutlineColor = UiPalette.TitleOutline;
        badge.OutlineWidth = 7f;
        badge.Rect.Place(UiFactory.Left, new Vector2(-60f, 6f), new Vector2(190f, 170f), UiFactory.Centre);
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        var x = UiFactory.Text(badge.Transform, "Multiplier", "x3", 96f, UiPalette.Ink);
        x.Rect.Stretch();
        // The badge starts out as "x3" on gold, in agreement with x3Color below; a change to one
        // needs the other.
        end.claimXButton = badge;
        end.claimXText = x;
        end.x3Color = UiPalette.Gold;
        end.x5Color = Color.FromHex("#C77DFF");
        return claim;
    }

    private static WinParticles Confetti(Transform menu, string name, float x, float angle)
    {
        var node = UiFactory.Node(name, menu);
        // The position lies wholly in the anchor, as fractions of the menu's size, so the emitters
        // keep their relative place on other screen shapes.
        node.Place(new Vector2(0.5f + x, 0.42f), Vector2.Zero, new Vector2(10f));
        var particles = node.GameObject.AddComponent<WinParticles>();
        particles.angle = angle;
        return particles;
    }

    // The failed level's way on: a video skips to the next level. Covered, with a spinning circle
    // and a counter, until a video is ready.
    private static UiWidgets.VideoButtonParts BuildNextLevelVideoButton(Transform parent)
    {
        var parts = UiWidgets.BuildVideoButton(parent, "NextLevelVideo", new Vector2(780f, 170f), "skip_level", "SKIP LEVEL");
        // The bottom edge at 305 clears the retry button, which ends at 270, by 35. The size
        // repeats the one given to BuildVideoButton and has to match it.
        parts.Video.GetComponent<RectTransform>()!.Place(UiFactory.Bottom, new Vector2(0f, 305f), new Vector2(780f, 170f));
        return parts;
    }
}
