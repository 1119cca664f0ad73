/*
 * Builds the grain game's whole interface in code and hands it back as one CornView. Build makes
 * the in-game layer first, then the picture, then fills the results menu, because the results part
 * needs both the picture and the in-game restart control to wire them into CornUI. Much of what is
 * built starts hidden, so whoever holds the view decides when it appears. The two texture methods
 * draw the cob pixel by pixel, and the kernel lines use the cob's own shape as their mask, so both
 * stay in step when the outline changes.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Corn;

// The grain game: a drag area and a restart control over the lathe while the cob is cleared, the
// band picture of the cob, and its results screen (menu 15) with the score bar and the ways out.
public static class CornScreen
{
    /// <summary>
    /// Pixel size of the generated textures. PictureSize shows them at 2.5 units a pixel both ways
    /// (72 to 180, 224 to 560), so change the two together or the cob is stretched.
    /// </summary>
    public const int PictureWidth = 72, PictureHeight = 224;
    public static readonly Vector2 PictureSize = new(180f, 560f);

    /// <summary>
    /// Adds new nodes under the canvas and a new CornUI on the menu at each call, so a second call
    /// would leave two sets. The menu should already carry its CanvasGroup, which is only looked up
    /// here.
    /// </summary>
    public static CornView Build(Transform mainCanvas, GameObject resultsMenu)
    {
        // The layer starts inactive, which keeps the drag area, the restart control and the hint
        // hidden together until the layer is switched on.
        var (hud, _) = UiFactory.Layer(mainCanvas, "GrainHud", active: false);
        var drag = UiFactory.TouchArea(hud.Transform, "GrainDragArea");
        var restartInGame = UiFactory.IconButton(hud.Transform, "RestartInGame", 170f, UiIcons.RetryTexture, UiPalette.InkSoft);
        restartInGame.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 16f, 90f), new Vector2(170f));
        var hint = UiWidgets.Localized(hud.Transform, "Hint", "grain_hint", "Knock off the kernels in colour order", UiTypeScale.Caption, UiPalette.InkSoft);
        hint.Rect.Place(UiFactory.Bottom, new Vector2(110f, 130f), new Vector2(1040f, 90f));
        // The hint lies over the drag area, so it must not take the touches meant for steering.
        hint.RaycastTarget = false;

        var picture = BuildPicture(mainCanvas);
        var results = BuildResults(resultsMenu, picture, restartInGame.Rect.GameObject, out var next, out var cont, out var restart);
        return new CornView(hud, drag, restartInGame.Button, picture, results, next, cont, restart);
    }

    // The band picture: an outline silhouette behind the repainted cob, kernel rows drawn over it.
    private static CornColorImage BuildPicture(Transform mainCanvas)
    {
        // The root has the size of the picture and holds each layer centred on it, so moving or
        // hiding this one node carries the card, outline, bands and rows along.
        var root = UiFactory.Node("GrainPicture", mainCanvas);
        root.Place(UiFactory.Centre, new Vector2(560f, 760f), PictureSize);
        var card = UiFactory.Panel(root.Transform, "Card", UiPalette.Cream.WithAlpha(0.92f), 70f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 6f;
        card.Rect.Place(UiFactory.Centre, Vector2.Zero, PictureSize + new Vector2(60f, 60f));
        // Gets its own CobTexture rather than sharing the one below, so repainting the bands
        // leaves the silhouette alone. Being 16 units larger, it shows as a rim of 8 units on each
        // side.
        var outline = UiFactory.Icon(root.Transform, "Outline", CobTexture(), PictureSize + new Vector2(16f, 16f), UiPalette.Ink);
        outline.Rect.Place(UiFactory.Centre, Vector2.Zero, PictureSize + new Vector2(16f, 16f));
        var image = UiFactory.Icon(root.Transform, "Bands", CobTexture(), PictureSize);
        image.Rect.Place(UiFactory.Centre, Vector2.Zero, PictureSize);
        var rows = UiFactory.Icon(root.Transform, "KernelRows", KernelRowsTexture(), PictureSize);
        rows.Rect.Place(UiFactory.Centre, Vector2.Zero, PictureSize);
        // The component sits on the Bands image, not on the root, so it is given the root
        // separately. BuildResults relies on this nesting when it takes the picture's parent.
        var picture = UiWidgets.AddConfigured<CornColorImage>(image.GameObject, p => { p.image = image; p.texture = image.Sprite; p.root = root.GameObject; });
        root.GameObject.SetActive(false);
        return picture;
    }

    /// <summary>
    /// Fills the menu from top to bottom, then hands the finished pieces to CornUI. The three
    /// buttons also go out as parameters because CornView keeps them as well.
    /// </summary>
    private static CornUI BuildResults(GameObject menu, CornColorImage picture, GameObject restartInGame,
        out Button next, out Button cont, out Button restart)
    {
        var m = menu.Transform;
        var ribbon = UiFactory.Panel(m, "TitleRibbon", UiPalette.Primary, 70f);
        ribbon.GradientTop = UiPalette.PrimaryTop;
        ribbon.OutlineColor = UiPalette.PrimaryDark;
        ribbon.OutlineWidth = UiTypeScale.OutlineWidth;
        ribbon.Rect.Place(UiFactory.Centre, new Vector2(0f, 820f), new Vector2(1100f, 170f));
        var title = UiFactory.ButtonText(ribbon.Transform, "Title", "GRAIN CHALLENGE", UiTypeScale.Heading);
        title.Rect.Stretch();
        // Set after Stretch, so the size counts from the ribbon's own: 1100 by 170 less 80 by 20
        // leaves 1020 by 150 for the text.
        title.Rect.SizeDelta = new Vector2(-80f, -20f);
        UiLocalizedLabel.Attach(title, "mode_grain_title", "GRAIN CHALLENGE", upperCase: true);

        // The bucket card at the left of the picture: how many kernels were cleared.
        var bucket = UiFactory.Panel(m, "BucketCard", UiPalette.Cream, 60f);
        bucket.OutlineColor = UiPalette.CreamEdge;
        bucket.OutlineWidth = 8f;
        bucket.Rect.Place(UiFactory.Centre, new Vector2(-300f, 162f), new Vector2(520f, 560f));
        var bucketCaption = UiWidgets.Localized(bucket.Transform, "Caption", "grain_bucket", "In the bucket", UiTypeScale.Body, UiPalette.InkSoft);
        bucketCaption.Rect.Place(UiFactory.Top, new Vector2(0f, -50f), new Vector2(470f, 90f));
        var count = UiFactory.Text(bucket.Transform, "Count", "0", 150f, UiPalette.Title);
        count.OutlineColor = UiPalette.TitleOutline;
        count.OutlineWidth = 8f;
        count.Rect.Place(UiFactory.Centre, new Vector2(0f, -10f), new Vector2(470f, 170f));
        UiWidgets.Localized(bucket.Transform, "Unit", "grain_kernels", "kernels", UiTypeScale.Body, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(470f, 90f));
        bucket.GameObject.SetActive(false);

        var card = UiFactory.Panel(m, "ScoreCard", UiPalette.Cream, 60f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 18f;
        card.Rect.Place(UiFactory.Centre, new Vector2(0f, -400f), new Vector2(1175.8f, 354f));
        var c = card.Transform;
        var pct = UiFactory.Text(c, "Percentage", "%0", 150f, UiPalette.Title);
        pct.OutlineColor = UiPalette.TitleOutline;
        pct.OutlineWidth = 8f;
        pct.Rect.Place(UiFactory.Top, new Vector2(0f, -12f), new Vector2(520f, 165f));
        UiWidgets.Localized(c, "OrderCaption", "grain_in_order", "In order", 42f, UiPalette.InkSoft)
            .Rect.Place(UiFactory.TopLeft, new Vector2(36f, -40f), new Vector2(300f, 56f));
        UiWidgets.Localized(c, "PassCaption", "grain_to_pass", "Pass at %75", 42f, UiPalette.InkSoft)
            .Rect.Place(UiFactory.TopRight, new Vector2(-36f, -40f), new Vector2(300f, 56f));
        var track = UiFactory.Panel(c, "BarTrack", UiPalette.CreamShade, 28f, shadow: false);
        track.OutlineColor = UiPalette.CreamEdge;
        track.OutlineWidth = 4f;
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(UiBuilder.BarWidth, 56f));
        var fill = UiFactory.Panel(track.Transform, "BarFill", UiPalette.Primary, 28f, shadow: false);
        fill.GradientTop = UiPalette.PrimaryTop;
        fill.Rect.Stretch();
        // The fill covers the whole track and is revealed from 0 to 1 by FillAmount, so a score of
        // 0.75 ends exactly at the pass mark without any resizing.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var mark = UiFactory.Panel(track.Transform, "PassMark", UiPalette.Ink, 4f, shadow: false);
        // The centre pivot puts the middle of the mark, not its left edge, at three quarters of
        // the track. This mark and the "Pass at %75" caption only display the limit, so a new
        // limit has to be changed in both.
        mark.Rect.Place(UiFactory.Left, new Vector2(UiBuilder.BarWidth * 0.75f, 0f), new Vector2(8f, 84f), UiFactory.Centre);

        var completed = Banner(m, "Completed", "grain_completed", "COMPLETED!", UiPalette.Success, UiPalette.SuccessTop, UiPalette.SuccessDark);
        var failed = Banner(m, "Failed", "grain_failed", "NOT IN ORDER", Color.FromHex("#D9534F"), Color.FromHex("#F08A80"), Color.FromHex("#9E2B27"));

        var contParts = UiFactory.RoundedButton(m, "ContinueButton", new Vector2(720f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "CONTINUE", UiIcons.PlayTexture, UiTypeScale.Title);
        // Continue spans -360 to 360 across the middle, while retry (-650 to -30) and next (30 to
        // 650) stand side by side. Continue therefore overlaps both and has to be shown without
        // them.
        contParts.Rect.Place(UiFactory.Bottom, new Vector2(0f, 110f), contParts.Rect.SizeDelta);
        UiLocalizedLabel.Attach(contParts.Label!, "continue", "CONTINUE", upperCase: true);
        var restartParts = UiFactory.RoundedButton(m, "RestartButton", new Vector2(620f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "RETRY", UiIcons.RetryTexture, UiTypeScale.Title);
        restartParts.Rect.Place(UiFactory.Bottom, new Vector2(-340f, 110f), restartParts.Rect.SizeDelta);
        UiLocalizedLabel.Attach(restartParts.Label!, "retry", "RETRY", upperCase: true);
        var nextParts = UiFactory.RoundedButton(m, "NextButton", new Vector2(620f, 190f), UiPalette.Teal, Color.FromHex("#5CC4BD"),
            Color.FromHex("#1F6E69"), "NEXT", UiIcons.PlayTexture, UiTypeScale.Title);
        nextParts.Rect.Place(UiFactory.Bottom, new Vector2(340f, 110f), nextParts.Rect.SizeDelta);
        UiLocalizedLabel.Attach(nextParts.Label!, "next_button", "NEXT", upperCase: true);

        var ui = menu.AddComponent<CornUI>();
        ui.cornPanelCanvas = menu.GetComponent<CanvasGroup>();
        ui.mainPanel = menu;
        // Takes the picture's root, so CornUI handles the card, outline and rows along with the
        // bands.
        ui.targetColorImage = picture.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        ui.nextBut = nextParts.Rect.GameObject;
        ui.continueBut = contParts.Rect.GameObject;
        ui.restartBut = restartParts.Rect.GameObject;
        // Despite the field's name this is the bucket card, a plain panel, just as slider below
        // receives the fill image.
        ui.bucketCamera = bucket.GameObject;
        ui.bucketCount = count;
        ui.restartInGameButton = restartInGame;
        ui.slider = fill;
        ui.failed = failed;
        ui.completed = completed;
        ui.percText = pct;
        // The banners share one place and the buttons overlap, so all five start hidden and the
        // menu never opens with them stacked.
        foreach (var o in new[] { ui.nextBut, ui.continueBut, ui.restartBut, failed, completed }) o.SetActive(false);
        // The clicks are wired to CornUI here. Code that receives the buttons through CornView
        // should not add these same handlers again, or one press would run them twice.
        nextParts.Button.Clicked += ui.NextLevel_OnClick;
        contParts.Button.Clicked += ui.Continue_OnClick;
        restartParts.Button.Clicked += ui.Restart_OnClick;
        next = nextParts.Button;
        cont = contParts.Button;
        restart = restartParts.Button;
        return ui;
    }

    /// <summary>
    /// Makes one verdict banner and returns it still active; the caller hides it. Each banner lands
    /// on the same spot, so show one at a time.
    /// </summary>
    private static GameObject Banner(Transform menu, string name, string key, string fallback, Color face, Color top, Color edge)
    {
        var banner = UiFactory.Panel(menu, name, face, 60f);
        banner.GradientTop = top;
        banner.OutlineColor = edge;
        banner.OutlineWidth = UiTypeScale.OutlineWidth;
        banner.Rect.Place(UiFactory.Centre, new Vector2(0f, -120f), new Vector2(900f, 150f));
        var label = UiFactory.ButtonText(banner.Transform, "Label", fallback, UiTypeScale.Heading);
        label.Rect.Stretch();
        UiLocalizedLabel.Attach(label, key, fallback, upperCase: true);
        return banner.GameObject;
    }

    /// <summary>A cob standing upright: round-ended and a little fuller in the middle; outside it every pixel is clear.</summary>
    public static Texture2D CobTexture()
    {
        var tex = new Texture2D(PictureWidth, PictureHeight, "cob picture") { Smooth = true };
        const float w = PictureWidth, h = PictureHeight;
        for (var y = 0; y < PictureHeight; y++)
        {
            var v = (y + 0.5f) / h;
            // Half width along the cob: fuller in the middle, rounded at both ends.
            var body = 0.9f + 0.1f * MathF.Sin(v * MathF.PI);
            // Gives 1 over the middle 80% of the height and a quarter-ellipse over the last tenth
            // at each end: at v = 0.95 it is sqrt(1 - 0.25), about 0.87. The inner Max matters,
            // because without it the middle would square a negative number (-4 to 16) and the cob
            // would vanish there.
            var endCap = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0f, MathF.Abs(v - 0.5f) * 2f - 0.8f) / 0.2f, 2f)));
            var half = w / 2f * body * endCap;
            for (var x = 0; x < PictureWidth; x++)
            {
                var d = MathF.Abs(x + 0.5f - w / 2f);
                var a = Math.Clamp(half - d, 0f, 1f);
                // Alpha is either 0 or 1, with no soft edge. In the middle row half is about 36
                // and the first pixel's d is 35.5, so a is 0.5 and the pixel is solid: the cob
                // fills the full width there.
                tex.SetPixel(x, y, Color.FromHex("#F3E2A6").WithAlpha(a < 0.02f ? 0f : 1f));
            }
        }
        tex.Apply();
        return tex;
    }

    // Kernel rows and columns drawn over the band picture: thin shade lines inside the cob.
    private static Texture2D KernelRowsTexture()
    {
        // This copy serves only as a mask, which keeps the lines inside the silhouette.
        var cob = CobTexture();
        var tex = new Texture2D(PictureWidth, PictureHeight, "cob kernels");
        for (var y = 0; y < PictureHeight; y++)
            for (var x = 0; x < PictureWidth; x++)
            {
                if (cob.GetPixel(x, y).A < 0.5f) continue;
                // Rows are 12 pixels high and every second one is shifted by 6, like bricks:
                // upright lines fall at x = 0, 12, 24 in the first row and at 6, 18, 30 in the
                // next.
                var line = y % 12 == 0 || (x + (y / 12 % 2) * 6) % 12 == 0;
                tex.SetPixel(x, y, line ? new Color(0.3f, 0.16f, 0.05f, 0.22f) : Color.Clear);
            }
        tex.Apply();
        return tex;
    }
}
