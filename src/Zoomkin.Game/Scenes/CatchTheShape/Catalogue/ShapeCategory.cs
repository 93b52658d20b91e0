using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>
/// The items of one theme, from which difficulty the theme may be played, and whether its items
/// form a sequence the carousel calls in order.
/// </summary>
public sealed class ShapeCategory : DataAsset
{
    public ShapeCategoryEnum shapeCategory;

    /// <summary>The lowest scene difficulty the category may be chosen at.</summary>
    public DifficultyEnum minDifficulty;

    /// <summary>How many leading items the carousel may use; 0 means all of them.</summary>
    public int IndexLastValidShape;

    /// <summary>True when the items are a sequence (1, 2, 3 …) that the carousel calls in queue order.</summary>
    public bool isOrderedSet;

    /// <summary>The body shared by the category's items; kept with the category for authors, not read.</summary>
    public FlyingShapeTemplate? categoryRigibody2D;

    public ShapeItem[]? shapeItems = [];

    /// <summary>Where the category stands in the scene settings' list; written each time a scene chooses.</summary>
    [JsonIgnore]
    public int ArrayIndex { get; private set; }

    /// <summary>"Shapes", "Numbers", "Bubbles" or "Colours".</summary>
    [JsonIgnore]
    public string ObjectName => shapeCategory.ToString();

    /// <summary>The singular the voice keys are built from: "Shape", "Number", "Bubble", "Colour".</summary>
    [JsonIgnore]
    public string CategoryKey => ObjectName[..^1];

    [JsonIgnore]
    public int NumberOfShapeItems
    {
        get
        {
            if (shapeItems is null)
            {
                Log.Error("NumberOfShapeItems: no shapeItems in the array");
                return 0;
            }

            return shapeItems.Length;
        }
    }

    [JsonIgnore]
    public int NumberOfValidShapes => IndexLastValidShape != 0 ? IndexLastValidShape : NumberOfShapeItems;

    public void SetArrayIndex(int newArrayIndex) => ArrayIndex = newArrayIndex;

    /// <summary>Numbers the items by their place in the list; an item in two categories keeps the last one loaded.</summary>
    public void RenumberItems()
    {
        if (shapeItems is null)
        {
            return;
        }

        for (var i = 0; i < shapeItems.Length; i++)
        {
            shapeItems[i]?.SetArrayIndex(i);
        }
    }

    protected override void OnLoaded() => RenumberItems();

    public override string ToString() => ObjectName;
}
