/*
 * Gives engine tests a component that turns each lifecycle callback into one line of text, so call
 * order can be compared as a plain list.
 */
using Spindle.Engine.Core;

namespace Spindle.Tests.Engine;


/// <summary>A component that writes every lifecycle call into a shared log as "name:Call".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their calls interleaved; otherwise each one
    /// fills its own.
    /// </summary>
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
