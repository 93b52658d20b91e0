using System.Numerics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The catch-the-shape game's tuning for one difficulty: its themes and how the shapes come.</summary>
public sealed class CatchTheShapeSceneSettings : SceneSettings
{
    /// <summary>The themes one of which is played in a round.</summary>
    public ShapeCategory[] shapeCategories = [];

    /// <summary>Shapes per wave.</summary>
    public int spawnShapeCount = 4;

    /// <summary>Wait before the first wave and between two shapes of a wave.</summary>
    public float spawnWait = 0.8f;

    /// <summary>Extra wait after a wave.</summary>
    public float spawnWaveWait = 2f;

    /// <summary>Kept with the settings for authors; the shapes to catch are forced by the countdown below.</summary>
    public float chanceOfSpawningShapeToCatch = 0.3f;

    /// <summary>Longest time without the shape to catch coming into the sky.</summary>
    public float maxTimeForSpawningShapeToCatch = 4f;

    /// <summary>Shortest gap between two bounce sounds of one shape.</summary>
    public float minTimeBetweenCollisions = 0.3f;

    /// <summary>Keeps a shape's collision timer counting this long after a bump.</summary>
    public float minTimeBetweenOhNo = 0.5f;

    /// <summary>Kept with the settings for authors; each shape's push comes from its template.</summary>
    public float shapeInitialThrust;

    public Vector2 galaxyParralax;

    public Vector2 backStarfieldParralax;

    public Vector2 frontStarfieldParralax;
}
