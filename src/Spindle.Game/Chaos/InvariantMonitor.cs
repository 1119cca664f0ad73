using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Chaos;

/// <summary>
/// Watches a running session for broken rules of play. Built right after the session (before its
/// first step); the runner calls <see cref="AfterStep"/> once after every frame.
/// </summary>
public sealed class InvariantMonitor
{
    /// <summary>Frames between two looks at what a player can reach (the interface walk is the costly part).</summary>
    public const int ProbeEvery = 10;

    private readonly GameSession _session;
    private readonly List<InvariantCheck> _checks = new();
    private readonly ControlReach _reach;
    private readonly DeadEndCheck _deadEnd;
    private readonly PopUpCheck _popUps;
    private int _frame = 1;

    public InvariantMonitor(GameSession session)
    {
        _session = session;
        var scene = session.Scene;
        var world = session.World;
        // The managers are found once; the checks keep them.
        using var _ = CurrentScene(scene);
        var levels = world.LevelManager;
        var coins = CoinManager.Instance;
        var modes = modeMaster;
        var panel = modePanel;

        Balance = Add(new BalanceCheck(levels, coins));
        var auctions = auctionPanels;
        var allModes = AllModes(modes, panel);
        Add(new RewardCheck(EndMenu.Instance, levels, coins, auctions, allModes,
            [(world.Ui.Chests.Menu, world.Ui.Chests.Page), (world.Ui.NewChests.Menu, world.Ui.NewChests.Page)], world.Ui.GiftBox.Page));
        Add(new UnpaidCheck(world.Manager, coins, auctions, allModes, world.Ui.Menu(MenuId.ResultsMenu), scene.Clock));
        if (modes is not null) Add(new ModeStartCheck(modes, panel, Corn.CornModePanel.TryGetInstance()));
        Add(new TargetCheck(session.Screens, world.Manager));
        Add(new ProgressCheck(levels, world.Manager, modes, ads));
        Add(new PoolCheck(scene.Services.GetOrAdd<PoolWatch>()));
        if (scene.Services.TryGet<DataFolder>() is { } folder)
        {
            var files = Add(new FileCheck(folder));
            Add(new EventCheck(files, world.Manager));
        }
        _deadEnd = Add(new DeadEndCheck(session.Screens, scene.Clock));
        _popUps = Add(new PopUpCheck(scene.GetSystem<Engine.UI.UiEventSystem>(), scene.Clock));
        _reach = new ControlReach(scene, world.Ui);
    }

    /// <summary>Every breach so far, in the order found.</summary>
    public List<Violation> Violations { get; } = new();

    /// <summary>Raised once for each new breach.</summary>
    public event Action<Violation>? Breached;

    /// <summary>The coin ledger's check, whose ledger tests and reports may read.</summary>
    public BalanceCheck Balance { get; }

    /// <summary>Checks the rules after frame <paramref name="frame"/> (1-based) has run.</summary>
    public void AfterStep(int frame)
    {
        _frame = frame;
        using var _ = CurrentScene(_session.Scene);
        foreach (var check in _checks) check.AfterStep(frame);
        if (frame % ProbeEvery == 0)
        {
            _reach.Refresh();
            _deadEnd.Probe(_reach);
            _popUps.Probe(_reach);
        }
        // What the game raises during the next frame belongs to it.
        _frame = frame + 1;
    }

    /// <summary>Records a breach found by the runner itself (an exception out of a step).</summary>
    public void Report(string name, int frame, string detail)
    {
        var v = new Violation(name, frame, _session.Screens.Current ?? "", detail);
        Violations.Add(v);
        Breached?.Invoke(v);
    }

    private T Add<T>(T check) where T : InvariantCheck
    {
        check.Attach((name, detail) => Report(name, _frame, detail));
        _checks.Add(check);
        return check;
    }

    private static List<ModeBase> AllModes(ModeMaster? modes, ModePanel? panel)
    {
        var all = new List<ModeBase>(modes?.modes ?? []);
        if (panel?.vipMode is { } vip) all.Add(vip);
        return all;
    }

    // Singletons are found through the current scene; two sessions in one process each look in their own.
    private static SceneScope CurrentScene(Scene scene) => new(scene);

    private readonly struct SceneScope : IDisposable
    {
        private readonly Scene? _previous;

        public SceneScope(Scene scene)
        {
            _previous = Scene.Current;
            scene.MakeCurrent();
        }

        public void Dispose() => Scene.Current = _previous;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private Auction.AuctionPanels? _auctionPanels;
    private Auction.AuctionPanels auctionPanels => _auctionPanels ??= Auction.AuctionPanels.Instance;
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private ModeMaster? _modeMaster;
    private ModeMaster modeMaster => _modeMaster ??= ModeMaster.Instance;
}
