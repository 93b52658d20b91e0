using System.Text.Json.Serialization;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>
/// One playable item of the catalogue (a circle, the number 3, a red bubble): its names, its two
/// pictures, its tint and the template a flying copy of it is made from.
/// </summary>
public sealed class ShapeItem : DataAsset
{
    /// <summary>Display and log name; the carousel's "Catch" voice key ends with it.</summary>
    public string objectName = "New Shape Item";

    /// <summary>The voice key fragment of the item: "Circle", "Three", "Red".</summary>
    public string corePropertyKey = string.Empty;

    /// <summary>The item's everyday picture: flying shape, score slot, balloon, splash.</summary>
    public Sprite? spriteAwake;

    /// <summary>The same picture with its eyes shut, shown for a moment when it blinks.</summary>
    public Sprite? spriteAsleep;

    /// <summary>The tint the catch-the-shape game draws the item's pictures in.</summary>
    public Color spriteColor = Color.White;

    /// <summary>The flying body made for this item in the sky.</summary>
    public FlyingShapeTemplate? rigibody2D;

    /// <summary>Where the item stands in its category's list; written by the category when it loads.</summary>
    [JsonIgnore]
    public int ArrayIndex { get; private set; }

    public void SetArrayIndex(int newArrayIndex) => ArrayIndex = newArrayIndex;

    public override string ToString() => objectName;
}
