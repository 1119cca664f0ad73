using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

/// <summary>
/// What every driver of the bot shares: the screen's targets, the hand on the pointer, the clock,
/// the line printer and the managers every game has. A driver keeps its own state; this is only
/// what they all look at or feed.
/// </summary>
public sealed class BotContext
{
    private readonly AutoPlayer _bot;
    private LevelManager? _levels;
    private Manager? _manager;
    private AdsManager? _ads;
    private ModeMaster? _modeMaster;
    private ModePanel? _modePanel;
    private Workpiece.Wood? _wood;
    private FreeTurning.FreeTurning? _workshop;
    private Showroom.ShelfPageCreator? _shelves;

    internal BotContext(AutoPlayer bot)
    {
        _bot = bot;
        Hand = new BotHand(this);
    }

    /// <summary>The screen elements the bot looks at and taps (null until configured).</summary>
    public BotTargets? Targets { get; internal set; }

    /// <summary>The targets, for drivers that only run once the bot is configured.</summary>
    public BotTargets T => Targets!;

    /// <summary>The scene's pointer (null until the bot has started).</summary>
    public PointerInput? Input { get; internal set; }

    public BotHand Hand { get; }

    public Scene Scene => _bot.Scene;

    public float DeltaTime => _bot.Scene.Clock.DeltaTime;

    public long FrameCount => _bot.Scene.Clock.FrameCount;

    /// <summary>How the bot plays (well, cracking, failing, browsing).</summary>
    public BotMode Mode => _bot.Mode;

    // Looked up on first use, inside a frame, where the scene's managers are found.
    public LevelManager Levels => _levels ??= LevelManager.Instance;
    public Manager Manager => _manager ??= Manager.Instance;
    public AdsManager Ads => _ads ??= AdsManager.Instance;
    public ModeMaster ModeMaster => _modeMaster ??= ModeMaster.Instance;
    public ModePanel ModePanel => _modePanel ??= ModePanel.Instance;
    public Workpiece.Wood Wood => _wood ??= Workpiece.Wood.Instance;
    public FreeTurning.FreeTurning Workshop => _workshop ??= FreeTurning.FreeTurning.Instance;
    public Showroom.ShelfPageCreator Shelves => _shelves ??= Showroom.ShelfPageCreator.Instance;

    /// <summary>The rewarded video overlay, when the game has one.</summary>
    public RewardedVideoOverlay? Video => Targets?.Video;

    /// <summary>Prints one line of the run (a level, a challenge round, a minigame, the workshop).</summary>
    public void Print(string line) => _bot.Report(line);

    /// <summary>Rounds reported so far: ordinary levels, challenges and grain.</summary>
    public int LevelsCarved => _bot.LevelsCarved;

    /// <summary>A round's line is out: counts it; true when that ended the run.</summary>
    public bool CountRound(bool ordinary) => _bot.CountRound(ordinary);

    /// <summary>Asks the session to end the run.</summary>
    public void Quit() => _bot.RequestQuit?.Invoke();
}
