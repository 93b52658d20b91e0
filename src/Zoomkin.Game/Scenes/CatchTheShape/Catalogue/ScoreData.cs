using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>An authored list of score items; the game does not read it.</summary>
public sealed class ScoreData : DataAsset
{
    public ScoreItemData[] ScoreItemData = [];
}
