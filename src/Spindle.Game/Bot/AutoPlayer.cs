using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Game.Flow;

namespace Spindle.Game.Bot;

/// <summary>
/// Plays levels as a person would, only through the pointer: taps start, picks chisels, drags the
/// chisel along the piece with a feedback loop on what it sees (chisel position, section radii,
/// target radii), taps done once it is available, sands, paints, takes every video it is offered on
/// the results screen and goes on to the next level. Prints one JSON line per level once its
/// results are settled.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    private enum Phase { WaitStart, WaitHud, Crack, SelectChisel, Position, Sweep, Expand, WaitDone, Finishing }

    /// <summary>One sweep along the piece: chisel, margin above the target, speed in units per second, direction.</summary>
    public readonly record struct Pass(int Chisel, float Margin, float Speed, int Direction);

    public static readonly Pass[] DefaultPasses =
    {
        new(2, 0.02f, 1.6f, 1),
        new(2, 0.01f, 1.6f, -1),
        new(1, 0.005f, 1.2f, 1),
        new(0, 0.003f, 0.8f, -1),
        new(0, 0.001f, 0.8f, 1),
    };

    /// <summary>How fast the bot raises or lowers the chisel near the wood, in units per second.</summary>
    public const float VerticalSpeed = 1.2f;

    /// <summary>How far ahead along the sweep the bot checks the wood, in units.</summary>
    public const float LookAhead = 0.35f;

    /// <summary>The start menu or the shelves still waiting for a start this long after the bot's tap did not take it.</summary>
    public const float StartPatienceSeconds = 2f;

    private readonly BotContext _ctx;
    private readonly BotHand _hand;
    private readonly ConsoleDriver _console;
    private readonly AuctionDriver _auction;
    private readonly ToolShopDriver _toolShop;
    private readonly RewardsDriver _rewards;
    private readonly ShopDriver _shop;
    private readonly ShowroomDriver _showroom;
    private readonly WoodcutDriver _woodcut;
    private readonly PaintingDriver _painting;
    private readonly SandingDriver _sanding;
    private readonly GrainDriver _grain;
    private BotTargets? _t;
    private PointerInput? _input;
    private Phase _phase = Phase.WaitStart;
    private int _pass;
    private float _sweepX;
    private float _carveScore;
    private float _startSeconds;

    public Pass[] Passes { get; set; } = DefaultPasses;

    /// <summary>Quit the session once <see cref="LevelsToPlay"/> ordinary levels are played (headless runs).</summary>
    public bool QuitAfterLevel { get; set; }

    /// <summary>
    /// Ordinary levels to play before quitting (with <see cref="QuitAfterLevel"/>); 0 plays on without
    /// end. Challenge rounds and minigames print their own lines and come on top.
    /// </summary>
    public int LevelsToPlay { get; set; } = 1;

    /// <summary>How the bot plays: well, cracking the piece once early, or badly enough to fail.</summary>
    public BotMode Mode { get; set; }

    /// <summary>Called with the JSON line of each finished level (defaults to standard output).</summary>
    public Action<string> Report { get; set; } = Console.Out.WriteLine;

    /// <summary>Asked to end the run.</summary>
    public Action? RequestQuit { get; set; }

    /// <summary>Rounds whose results were settled and reported: ordinary levels, challenges and grain.</summary>
    public int LevelsCarved { get; private set; }

    /// <summary>Ordinary levels (no challenge) whose results were settled and reported.</summary>
    public int OrdinaryLevelsPlayed { get; private set; }

    public AutoPlayer()
    {
        _ctx = new BotContext(this);
        _hand = _ctx.Hand;
        _console = new ConsoleDriver(_ctx);
        _auction = new AuctionDriver(_ctx);
        _toolShop = new ToolShopDriver(_ctx);
        _rewards = new RewardsDriver(_ctx);
        // Back on the results from the shop, the bot goes on with them without a second look.
        _shop = new ShopDriver(_ctx, () => _resultsSeconds = ResultsLookSeconds);
        _showroom = new ShowroomDriver(_ctx);
        _painting = new PaintingDriver(_ctx);
        _sanding = new SandingDriver(_ctx, _painting);
        _grain = new GrainDriver(_ctx,
            // Like any challenge: the offer that follows it is declined, so the ordinary levels go on.
            reported: () => _lastLevelWasMode = true,
            backAtStart: () =>
            {
                ForgetResults();
                _phase = Phase.WaitStart;
            });
        _woodcut = new WoodcutDriver(_ctx, () =>
        {
            // Back where the level start was refused: the results (or the showroom) are asked again.
            _leaving = false;
            _resultsSeconds = 0f;
            // Refused from the showroom or a mode's start rather than the results: start over from there.
            if (_t?.Results is not { Object.ActiveInHierarchy: true }) _phase = Phase.WaitStart;
        });
    }

    /// <summary>Chisel sets paged past in the tool shop (locked ones the bot cannot use).</summary>
    public int ShopPages => _toolShop.ShopPages;

    /// <summary>Coin unlocks the bot started in the shop.</summary>
    public int ShopPurchases => _shop.Purchases;

    /// <summary>Shelf pages turned forward and back, and rooms paged through, in the browse run.</summary>
    public int BrowsePagesTurned => _showroom.PagesTurned;
    public int BrowseRoomsPaged => _showroom.RoomsPaged;

    /// <summary>The last minigame line the bot printed (null before one).</summary>
    public string? LastWoodcutLine => _woodcut.LastLine;

    /// <summary>The last grain score the bot saw on the results (NaN before one).</summary>
    public float LastGrainScore => _grain.LastGrainScore;

    public void Configure(BotTargets targets) => _t = _ctx.Targets = targets;

    /// <summary>A round's line is out: counts it, and ends the run once enough ordinary levels are played; true when it did.</summary>
    internal bool CountRound(bool ordinary)
    {
        LevelsCarved++;
        if (ordinary) OrdinaryLevelsPlayed++;
        if (!QuitAfterLevel || LevelsToPlay <= 0 || OrdinaryLevelsPlayed < LevelsToPlay) return false;
        RequestQuit?.Invoke();
        return true;
    }

    protected override void Start()
    {
        _input = _ctx.Input = Scene.GetSystem<PointerInput>();
        if (_t?.CutWood is { } cut) cut.Split += _ => _split = true;
    }

    protected override void Update()
    {
        if (_t is null || _input is null) return;
        if (_hand.Busy()) return;
        // An answered offer's card still takes every tap while it slides away.
        if (OfferCardLeaving()) return;
        if (Mode == BotMode.Browse)
        {
            // The browsing bot plays nothing: it declines any offer that comes up.
            _lastLevelWasMode = true;
            if (ModeOfferInTheWay()) return;
            _showroom.Browse();
            return;
        }

        // Before the workshop tour the title screen must stay: an offer over it is declined.
        if (WorkshopTourWanted && _tour is Tour.Off or Tour.Title) _lastLevelWasMode = true;
        if (_console.Tour(canOpen: _phase == Phase.WaitStart && _t.StartMenu.IsOpenAndInteractable)) return;
        if (ReportLeftResults()) return;
        if (_woodcut.Play()) return;
        if (_grain.Play()) return;
        if (_toolShop.InTheWay()) return;
        if (ModeOfferInTheWay() || VipCustomerInTheWay()) return;
        if (WorkshopTour()) return;
        switch (_phase)
        {
            case Phase.WaitStart:
            case Phase.WaitHud:
                // A level that got under way unseen (a start the bot did not tap): finish it.
                if (_t.SandingHud?.IsOpenAndInteractable == true || _painting.Open)
                {
                    BeginLevel();
                    _phase = Phase.Finishing;
                    break;
                }
                if (_phase == Phase.WaitHud)
                {
                    if (_t.CarvingHud.IsOpenAndInteractable && _t.Carver.IsActiveAndEnabled) BeginLevel();
                    // A start tap that led nowhere (it came while the screen took no taps): tap again.
                    else if (_t.StartMenu.IsOpenAndInteractable || _showroom.Ready)
                    {
                        _startSeconds += Scene.Clock.DeltaTime;
                        if (_startSeconds > StartPatienceSeconds) _phase = Phase.WaitStart;
                    }
                    else _startSeconds = 0f;
                    break;
                }
                // A declined card still sliding away covers the start button: a tap now would be lost on it.
                if (OfferCardOnScreen()) break;
                if (_t.StartMenu.IsOpenAndInteractable && _t.StartButton.IsInteractableNow)
                {
                    _hand.Tap(_t.StartButton.GameObject);
                    _phase = Phase.WaitHud;
                    _startSeconds = 0f;
                }
                else if (_t.CarvingHud.IsOpenAndInteractable) BeginLevel();
                else if (_showroom.Play())
                {
                    _phase = Phase.WaitHud;
                    _startSeconds = 0f;
                }
                break;
            case Phase.Crack:
                Crack();
                break;
            case Phase.SelectChisel:
                SelectChisel();
                break;
            case Phase.Position:
            case Phase.Sweep:
                Steer();
                break;
            case Phase.Expand:
                Expand();
                break;
            case Phase.WaitDone:
                if (_t.DoneButton.IsInteractableNow)
                {
                    _carveScore = LevelManager.Instance.CarveScore(_t.Wood.Sizes(), _t.Wood.targetSizes);
                    _hand.Tap(_t.DoneButton.GameObject);
                    _phase = Phase.Finishing;
                    _hand.Wait(2);
                }
                break;
            case Phase.Finishing:
                Finish();
                break;
        }
    }

    /// <summary>The carving HUD is up for a new level: carve it the way the mode says.</summary>
    private void BeginLevel()
    {
        _rewards.Remember();
        RememberMode();
        ForgetResults();
        _pass = 0;
        Passes = Mode == BotMode.Fail ? [] : DefaultPasses;
        _split = false;
        _crackFrames = 0;
        _expanded = false;
        _phase = Mode == BotMode.Crack ? Phase.Crack : Passes.Length > 0 ? Phase.SelectChisel : Phase.WaitDone;
    }

    private void SelectChisel()
    {
        var pass = Passes[_pass];
        var t = _t!;
        if (t.Carver.carverIndex != pass.Chisel)
        {
            var button = pass.Chisel < t.ChiselButtons.Length ? t.ChiselButtons[pass.Chisel] : null;
            if (button is null || !button.GameObject.ActiveInHierarchy)
            {
                // The chisel is not offered (first level): carve with the one selected.
                Passes = ReplaceChisel(Passes, pass.Chisel, t.Carver.carverIndex);
                return;
            }
            if (button.IsInteractableNow) _hand.Tap(button.GameObject);
            _hand.Wait(3);
            return;
        }
        _sweepX = pass.Direction > 0 ? t.Carver.horizontalLimits.X + 0.1f : t.Carver.horizontalLimits.Y - 0.1f;
        _phase = Phase.Position;
    }

    private static Pass[] ReplaceChisel(Pass[] passes, int from, int to)
    {
        var copy = (Pass[])passes.Clone();
        for (var i = 0; i < copy.Length; i++) if (copy[i].Chisel == from) copy[i] = copy[i] with { Chisel = to };
        return copy;
    }

    private void Steer()
    {
        var t = _t!;
        var carver = t.Carver;
        var pass = Passes[_pass];
        var dt = Scene.Clock.DeltaTime;
        var local = carver.Transform.LocalPosition;

        float desiredY;
        if (_phase == Phase.Position)
        {
            // Travel at rest height to the start of the sweep, then go in.
            desiredY = carver.verticalLimits.X;
            if (MathF.Abs(local.X - _sweepX) < 0.05f) _phase = Phase.Sweep;
        }
        else
        {
            _sweepX += pass.Direction * pass.Speed * dt;
            var end = pass.Direction > 0 ? carver.horizontalLimits.Y - 0.1f : carver.horizontalLimits.X + 0.1f;
            if ((pass.Direction > 0 && _sweepX >= end) || (pass.Direction < 0 && _sweepX <= end))
            {
                EndPass();
                return;
            }
            // Look a little ahead too: never be too deep for the wood the chisel is moving into.
            var ahead = _sweepX + pass.Direction * LookAhead;
            desiredY = MathF.Min(AimHeight(t, local.X), AimHeight(t, ahead));
        }

        var desired = new Vector2(_sweepX, Math.Clamp(desiredY, carver.verticalLimits.X, carver.verticalLimits.Y));
        MoveChiselTowards(carver, new Vector2(local.X, local.Y), desired);
    }

    private float AimHeight(BotTargets t, float x)
    {
        var wood = t.Wood;
        var cam = Manager.Instance.gameCamera?.Position ?? new Vector3(0f, 13.3f, -30f);
        var tip = t.Carver.Transform.Position;
        // The section the sight line meets lies a little towards the camera's x from the tip.
        var contact = wood.FindClosestColliderIndex(x);
        for (var k = 0; k < 2 && contact >= 0; k++)
        {
            var r = MathF.Max(0.2f, wood.sizesData[contact].size);
            if (!CarvePlanner.Entry(cam, new Vector3(x, tip.Y, 0f), r + 0.01f, out var p)) break;
            contact = wood.FindClosestColliderIndex(p.X);
        }
        if (contact < 0) return t.Carver.verticalLimits.X;
        var shavers = Manager.Instance.data.shavers;
        var n = t.Carver.carverIndex < shavers.Length ? shavers[t.Carver.carverIndex].affectedNeighbours : 15;
        var floor = CarvePlanner.BandFloor(_aimSizes ?? wood.targetSizes, contact, n, Passes[_pass].Margin);
        var radius = MathF.Max(0.2f, wood.sizesData[contact].size);
        return CarvePlanner.TipHeightForCut(cam, x, radius, floor);
    }

    private void MoveChiselTowards(Workpiece.Carver carver, Vector2 current, Vector2 desired)
    {
        if (!_hand.Hold(_t!.CarveDragArea.GameObject)) return;
        var data = Manager.Instance.data;
        var factor = carver.dragSpeedReducerMultiply;
        if (factor.X == 0f || factor.Y == 0f) factor = data.dragSpeedReducer;
        var perPixel = _hand.UnitsPerPixel;
        if (carver.zoomEnabled && carver.carverIndex == 0) perPixel *= 0.5f;
        // A steady hand: the chisel travels at most so far per frame, slower when it is in the wood.
        var need = desired - current;
        var dt = MathF.Max(Scene.Clock.DeltaTime, 1e-3f);
        var nearWood = current.Y > carver.verticalLimits.X + 0.3f || desired.Y > carver.verticalLimits.X + 0.3f;
        var maxX = (_phase == Phase.Sweep ? Passes[_pass].Speed * 1.5f : 8f) * dt;
        // Going in is slow and careful; backing off is quick.
        var maxUp = (nearWood ? VerticalSpeed : 6f) * dt;
        var maxDown = 12f * dt;
        need = new Vector2(Math.Clamp(need.X, -maxX, maxX), Math.Clamp(need.Y, -maxDown, maxUp));
        // Out of room the finger lifts and grips again in the middle.
        _hand.Slide(new Vector2(need.X / (factor.X * perPixel), -need.Y / (factor.Y * perPixel)), BotHand.MaxPixelsPerFrame);
    }

    private void EndPass()
    {
        _hand.LetGo();
        _pass++;
        _hand.Wait(2);
        _phase = _pass < Passes.Length ? Phase.SelectChisel : StartExpanding() ? Phase.Expand : Phase.WaitDone;
    }
}
