using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The carousel's settings, one per difficulty ("SceneSettings/Carousel_Easy", "..._Normal"): how many
/// balloons ring the planet and how fast it turns, which categories the balloons and the mice's
/// pictures come from (the same index in both lists), and whether a big balloon shows what is wanted.
/// Of the shared fields it uses <c>maxScore</c> as the number of mice.
/// </summary>
public sealed class CarouselSceneSettings : SceneSettings
{
    /// <summary>Balloons on the carousel, and the length of the shuffled qualifier table.</summary>
    public int numberOfBalloons = 10;

    /// <summary>Radius of the balloon ring in the planet's own space.</summary>
    public float planetDiscRadius = 2.5f;

    /// <summary>Turning speed of the planet, degrees per second.</summary>
    public float planetRotationSpeed = 0.2f;

    /// <summary>Kept with the settings for the authors; the scene's input manager has its own factor.</summary>
    public float draggingZoomFactor = 1.08f;

    public ShapeCategory[] shapeCategories = [];

    /// <summary>The mice's picture categories, parallel to <see cref="shapeCategories"/>.</summary>
    public ShapeCategory[] mouseCategories = [];

    /// <summary>Shows the big splash balloon of the wanted item when a mouse is called.</summary>
    public bool displaySplashBalloon;
}
