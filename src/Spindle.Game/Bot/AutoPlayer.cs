using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Game.Bot;

/// <summary>
/// Plays levels as a person would, only through the pointer: taps start, picks chisels, drags the
/// chisel along the piece with a feedback loop on what it sees (chisel position, section radii,
/// target radii), taps done once it is available, sands, paints, takes every video it is offered on
/// the results screen and goes on to the next level. Prints one JSON line per level once its
/// results are settled. Each activity has its driver (Drivers/, each keeping its own state) and all
/// share one <see cref="BotContext"/>; this component holds only where the bot is with the level
/// and, each frame, hands the frame to the driver of what the screen shows.
/// </summary>
public sealed class AutoPlayer : Component
{
    // Where the bot is with the level: before its start, carving, or after done (the finishing
    // tools, the results and what comes over them).
    private enum Stage { WaitStart, WaitHud, Carving, Finishing }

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
    private readonly CornDriver _grain;
    private readonly CarvingDriver _carving;
    private readonly WorkshopDriver _workshop;
    private readonly ModesDriver _modes;
    private readonly ResultsDriver _results;
    private BotTargets? _t;
    private PointerInput? _input;
    private Stage _stage = Stage.WaitStart;
    private float _startSeconds;

    /// <summary>The passes of the carve under way.</summary>
    public CarvePass[] Passes { get => _carving.Passes; set => _carving.Passes = value; }

    /// <summary>Quit the session once <see cref="LevelsToPlay"/> ordinary levels are played (headless runs).</summary>
    public bool QuitAfterLevel { get; set; }

    /// <summary>
    /// Ordinary levels to play before quitting (with <see cref="QuitAfterLevel"/>); 0 plays on without
    /// end. Challenge rounds and minigames print their own lines and come on top.
    /// </summary>
    public int LevelsToPlay { get; set; } = 1;

    /// <summary>How the bot plays: well, cracking the piece once early, or badly enough to fail.</summary>
    public BotMode Mode { get; set; }

