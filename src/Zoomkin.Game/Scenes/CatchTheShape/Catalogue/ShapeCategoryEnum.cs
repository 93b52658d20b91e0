namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>The themes of the shape catalogue; the member names are the categories' display names.</summary>
public enum ShapeCategoryEnum
{
    Shapes = 0,
    Numbers = 1,
    Bubbles = 2,
    Colours = 3,
}
