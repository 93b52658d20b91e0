/*
 * Prepares one play of the carousel: picks the category, works out where the mice queue, ties the
 * balloons round the platter and lines up the mice. InitializeScene runs SetGameMode and InitQueue
 * before the intro routine starts; that routine later runs InitOrangePlanet and then SpawnMouses.
 * The order matters, because both spawning steps read the category index, and SpawnMouses also
 * needs the queue lists and the shuffle that InitOrangePlanet fills. A step that lacks what it
 * needs logs an error and returns, leaving its lists empty or unchanged.
 */
using System.Globalization;
using System.Numerics;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>The carousel's set-up: the category, the queue places, the balloons on the platter and the mice.</summary>
public sealed partial class CarouselSceneController
{
    public const string GameModeProperty = "GameMode";
    public const string IndexCategoryProperty = "IndexCategory";
    public const string NumberMode = "Number";
    public const string AnchorNamePrefix = "PlanetDiscAnchor_";
    public const float BalloonBackToAnchorSpeed = 1.7f;

    /// <summary>The centre of the ground planet, round which the mice queue.</summary>
    public static readonly Vector2 QueueCentre = new(0f, -9f);

    /// <summary>Chooses the category, never the one the last play of the scene had when another is eligible.</summary>
    private void SetGameMode()
    {
        // InitializeScene returns early when the settings fail to load, so they are set by the
        // time this runs.
        var categories = sceneSettings!.shapeCategories;
        var manager = GameManager.Instance;
        var difficulty = manager?.CurrentGameScene.SceneDifficulty ?? DifficultyEnum.Easy;
        var eligible = new List<int>();
        for (var i = 0; i < categories.Length; i++)
        {
            categories[i].SetArrayIndex(i);
            if (difficulty >= categories[i].minDifficulty)
            {
                eligible.Add(i);
            }
        }

        if (eligible.Count == 0)
        {
            // IndexCategory and GameMode keep their earlier values here, and no scene property is
            // written.
            Log.Error("No shapeCategories for difficulty " + difficulty);
            return;
        }

        // -1 is no valid index; it stays when there is no manager, no stored property, or text
        // that does not parse.
        var exclude = -1;
        if (manager is not null && manager.LastGameScene.IsScenePropertySet(IndexCategoryProperty) &&
            int.TryParse(manager.LastGameScene.GetSceneProperty(IndexCategoryProperty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
        {
            exclude = last;
        }

        IndexCategory = eligible[MonoUtils.GetRandomArrayIndex(eligible.Count, exclude)];
        var current = manager?.CurrentGameScene;
        // Stored on the scene so that the next play can read the index back through LastGameScene;
        // the invariant culture on both sides keeps the text parseable.
        current?.SetSceneProperty(GameModeProperty, categories[IndexCategory].CategoryKey);
        current?.SetSceneProperty(IndexCategoryProperty, IndexCategory.ToString(CultureInfo.InvariantCulture));
        GameMode = current?.GetSceneProperty(GameModeProperty) ?? categories[IndexCategory].CategoryKey;
        Log.DevInfo("Game Mode Set to " + GameMode);
    }

    /// <summary>
    /// The queue places on the ground planet's crest: the first two left places give the spacing, the
    /// trampoline the gap before the first place; odd queuing positions stand left, even ones right.
    /// </summary>
    private void InitQueue()
    {
        leftQueuePositions.Clear();
        rightQueuePositions.Clear();
        if (LeftQueueRefPos0 is null || LeftQueueRefPos1 is null || trampoline is null)
        {
            Log.Error("The queue needs LeftQueueRefPos0, LeftQueueRefPos1 and the trampoline");
            return;
        }

        // Places are taken relative to the planet's centre, so the angles below are measured round
        // it and p0's length is the radius shared by the whole queue.
        var p0 = LeftQueueRefPos0.Position.XY() - QueueCentre;
        var p1 = LeftQueueRefPos1.Position.XY() - QueueCentre;
        var t = trampoline.Transform.Position.XY() - QueueCentre;
        var step = MathX.Angle(p1, p0);
        var first = MathX.Angle(p0, t);
        var radius = p0.Length();
        var maxScore = sceneSettings!.maxScore;
        // Halving rounds down here and up for the left side, so an odd count puts the extra mouse
        // on the left: maxScore 5 gives 2 right places and 3 left. With first = 10 and step = 8,
        // the right angles are 10 and 18, the left ones -10, -18 and -26.
        for (var i = 0; i < maxScore / 2; i++)
        {
            rightQueuePositions.Add(CirclePoint(radius, first + (step * i)));
        }

        for (var i = 0; i < (maxScore + 1) / 2; i++)
        {
            leftQueuePositions.Add(CirclePoint(radius, -(first + (step * i))));
        }
    }

    private static Vector2 CirclePoint(float radius, float angle) =>
        MonoUtils.GetCirclePoint(new Vector3(QueueCentre, 0f), radius, angle, MonoUtils.EnumPivotAxis.forward).XY();

    /// <summary>Ties the balloons round the platter, their qualifiers in shuffled order.</summary>
    private void InitOrangePlanet()
    {
        var settings = sceneSettings!;
        var category = SceneShapeCategory;
        if (category?.shapeItems is not { } items || orangePlanet is null || shapePrefab is null || planetDiscAnchorPrefab is null)
        {
            Log.Error("The carousel needs a category, the planet and the balloon and anchor templates");
            return;
        }

        var valid = category.NumberOfValidShapes;
        if (valid <= 0)
        {
            Log.Error("No valid shapes in " + category);
            return;
        }

        if (settings.numberOfBalloons < valid)
        {
            Log.Error("shuffledNumbersList < NumberOfValidShapes");
        }

        shuffledIndexes = new int[Math.Max(0, settings.numberOfBalloons)];
        for (var k = 0; k < shuffledIndexes.Length; k++)
        {
            // Repeats the items in turn when there are more balloons than shapes: 8 balloons and 6
            // shapes give 0 to 5, then 0 and 1, before shuffling.
            shuffledIndexes[k] = k % valid;
        }

        MonoUtils.ShuffleArray(shuffledIndexes);
        // Whole degrees only: 7 balloons stand 51 apart, leaving 54 between the last and the
        // first. The zero check avoids dividing by an empty shuffle.
        var angleStep = shuffledIndexes.Length == 0 ? 0 : 360 / shuffledIndexes.Length;
        var planet = orangePlanet.Transform;
        for (var b = 0; b < shuffledIndexes.Length; b++)
        {
            var j = shuffledIndexes[b];
            // The circle lies in the planet's own space, so TransformPoint places it by the
            // planet's pose at this moment; parenting the anchor then makes it follow the turning
            // platter.
            var local = MonoUtils.GetCirclePoint(Vector3.Zero, settings.planetDiscRadius, angleStep * b, MonoUtils.EnumPivotAxis.up);
            var point = planet.TransformPoint(local);
            var anchor = Instantiate(planetDiscAnchorPrefab, point, Quaternion.Identity);
            anchor.Name = AnchorNamePrefix + b;
            anchor.Transform.SetParent(planet);
            anchorInstances.Add(anchor);

            var balloon = Instantiate(shapePrefab, point, Quaternion.Identity);
            // Qualifiers count from 1 while item indexes count from 0, hence j + 1, the same
            // numbering CurrentQualifierToScore uses.
            balloon.GetComponent<BalloonController>()?.InitBalloon(category.shapeCategory,
                "Balloon_" + category.CategoryKey + (j + 1) + "_ID" + b, j + 1, j < items.Length ? items[j].spriteAwake : null,
                anchor, BalloonBackToAnchorSpeed);
            balloonInstances.Add(balloon);
        }
    }

    /// <summary>Puts the mice in their queue places, each with its qualifier and picture.</summary>
    private void SpawnMouses()
    {
        var settings = sceneSettings!;
        var category = SceneShapeCategory;
        var pictures = SceneMouseCategory?.shapeItems;
        if (category is null || pictures is null || mousePrefab is null || trampoline is null)
        {
            Log.Error("The carousel needs a category, its mice's pictures, the mouse template and the trampoline");
            return;
        }

        var hidesNumbers = GameManager.Instance?.CurrentGameScene.SceneDifficulty == DifficultyEnum.Normal && GameMode == NumberMode;
        for (var i = 0; i < settings.maxScore; i++)
        {
            // Even i means an odd queuing position, so it stands left: i = 3 is the fourth mouse,
            // at right place 1.
            var places = i % 2 == 0 ? leftQueuePositions : rightQueuePositions;
            var placeIndex = i / 2;
            if (placeIndex >= places.Count || (!category.isOrderedSet && i >= shuffledIndexes.Length))
            {
                Log.Error("The carousel's sizes do not fit: no place or qualifier for mouse " + i);
                continue;
            }

            var place = new Vector3(places[placeIndex], 0f);
            var mouseObject = Instantiate(mousePrefab, place, Quaternion.Identity);
            var mouse = mouseObject.GetComponent<CarouselMouseController>();
            if (mouse is null)
            {
                continue;
            }

            mouse.BasePosition = place;
            var queuing = i + 1;
            // Must agree with CurrentQualifierToScore when CurrentScore equals i, or the mouse
            // called would want a different balloon from the one announced.
            var qualifier = category.isOrderedSet ? queuing : shuffledIndexes[i] + 1;
            // When numbers are hidden, the badge picture is looked up through the shuffle, so it
            // need not match the qualifier: with shuffle 3, 0, 2, 1, qualifier 2 takes picture
            // index 2 instead of 1. A qualifier equal to the shuffle's length has no entry and
            // keeps its own picture.
            var pictureIndex = hidesNumbers && qualifier < shuffledIndexes.Length ? shuffledIndexes[qualifier] : qualifier - 1;
            var picture = pictureIndex >= 0 && pictureIndex < pictures.Length ? pictures[pictureIndex].spriteAwake : null;
            mouse.InitMouse(category, i, qualifier, picture, trampoline.Transform, queuing);
            _mice.Add(mouse);
        }
    }
}
