namespace Spindle.Engine.Timing;

/// <summary>
/// The scene's clock: frame time plus a fixed physics step run from an accumulator. Hosts advance it
/// once per frame; tests and headless runs advance it by fixed amounts, which makes runs repeatable.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _accumulator;
    private int _stepsThisFrame;
    // Summed in double: a float sum of 1/60 s frames is 7 ms ahead after 100 s.
    private double _time, _fixedTime;

    /// <summary>Seconds of game time since the scene started (the frame's time).</summary>
    public float Time => (float)_time;

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime => (float)_fixedTime;

    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    /// <summary>Physics steps allowed per frame; a slow frame drops the rest instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>True while the scene runs its physics step callbacks.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The time seen by callbacks: the physics step's time inside a step, else the frame's.</summary>
    public float Now => InFixedStep ? FixedTime : Time;

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
        _accumulator += dt;
        _stepsThisFrame = 0;
    }

    /// <summary>Takes one physics step from the accumulator if one is due.</summary>
    internal bool TryBeginFixedStep()
    {
        // A tiny tolerance keeps 50 steps per second exact when frames are 1/60 s long.
        if (_accumulator + 1e-6f < FixedDeltaTime) return false;
        if (_stepsThisFrame >= MaxStepsPerFrame)
        {
            _accumulator = 0f;
            return false;
        }
        _accumulator -= FixedDeltaTime;
        _stepsThisFrame++;
        FixedStepCount++;
        _fixedTime += FixedDeltaTime;
        return true;
    }
}
