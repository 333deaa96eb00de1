namespace Squadbreak.Engine.Core;

/// <summary>
/// A world-wide engine service that takes part in the frame (physics, tweens, stores …). One instance
/// per world, made on first use by <see cref="World.GetSystem{T}"/>; a fresh world starts with none.
/// Phases: <see cref="FixedStep"/> after each round of FixedUpdate, <see cref="BeforeUpdate"/> after the
/// fixed steps and before Update (input events), <see cref="Tick"/> after routines and before LateUpdate, <see cref="EndFrame"/> after deferred destroys, <see cref="Shutdown"/> at exit.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the FixedUpdate hooks of one fixed step.</summary>
    public virtual void FixedStep(float fixedDelta) { }

    /// <summary>After the frame's fixed steps, before Update (pointer presses on colliders).</summary>
    public virtual void BeforeUpdate() { }

    /// <summary>After Update and routines, before LateUpdate.</summary>
    public virtual void Tick() { }

    /// <summary>At the very end of the frame.</summary>
    public virtual void EndFrame() { }

    /// <summary>When the program exits (flush what is pending).</summary>
    public virtual void Shutdown() { }

    /// <summary>Before a scene activation destroys the old scene's objects.</summary>
    public virtual void BeforeSceneChange() { }
}
