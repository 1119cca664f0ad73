using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;

namespace Spindle.Game.Minigame;

/// <summary>
/// The logs of the woodcut minigame and the saw-line marker: a fixed pool of log pieces (a cut takes
/// two and frees one), a new log on the bench, and the slide of the kept log up to the stop.
/// </summary>
public sealed class WoodcutSpawner : Component
{
    public const string MoveSequenceName = "MoveWood", CutPointSequenceName = "CutPoint";
    public const float CutPointPulse = 1.05f, CutPointHalfPeriod = 0.5f;

    /// <summary>Where a new log lies, in the spawner's space, and its length.</summary>
    public Vector3 templatePosition;
    public float logLength = 6f;

    /// <summary>The marker showing where to saw.</summary>
    public GameObject? cutPoint;

    /// <summary>How fast the kept log slides to the stop, in units a second.</summary>
    public float woodMoveSpeed = 2.4f;

    /// <summary>The sliding log has reached the stop.</summary>
    public bool moveStop;

    /// <summary>The log that can be cut now (the one on the bench).</summary>
    public WoodSplitter? currentLog;

    private WoodSplitter[] _pool = [];
    private readonly WoodSplitter[] _pair = new WoodSplitter[2];
    private Vector3 _cutPointScale = Vector3.One;

    public IReadOnlyList<WoodSplitter> Pieces => _pool;

    /// <summary>Hands the pool over; every piece starts free.</summary>
    public void SetPool(WoodSplitter[] pieces)
    {
        _pool = pieces;
        foreach (var piece in pieces)
        {
            piece.spawner = this;
            piece.GameObject.SetActive(false);
        }
        if (cutPoint is not null) _cutPointScale = cutPoint.Transform.LocalScale;
    }

    /// <summary>Two free pieces, activated: the one kept on the bench, then the slice. None when the pool is short.</summary>
    public WoodSplitter[]? TakePair()
    {
        var found = 0;
        foreach (var piece in _pool)
        {
            if (piece.GameObject.ActiveSelf) continue;
            _pair[found++] = piece;
            if (found == 2) break;
        }
        if (found < 2)
        {
            Log.Warn("woodcut: no free log pieces left for a cut");
            return null;
        }
        _pair[0].GameObject.SetActive(true);
        _pair[1].GameObject.SetActive(true);
        return _pair;
    }

    /// <summary>Frees a piece: hidden, back under the spawner.</summary>
    public void Release(WoodSplitter piece)
    {
        piece.Hold();
        piece.splittable = false;
        piece.landIn = null;
        piece.GameObject.SetActive(false);
        piece.Transform.SetParent(Transform);
        if (currentLog == piece) currentLog = null;
    }

    public void ReleaseAll()
    {
        foreach (var piece in _pool) Release(piece);
    }

    /// <summary>
    /// A new log. Without <paramref name="extra"/> it lies at its place on the bench; with it, it comes
    /// in from 10 units behind and slides at once. Either way the marker shows.
    /// </summary>
    public WoodSplitter? Spawn(bool extra)
    {
        var log = TakeOne();
        if (log is null) return null;
        var t = log.Transform;
        t.SetParent(Transform);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        log.SetHalfLength(logLength / 2f);
        log.splittable = true;
        if (log.master is not null) log.master.Enabled = true;
        log.Hold();
        currentLog = log;
        if (extra)
        {
            Reset();
            t.Position = Transform.Position + new Vector3(0f, 0f, 10f);
            StartSequence(MoveWood(log), MoveSequenceName);
        }
        else t.LocalPosition = templatePosition;
        ShowCutPoint();
        return log;
    }

    private WoodSplitter? TakeOne()
    {
        foreach (var piece in _pool)
        {
            if (piece.GameObject.ActiveSelf) continue;
            piece.GameObject.SetActive(true);
            return piece;
        }
        return null;
    }

    /// <summary>Slides the log towards the player, one step after every physics step, until the stop says it touched.</summary>
    public IEnumerator MoveWood(WoodSplitter wood)
    {
        moveStop = false;
        while (true)
        {
            yield return Wait.FixedStep;
            if (moveStop || wood.IsDestroyed || !wood.GameObject.ActiveSelf) yield break;
            var p = wood.Transform.Position;
            wood.Transform.Position = p with { Z = p.Z - Scene.Clock.FixedDeltaTime * woodMoveSpeed };
        }
    }

    public void ShowCutPoint()
    {
        if (cutPoint is null) return;
        cutPoint.SetActive(true);
        // A pulse already running goes on: shown again after every cut, it need not start over.
        if (Scene.Sequences.IsRunning(this, CutPointSequenceName)) return;
        StartSequence(Pulse(cutPoint.Transform), CutPointSequenceName);
    }

    private IEnumerator Pulse(Transform marker)
    {
        marker.KillTweens();
        marker.LocalScale = _cutPointScale;
        while (true)
        {
            yield return marker.TweenLocalScale(_cutPointScale * CutPointPulse, CutPointHalfPeriod).SetEase(Ease.OutSine);
            yield return marker.TweenLocalScale(_cutPointScale, CutPointHalfPeriod).SetEase(Ease.OutSine);
        }
    }

    public void HideCutPoint()
    {
        StopSequence(CutPointSequenceName);
        if (cutPoint is null) return;
        cutPoint.Transform.KillTweens();
        cutPoint.Transform.LocalScale = _cutPointScale;
        cutPoint.SetActive(false);
    }

    public void Reset()
    {
        moveStop = false;
        StopSequence(MoveSequenceName);
        HideCutPoint();
    }
}
