using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Core;

/// <summary>
/// What the input manager drags in place of the touched object when a scene steers by proxy (the
/// rocket's pivot): held only while the child, not the game, is in control.
/// </summary>
public interface ISteeringTarget
{
    /// <summary>The object the finger moves.</summary>
    SceneObject SceneObject { get; }

    /// <summary>True while the child steers; a touch then takes the target.</summary>
    bool IsUserAction { get; }
}
