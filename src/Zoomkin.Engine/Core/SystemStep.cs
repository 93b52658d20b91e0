namespace Zoomkin.Engine.Core;

/// <summary>The points of the frame where engine systems run, in the order a frame reaches them.</summary>
public enum SystemStep
{
    /// <summary>In the input phase, after the backend was read.</summary>
    BeforeFrame,

    /// <summary>In the physics phase, at each fixed step after the components' physics-step hooks.</summary>
    PhysicsStep,

    /// <summary>The before-update phase, after the physics and before the frame hooks.</summary>
    BeforeUpdate,

    /// <summary>In the routines phase, after the routines and delayed calls.</summary>
    AfterUpdate,

    /// <summary>In the late phase, after the late hooks and before drawing.</summary>
    AfterLateUpdate,

    /// <summary>At the very end of the frame, after destroyed objects are gone.</summary>
    EndOfFrame,
}
