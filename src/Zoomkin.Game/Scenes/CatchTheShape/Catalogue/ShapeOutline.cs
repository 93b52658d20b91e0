using System.Numerics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>
/// The silhouette of a drawn shape as a closed list of points in world units about the sprite's
/// centre (y up). Written by the sprite tool beside the pictures, so the collider follows the art.
/// </summary>
public sealed class ShapeOutline : DataAsset
{
    public Vector2[] points = [];
}
