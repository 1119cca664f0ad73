using System.Globalization;

namespace Spindle.Game.Bot;

// The workshop tour (--workshop): from the title screen into the workshop, one piece carved to the
// bot's own profile, sanded, painted in walnut with a red band, kept on the free shelf, exported,
// and back to the title; then the levels as usual.
public sealed partial class AutoPlayer
{
    private enum Tour { Off, Title, Shelf, Carve, Carving, Finishing, Painting, Kept, Exported, Home, Done }

    /// <summary>Paint time of the tour's piece, in seconds.</summary>
    public const float TourPaintSeconds = 7f;

    public const int TourLingerFrames = 90;

    private Tour _tour = Tour.Off;
    private int _tourFrames;
    private float[]? _aimSizes;
    private string _tourStain = "";

    /// <summary>Turn one piece in the workshop before the first level.</summary>
    public bool WorkshopTourWanted { get; set; }

    /// <summary>True while the tour has the game; false lets the level play (or the tour's carving) run.</summary>
    private bool WorkshopTour()
    {
        if (!WorkshopTourWanted || _tour == Tour.Done || _t is not { Workshop: { } shop, Stains: { } stains, WorkshopButton: { } open } t)
            return false;
        var workshop = FreeTurning.FreeTurning.TryGetInstance();
        if (workshop is null) return false;
        _tourFrames++;
        switch (_tour)
        {
            case Tour.Off:
                _tour = Tour.Title;
                return true;
            case Tour.Title:
                if (t.StartMenu.IsOpenAndInteractable && open.IsInteractableNow)
                {
                    _hand.Tap(open.GameObject);
                    Next(Tour.Shelf);
                }
                else if (!t.StartMenu.Object.ActiveInHierarchy && !FreeTurning.FreeTurning.Active)
                {
                    // The title was left for a level before the tour began (a careless hand took it):
                    // the tour starts only from the title, so the bot plays on.
                    _tour = Tour.Done;
                    return false;
                }
                return true;
            case Tour.Shelf:
                if (!shop.Menu.IsLive || _tourFrames < TourLingerFrames || !shop.NewPiece.IsInteractableNow) return true;
                _hand.Tap(shop.NewPiece.GameObject);
                Next(Tour.Carve);
                return true;
            case Tour.Carve:
                if (!FreeTurning.FreeTurning.Active || !t.CarvingHud.IsOpenAndInteractable || !t.Carver.IsActiveAndEnabled) return true;
                _aimSizes = TourProfile(t.Wood.sizesData.Length, t.Wood.sizesData[t.Wood.sizesData.Length / 2].size);
                _pass = 0;
                Passes = [new(2, 0.03f, 1.6f, 1), new(1, 0.01f, 1.2f, -1), new(0, 0.004f, 0.9f, 1)];
                _split = false;
                _phase = Phase.SelectChisel;
                Next(Tour.Carving);
                return false;
            case Tour.Carving:
                if (_phase != Phase.WaitDone) return false;
                if (t.DoneButton.IsInteractableNow)
                {
                    _hand.Tap(t.DoneButton.GameObject);
                    _phase = Phase.Finishing;
                    _hand.Wait(2);
                    Next(Tour.Finishing);
                }
                return true;
            case Tour.Finishing:
                if (t.SandingHud is { } sanding && sanding.Object.ActiveInHierarchy)
                {
                    if (sanding.IsOpenAndInteractable) _sanding.Sand();
                    return true;
                }
                if (_painting.Open && FreeTurning.FreeTurning.Active) Next(Tour.Painting);
                return true;
            case Tour.Painting:
                return TourPaint(stains);
            case Tour.Kept:
                if (!shop.Menu.IsLive || !shop.Menu.OfferingExport || _tourFrames < TourLingerFrames) return true;
                _hand.Tap(shop.Export.GameObject);
                Next(Tour.Exported);
                return true;
            case Tour.Exported:
                if (_tourFrames < TourLingerFrames || !shop.Back.IsInteractableNow) return true;
                Report(string.Create(CultureInfo.InvariantCulture,
                    $"{{\"workshop\":\"kept\",\"piece\":{workshop.LastSaved?.id ?? 0},\"stains\":{workshop.LastSaved?.stains.Count ?? 0},\"exported\":{(shop.Menu.LastExport is not null ? "true" : "false")}}}"));
                _hand.Tap(shop.Back.GameObject);
                Next(Tour.Home);
                return true;
            case Tour.Home:
                if (!t.StartMenu.IsOpenAndInteractable) return true;
                _aimSizes = null;
                Passes = DefaultPasses;
                _phase = Phase.WaitStart;
                Next(Tour.Done);
                return false;
        }
        return false;
    }

    private void Next(Tour tour)
    {
        _tour = tour;
        _tourFrames = 0;
    }

    // Sweeps the brush to and fro; the keys pick walnut for the ends and red for the middle.
    private bool TourPaint(Scenery.Ui.UiBuilder.StainPanelParts stains)
    {
        var seconds = _tourFrames * MathF.Max(Scene.Clock.DeltaTime, 1e-3f);
        if (seconds < TourPaintSeconds)
        {
            if (_t!.Painter?.moveParent is { } carriage)
            {
                var middle = MathF.Abs(carriage.LocalPosition.X) < 1.1f;
                var key = middle ? "6" : "3";
                if (key != _tourStain)
                {
                    _input!.PressKey(key);
                    _tourStain = key;
                }
            }
            _painting.Paint();
            return true;
        }
        if (_hand.LetGo()) { _hand.Wait(10); return true; }
        if (!stains.Done.IsInteractableNow) return true;
        _hand.Tap(stains.Done.GameObject);
        Next(Tour.Kept);
        return true;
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
