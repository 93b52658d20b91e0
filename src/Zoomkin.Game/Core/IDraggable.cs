namespace Zoomkin.Game.Core;

/// <summary>
/// A component that hears when the input manager picks its object up and when it lets go. Every
/// component of the held object that is one hears it, in the order they were added.
/// </summary>
public interface IDraggable
{
    /// <summary>A finger (or the game on its behalf) has picked the object up.</summary>
    void EnterDragging();

    /// <summary>The finger has let go, or the game has taken the object from it.</summary>
    void ExitDragging();
}
