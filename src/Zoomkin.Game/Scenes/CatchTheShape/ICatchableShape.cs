namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// A flying shape as the rocket sees it: the one the child must catch is let through (it scores
/// itself), every other one bounces the rocket.
/// </summary>
public interface ICatchableShape
{
    bool IsShapeToCatch { get; }
}
