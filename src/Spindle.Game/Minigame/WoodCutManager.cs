using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Timing;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Minigame;

/// <summary>
/// One woodcut run: judges each cut against the target volume (a remainder too small loses the log,
/// a slice too big is thrown away, anything else counts), fills the progress bar, and once the
/// target is reached sends the crate off and opens the reward panel. A run starts when the
/// minigame's objects are shown and is reset when they are hidden.
/// </summary>
public sealed class WoodCutManager : MonoSingleton<WoodCutManager>
{
    public const string JudgeSequenceName = "OnWoodCutted", GameOverSequenceName = "GameOver";
    public const float TooBigSeconds = 2.5f, CountedDelay = 0.5f;

    public GameObject? stopTrigger;
    public MasterWood? masterWood;
    public float targetCutWoodRate = 4.26f;

    public WoodCutUIManager? woodCutUIManager;
    public MouseSplit? inputController;
    public ContainerSpawner? containerSpawner;
    public WoodcutSpawner? woodcutSpawner;

    public float totalCutWoodRate;
    public float currentCutWoodRate;
    public WoodSplitter[]? currentCutwoodObjects;

    /// <summary>Slices counted this run.</summary>
    public int CountedSlices { get; private set; }

    /// <summary>The run reached its target and is ending.</summary>
    public bool IsOver { get; private set; }

    /// <summary>What the last cut was judged, for the bot and the tests.</summary>
    public enum Verdict { None, RemainderTooSmall, TooBig, Counted }

    public Verdict LastVerdict { get; private set; }

    private bool _initialized;

    private void EnsureInitialized()
    {
        if (_initialized) return;
        _initialized = true;
        containerSpawner?.Initialize();
    }

    protected override void OnEnable()
    {
        EnsureInitialized();
        StartRun();
        StartSequence(JudgeLoop(), JudgeSequenceName);
    }

    protected override void OnDisable() => ResetRun();

    private void StartRun()
    {
        totalCutWoodRate = currentCutWoodRate = 0f;
        CountedSlices = 0;
        IsOver = false;
        LastVerdict = Verdict.None;
        woodcutSpawner?.Spawn(false);
        woodcutSpawner?.ShowCutPoint();
        stopTrigger?.SetActive(true);
        containerSpawner?.Spawn();
        SetInput(true);
    }

    /// <summary>The run's end or the minigame closing: every log and slice goes, the bar and the crate come back.</summary>
    public void ResetRun()
    {
        SetInput(false);
        totalCutWoodRate = currentCutWoodRate = 0f;
        currentCutwoodObjects = null;
        masterWood = null;
        woodcutSpawner?.ReleaseAll();
        woodCutUIManager?.Reset();
        woodcutSpawner?.Reset();
        containerSpawner?.Reset();
    }

    private void SetInput(bool on)
    {
        if (inputController is not null) inputController.inputEnabled = on;
    }

    // The cut waiting for the judging loop: a cut itself starts no sequence, so sawing allocates nothing.
    private WoodSplitter[]? _pending;
    private float _pendingCutRate, _pendingMasterCutRate;

    /// <summary>
    /// The cut report: the piece left on the bench first, the slice last, with their volumes. The
    /// gesture stops and the slice falls at once; the judging loop takes it from the next frame.
    /// </summary>
    public void OnWoodCutted(WoodSplitter[] pieces, float cutRate, float masterCutRate)
    {
        stopTrigger?.SetActive(true);
        SetInput(false);
        currentCutwoodObjects = pieces;
        pieces[1].landIn = containerSpawner?.current;
        pieces[1].Drop();
        _pending = pieces;
        _pendingCutRate = cutRate;
        _pendingMasterCutRate = masterCutRate;
    }

    private IEnumerator JudgeLoop()
    {
        while (true)
        {
            if (_pending is not { } pieces)
            {
                yield return null;
                continue;
            }
            _pending = null;
            yield return Judge(pieces, _pendingCutRate, _pendingMasterCutRate);
            if (IsOver) yield break;
        }
    }

    /// <summary>Whether a remainder of this volume is too small to keep (the whole log is lost).</summary>
    public static bool RemainderTooSmall(float masterCutRate, float target) => masterCutRate <= target / 3f;

    /// <summary>Whether a slice of this volume is too big to count.</summary>
    public static bool SliceTooBig(float cutRate, float target) => cutRate > target / 3f + cutRate / 3f * 0.5f + 0.5f;

    private IEnumerator Judge(WoodSplitter[] pieces, float cutRate, float masterCutRate)
    {
        var t = targetCutWoodRate;
        var kept = pieces[0];
        var slice = pieces[1];
        var spawner = woodcutSpawner;

        if (RemainderTooSmall(masterCutRate, t))
        {
            LastVerdict = Verdict.RemainderTooSmall;
            spawner?.Release(kept);
            spawner?.Release(slice);
            // A fresh log comes a frame after the lost one has gone.
            yield return null;
            spawner?.Spawn(false);
            spawner?.ShowCutPoint();
            SetInput(true);
            yield break;
        }

        if (SliceTooBig(cutRate, t))
        {
            LastVerdict = Verdict.TooBig;
            spawner?.HideCutPoint();
            spawner?.Release(slice);
            masterWood = kept.master;
            stopTrigger?.SetActive(true);
            if (spawner is not null) spawner.StartSequence(spawner.MoveWood(kept), WoodcutSpawner.MoveSequenceName);
            woodCutUIManager?.ShowTooBig(true);
            yield return Wait.Seconds(TooBigSeconds);
            woodCutUIManager?.ShowTooBig(false);
            spawner?.ShowCutPoint();
            SetInput(true);
            stopTrigger?.SetActive(true);
            yield break;
        }

        LastVerdict = Verdict.Counted;
        CountedSlices++;
        totalCutWoodRate += cutRate;
        currentCutWoodRate = cutRate;
        yield return Wait.Seconds(CountedDelay);
        slice.body?.AddForce(new Vector3(0f, -0.2f, Scene.Random.Range(-0.2f, 0.2f)), ForceMode.Impulse);
        var reached = woodCutUIManager?.UpdateUIByRate(totalCutWoodRate, t) ?? totalCutWoodRate >= t;
        if (reached)
        {
            IsOver = true;
            StartSequence(GameOver(), GameOverSequenceName);
            yield break;
        }
        masterWood = kept.master;
        stopTrigger?.SetActive(true);
        if (spawner is not null) yield return spawner.StartSequence(spawner.MoveWood(kept), WoodcutSpawner.MoveSequenceName);
        spawner?.ShowCutPoint();
        SetInput(true);
    }

    public IEnumerator GameOver()
    {
        SetInput(false);
        woodcutSpawner?.HideCutPoint();
        yield return Wait.Seconds(0.5f);
        containerSpawner?.MoveContainer();
        yield return Wait.Seconds(1f);
        woodCutUIManager?.OpenSkip();
    }
}
