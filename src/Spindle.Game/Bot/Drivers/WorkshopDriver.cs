using System.Globalization;

namespace Spindle.Game.Bot;

/// <summary>
/// The workshop tour (--workshop): from the title screen into the workshop, one piece carved to the
/// bot's own profile, sanded, painted in walnut with a red band, kept on the free shelf, exported,
/// and back to the title; then the levels as usual.
/// </summary>
internal sealed class WorkshopDriver(BotContext ctx, CarvingDriver carving, SandingDriver sanding, PaintingDriver painting)
{
    private enum Tour { Off, Title, Shelf, Carve, Carving, Finishing, Painting, Kept, Exported, Home, Done }

    /// <summary>What a frame of the tour asks of the bot.</summary>
    public enum Turn
    {
        /// <summary>The tour does not need the frame: the bot goes on as usual.</summary>
        NotMine,
        /// <summary>The tour took the frame.</summary>
        Busy,
        /// <summary>The tour's carve begins: the carving driver has it from this frame.</summary>
        Carve,
        /// <summary>Done was tapped on the tour's carve (the frame is taken): the finishing tools come next.</summary>
        Finish,
        /// <summary>Back on the title: the levels start from there.</summary>
        Home,
    }

    /// <summary>Paint time of the tour's piece, in seconds.</summary>
    public const float TourPaintSeconds = 7f;

    public const int TourLingerFrames = 90;

    private Tour _tour = Tour.Off;
    private int _tourFrames;
    private string _tourStain = "";

    /// <summary>Turn one piece in the workshop before the first level.</summary>
    public bool Wanted { get; set; }

    /// <summary>The tour is still to begin: the title screen must stay until it does.</summary>
    public bool BeforeTour => Wanted && _tour is Tour.Off or Tour.Title;

    /// <summary>One frame of the tour; <paramref name="carvedToDone"/> says the carve is down to its done button.</summary>
    public Turn Play(bool carvedToDone)
    {
        if (!Wanted || _tour == Tour.Done || ctx.Targets is not { Workshop: { } shop, Stains: { } stains, WorkshopButton: { } open } t)
            return Turn.NotMine;
        var workshop = ctx.Workshop;
        var hand = ctx.Hand;
        _tourFrames++;
        switch (_tour)
        {
            case Tour.Off:
                _tour = Tour.Title;
                return Turn.Busy;
            case Tour.Title:
                if (t.StartMenu.IsOpenAndInteractable && open.IsInteractableNow)
                {
                    hand.Tap(open.GameObject);
                    Next(Tour.Shelf);
                }
                else if (!t.StartMenu.Object.ActiveInHierarchy && !FreeTurning.FreeTurning.Active)
                {
                    // The title was left for a level before the tour began (a careless hand took it):
                    // the tour starts only from the title, so the bot plays on.
                    _tour = Tour.Done;
                    return Turn.NotMine;
                }
                return Turn.Busy;
            case Tour.Shelf:
                if (!shop.Menu.IsLive || _tourFrames < TourLingerFrames || !shop.NewPiece.IsInteractableNow) return Turn.Busy;
                hand.Tap(shop.NewPiece.GameObject);
                Next(Tour.Carve);
                return Turn.Busy;
            case Tour.Carve:
                if (!FreeTurning.FreeTurning.Active || !t.CarvingHud.IsOpenAndInteractable || !t.Carver.IsActiveAndEnabled) return Turn.Busy;
                carving.BeginTour(TourProfile(t.Wood.sizesData.Length, t.Wood.sizesData[t.Wood.sizesData.Length / 2].size),
                    [new(2, 0.03f, 1.6f, 1), new(1, 0.01f, 1.2f, -1), new(0, 0.004f, 0.9f, 1)]);
                Next(Tour.Carving);
                return Turn.Carve;
            case Tour.Carving:
                if (!carvedToDone) return Turn.NotMine;
                if (t.DoneButton.IsInteractableNow)
                {
                    hand.Tap(t.DoneButton.GameObject);
                    hand.Wait(2);
                    Next(Tour.Finishing);
                    return Turn.Finish;
                }
                return Turn.Busy;
            case Tour.Finishing:
                if (t.SandingHud is { } hud && hud.Object.ActiveInHierarchy)
                {
                    if (hud.IsOpenAndInteractable) sanding.Sand();
                    return Turn.Busy;
                }
                if (painting.Open && FreeTurning.FreeTurning.Active) Next(Tour.Painting);
                return Turn.Busy;
            case Tour.Painting:
                return TourPaint(stains);
            case Tour.Kept:
                if (!shop.Menu.IsLive || !shop.Menu.OfferingExport || _tourFrames < TourLingerFrames) return Turn.Busy;
                hand.Tap(shop.Export.GameObject);
                Next(Tour.Exported);
                return Turn.Busy;
            case Tour.Exported:
                if (_tourFrames < TourLingerFrames || !shop.Back.IsInteractableNow) return Turn.Busy;
                ctx.Print(string.Create(CultureInfo.InvariantCulture,
                    $"{{\"workshop\":\"kept\",\"piece\":{workshop.LastSaved?.id ?? 0},\"stains\":{workshop.LastSaved?.stains.Count ?? 0},\"exported\":{(shop.Menu.LastExport is not null ? "true" : "false")}}}"));
                hand.Tap(shop.Back.GameObject);
                Next(Tour.Home);
                return Turn.Busy;
            case Tour.Home:
                if (!t.StartMenu.IsOpenAndInteractable) return Turn.Busy;
                carving.EndTour();
                Next(Tour.Done);
                return Turn.Home;
        }
        return Turn.NotMine;
    }

    private void Next(Tour tour)
    {
        _tour = tour;
        _tourFrames = 0;
    }

    // Sweeps the brush to and fro; the keys pick walnut for the ends and red for the middle.
    private Turn TourPaint(FreeTurning.StainPanelParts stains)
    {
        var hand = ctx.Hand;
        var seconds = _tourFrames * MathF.Max(ctx.DeltaTime, 1e-3f);
        if (seconds < TourPaintSeconds)
        {
            if (ctx.T.Painter?.moveParent is { } carriage)
            {
                var middle = MathF.Abs(carriage.LocalPosition.X) < 1.1f;
                var key = middle ? "6" : "3";
                if (key != _tourStain)
                {
                    ctx.Input!.PressKey(key);
                    _tourStain = key;
                }
            }
            painting.Paint();
            return Turn.Busy;
        }
        if (hand.LetGo()) { hand.Wait(10); return Turn.Busy; }
        if (!stains.Done.IsInteractableNow) return Turn.Busy;
        hand.Tap(stains.Done.GameObject);
        Next(Tour.Kept);
        return Turn.Busy;
    }

    // A candlestick-like profile: a bead near each end, a slim waist and a swelling in the middle.
    private static float[] TourProfile(int rings, float stock)
    {
        var sizes = new float[rings];
        for (var i = 0; i < rings; i++)
        {
            var t = i / (float)(rings - 1);
            var waist = 0.55f + 0.25f * MathF.Pow(MathF.Sin(MathF.PI * t), 2f);
            var beads = 0.2f * (MathF.Exp(-MathF.Pow((t - 0.12f) / 0.04f, 2f)) + MathF.Exp(-MathF.Pow((t - 0.88f) / 0.04f, 2f)));
            sizes[i] = stock * MathF.Min(0.97f, waist + beads);
        }
        return sizes;
    }
}
