using System.Globalization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The choice of the theme and of the shape to catch, so that the plays in a row differ.</summary>
public sealed partial class CatchTheShapeSceneController
{
    public const string GameModeProperty = "GameMode";
    public const string IndexCategoryProperty = "IndexCategory";
    public const string IndexItemProperty = "IndexItem";

    /// <summary>The themes played so far in this row of plays, as "2,0": none comes back before all have been played.</summary>
    public const string PlayedCategoriesProperty = "PlayedCategories";

    private readonly List<int> _eligible = [];
    private readonly List<int> _unplayed = [];
    private readonly HashSet<int> _played = [];

    /// <summary>
    /// Chooses the theme among those allowed at this difficulty. NOTE: the theme of an earlier play in
    /// this row is left out by its index in the settings, and every earlier one is, as long as another
    /// remains, so the three plays of a row show three different themes at each difficulty.
    /// </summary>
    private void SetGameMode()
    {
        var categories = sceneSettings!.shapeCategories;
        var manager = GameManager.Instance;
        var difficulty = manager?.CurrentGameScene.SceneDifficulty ?? DifficultyEnum.Easy;
        _eligible.Clear();
        for (var i = 0; i < categories.Length; i++)
        {
            categories[i].SetArrayIndex(i);
            if (difficulty >= categories[i].minDifficulty)
            {
                _eligible.Add(i);
            }
        }

        if (_eligible.Count == 0)
        {
            Log.Error("No shape category for difficulty " + difficulty);
            _eligible.Add(0);
        }

        ReadPlayedCategories(manager);
        _unplayed.Clear();
        foreach (var index in _eligible)
        {
            if (!_played.Contains(index))
            {
                _unplayed.Add(index);
            }
        }

        var previous = PreviousIndex(manager, IndexCategoryProperty);
        if (_unplayed.Count == 0)
        {
            // Every theme has had its turn: only the one just played stays out.
            _unplayed.AddRange(_eligible);
            if (_unplayed.Count > 1)
            {
                _unplayed.Remove(previous);
            }
        }

        IndexCategory = _unplayed[MonoUtils.GetRandomArrayIndex(_unplayed.Count)];
        var category = categories[IndexCategory];
        var scene = manager?.CurrentGameScene;
        scene?.SetSceneProperty(GameModeProperty, category.ObjectName);
        scene?.SetSceneProperty(IndexCategoryProperty, IndexCategory.ToString(CultureInfo.InvariantCulture));
        scene?.SetSceneProperty(PlayedCategoriesProperty, PlayedAfterThis());
        GameMode = scene?.GetSceneProperty(GameModeProperty) ?? category.ObjectName;
        Log.DevInfo("Game Mode Set to " + GameMode);
        _categoryObjectiveKey = CategoryObjectiveKeyOf(category);
    }

    private void SetShapeToCatch()
    {
        var category = SceneShapeCategory!;
        var manager = GameManager.Instance;
        var exclude = PreviousIndex(manager, IndexItemProperty);
        var index = MonoUtils.GetRandomArrayIndex(category.NumberOfShapeItems, exclude);
        manager?.CurrentGameScene.SetSceneProperty(IndexItemProperty, index.ToString(CultureInfo.InvariantCulture));
        if (category.shapeItems is not { Length: > 0 } items)
        {
            return;
        }

        ShapeToCatch = items[Math.Clamp(index, 0, items.Length - 1)];
        Log.DevInfo("Shape to Capture Index=" + index + " Name=" + ShapeToCatch.objectName);
        _itemObjectiveKey = ItemObjectiveKeyOf(category, ShapeToCatch);

        if (IsEasy && shapeUISplashObject is not null)
        {
            shapeSplash = Instantiate(shapeUISplashObject, SplashHidingPlace, System.Numerics.Quaternion.Identity);
            shapeSplash.SetActive(false);
            if (shapeSplash.GetComponent<SpriteRenderer>() is { } splash)
            {
                splash.Sprite = ShapeToCatch.spriteAwake;
                splash.Color = ShapeToCatch.spriteColor;
            }
        }

        _shapeItemBag = new RandomBag<ShapeItem>(items, 2);
    }

    /// <summary>The voice key naming a theme: "Catch" + its category key, as "CatchNumber".</summary>
    public static string CategoryObjectiveKeyOf(ShapeCategory category) => CatchKeyPrefix + category.CategoryKey;

    /// <summary>The voice key naming an item of a theme: "Catch" + category key + the item's key, as "CatchNumberThree".</summary>
    public static string ItemObjectiveKeyOf(ShapeCategory category, ShapeItem item) =>
        CatchKeyPrefix + category.CategoryKey + item.corePropertyKey;

    /// <summary>The previous play's value of a property, when that play was this game; −1 otherwise.</summary>
    private static int PreviousIndex(GameManager? manager, string property)
    {
        var previous = manager?.LastGameScene;
        if (previous is null || !previous.IsScenePropertySet(property))
        {
            return -1;
        }

        return int.TryParse(previous.GetSceneProperty(property), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : -1;
    }

    private void ReadPlayedCategories(GameManager? manager)
    {
        _played.Clear();
        if (manager is null || manager.CurrentSceneIteration == 0)
        {
            return;
        }

        var previous = manager.LastGameScene;
        if (previous.IsScenePropertySet(PlayedCategoriesProperty))
        {
            foreach (var part in (previous.GetSceneProperty(PlayedCategoriesProperty) ?? string.Empty).Split(','))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                {
                    _played.Add(index);
                }
            }
        }
        else if (PreviousIndex(manager, IndexCategoryProperty) is var last and >= 0)
        {
            _played.Add(last);
        }
    }

    private string PlayedAfterThis()
    {
        // Once every theme has been played the row starts a fresh round of themes.
        if (_played.Count + 1 >= _eligible.Count)
        {
            _played.Clear();
        }

        _played.Add(IndexCategory);
        return string.Join(',', _played);
    }
}
