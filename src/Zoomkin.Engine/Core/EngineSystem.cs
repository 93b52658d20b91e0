namespace Zoomkin.Engine.Core;

/// <summary>
/// A service that takes part in the frame (physics, animation, particles, audio, UI). A system runs at
/// the steps of the frame (<see cref="SystemStep"/>) whose hooks it overrides, and among the systems of
/// a step in its <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first at a step; see <see cref="SystemOrder"/> for the engine's own.</summary>
    public virtual int Order => SystemOrder.Game;

    /// <summary>Once, when added to the runtime.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>After input was read, before a pending scene change.</summary>
    protected internal virtual void BeforeFrame()
    {
    }

    /// <summary>At each fixed step, after the components' physics-step hooks.</summary>
    protected internal virtual void PhysicsStep(float step)
    {
    }

    /// <summary>After the physics steps, before the frame hooks: where input reaches the world.</summary>
    protected internal virtual void BeforeUpdate()
    {
    }

    /// <summary>After the frame hooks and routines, before the late hooks.</summary>
    protected internal virtual void AfterUpdate()
    {
    }

    /// <summary>After the late hooks, before drawing.</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }

    /// <summary>At the very end of the frame, after destroyed objects are gone.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>When the runtime shuts down, after every scene was unloaded.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
