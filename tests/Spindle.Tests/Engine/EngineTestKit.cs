using Spindle.Engine.Core;

namespace Spindle.Tests.Engine;

/// <summary>Deterministic frame stepping shared by the engine tests.</summary>
internal static class EngineTestKit
{
    public const float Frame = 1f / 60f;

    public static void Run(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>Steps until the condition holds; returns the frames it took, or fails after the cap.</summary>
    public static int RunUntil(this Scene scene, Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            scene.Step(Frame);
        }
        Assert.Fail($"Condition still false after {maxFrames} frames.");
        return maxFrames;
    }
}

/// <summary>A component that writes every lifecycle call into a shared log as "name:Call".</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = new();
    public string Tag { get; set; } = "r";

    private void Add(string call) => Log.Add($"{Tag}:{call}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
