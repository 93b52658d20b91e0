using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>A reference to one item, for authored score tables; the game does not read it.</summary>
public sealed class ScoreItemData : DataAsset
{
    public ShapeItem? ShapeItem;
}
