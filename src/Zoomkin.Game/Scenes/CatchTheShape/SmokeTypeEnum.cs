namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The look of the rocket's smoke trail.</summary>
public enum SmokeTypeEnum
{
    off = 0,
    on = 1,
    impact = 2,
}
