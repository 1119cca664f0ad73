namespace Spindle.Engine.Core;

/// <summary>An engine subsystem the scene steps (physics, UI routing, ...).</summary>
public interface ISceneSystem
{
    /// <summary>After the components' physics-step callbacks and physics-step sequences.</summary>
    void FixedStep(float dt) { }

    /// <summary>Each frame before components update (input routing happens here).</summary>
    void BeforeUpdate() { }

    /// <summary>Each frame after components, sequences and tweens ran.</summary>
    void AfterUpdate() { }
}