    /// <summary>Turn one piece in the workshop before the first level.</summary>
    public bool WorkshopTourWanted { get => _workshop.Wanted; set => _workshop.Wanted = value; }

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
        _showroom = new ShowroomDriver(_ctx);
        _painting = new PaintingDriver(_ctx);
        _sanding = new SandingDriver(_ctx, _painting);
        _carving = new CarvingDriver(_ctx);
        _workshop = new WorkshopDriver(_ctx, _carving, _sanding, _painting);
        _modes = new ModesDriver(_ctx, backAtStart: () => _stage = Stage.WaitStart);
        // Back from the shop over the results, the bot goes on with them without a second look.
        _shop = new ShopDriver(_ctx, _modes, closed: () => _results!.SkipTheLook());
        _results = new ResultsDriver(_ctx, _modes, _sanding, _rewards, _auction, _shop, _carving);
        _modes.Connect(_results);
        _grain = new CornDriver(_ctx,
            // Like any challenge: the offer that follows it is declined, so the ordinary levels go on.
            reported: _modes.DeclineNextOffer,
            backAtStart: () =>
            {
                _results.Forget();
                _stage = Stage.WaitStart;
            });
        _woodcut = new WoodcutDriver(_ctx, () =>
        {
            // Back where the level start was refused: the results (or the showroom) are asked again.
            _results.LookAgain();
            // Refused from the showroom or a mode's start rather than the results: start over from there.
            if (_t?.Results is not { Object.ActiveInHierarchy: true }) _stage = Stage.WaitStart;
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

    /// <summary>Offers taken and declined in this run.</summary>
    public int OffersTaken => _modes.OffersTaken;
    public int OffersDeclined => _modes.OffersDeclined;

    /// <summary>Rings the expander built back up in this run.</summary>
    public int ExpanderUses => _carving.Glass.ExpanderUses;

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
        if (_t?.CutWood is { } cut) cut.Split += _ => _carving.Crack.OnSplit();
    }

    // Which screen shows decides which driver acts; the first that takes the frame has it.
    protected override void Update()
    {
        if (_t is null || _input is null) return;
        if (_hand.Busy()) return;
        // An answered offer's card still takes every tap while it slides away.
        if (_modes.OfferCardLeaving()) return;
        if (Mode == BotMode.Browse)
        {
            // The browsing bot plays nothing: it declines any offer that comes up.
            _modes.DeclineNextOffer();
            if (_modes.OfferInTheWay(finishing: _stage == Stage.Finishing)) return;
            _showroom.Browse();
            return;
        }

        // Before the workshop tour the title screen must stay: an offer over it is declined.
        if (_workshop.BeforeTour) _modes.DeclineNextOffer();
        if (_console.Tour(canOpen: _stage == Stage.WaitStart && _t.StartMenu.IsOpenAndInteractable)) return;
        if (_modes.ReportLeftResults()) return;
        if (_woodcut.Play()) return;
        if (_grain.Play()) return;
        if (_toolShop.InTheWay()) return;
        if (_modes.OfferInTheWay(finishing: _stage == Stage.Finishing) || _modes.VipCustomerInTheWay()) return;
        switch (_workshop.Play(carvedToDone: _stage == Stage.Carving && _carving.AtDone))
        {
            case WorkshopDriver.Turn.Busy:
                return;
            case WorkshopDriver.Turn.Finish:
                _stage = Stage.Finishing;
                return;
            case WorkshopDriver.Turn.Carve:
                _stage = Stage.Carving;
                break;
            case WorkshopDriver.Turn.Home:
                _stage = Stage.WaitStart;
                break;
        }
        switch (_stage)
        {
            case Stage.WaitStart:
            case Stage.WaitHud:
                StartLevel();
                break;
            case Stage.Carving:
                if (_carving.Play()) _stage = Stage.Finishing;
                break;
            case Stage.Finishing:
                if (_results.Finish()) _stage = Stage.WaitStart;
                break;
        }
    }

    // Before a level: tap start (on the title or the shelves) and wait for the carving HUD.
    private void StartLevel()
    {
        var t = _t!;
        // A level that got under way unseen (a start the bot did not tap): finish it.
        if (t.SandingHud?.IsOpenAndInteractable == true || _painting.Open)
        {
            BeginLevel();
            _stage = Stage.Finishing;
            return;
        }
        if (_stage == Stage.WaitHud)
        {
            if (t.CarvingHud.IsOpenAndInteractable && t.Carver.IsActiveAndEnabled) BeginLevel();
            // A start tap that led nowhere (it came while the screen took no taps): tap again.
            else if (t.StartMenu.IsOpenAndInteractable || _showroom.Ready)
            {
                _startSeconds += Scene.Clock.DeltaTime;
                if (_startSeconds > StartPatienceSeconds) _stage = Stage.WaitStart;
            }
            else _startSeconds = 0f;
            return;
        }
        // A declined card still sliding away covers the start button: a tap now would be lost on it.
        if (_modes.OfferCardOnScreen()) return;
        if (t.StartMenu.IsOpenAndInteractable && t.StartButton.IsInteractableNow)
        {
            _hand.Tap(t.StartButton.GameObject);
            _stage = Stage.WaitHud;
            _startSeconds = 0f;
        }
        else if (t.CarvingHud.IsOpenAndInteractable) BeginLevel();
        else if (_showroom.Play())
        {
            _stage = Stage.WaitHud;
            _startSeconds = 0f;
        }
    }

    /// <summary>The carving HUD is up for a new level: carve it the way the mode says.</summary>
    private void BeginLevel()
    {
        _rewards.Remember();
        _modes.RememberMode();
        _results.Forget();
        _carving.Begin(Mode);
        _stage = Stage.Carving;
    }

    /// <summary>
    /// Takes over from someone else (the chaos player): whatever was half done is forgotten, and the
    /// stage is picked from what the screen shows. Call it before enabling the bot again.
    /// </summary>
    public void Resume()
    {
        _hand.Forget();
        _results.ForgetGesture();
        _sanding.Forget();
        var t = _t;
        if (t is null) return;
        // The results and the finishing tools are one stage; the rest is found from the start.
        var finishing = t.Results is { Object.ActiveInHierarchy: true }
            || t.SandingHud is { Object.ActiveInHierarchy: true }
            || _painting.Open;
        _stage = finishing ? Stage.Finishing : Stage.WaitStart;
    }
}
