using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// Shapes of the catalogue drifting about the sky for the rocket to bump into: each is the item's own
/// flying shape (its picture, tint, blink, outline and bounce sound), none of them the one to catch,
/// pushed off in a random direction and kept gently on the move.
/// </summary>
public static class DriftingShapes
{
    public static readonly string[] CategoryPaths = ["Shapes/Categories/Shapes", "Shapes/Categories/Numbers"];

    /// <summary>The size they fly at: the catalogue draws them 1.6 units across.</summary>
    public const float ShapeScale = 0.7f;

    /// <summary>Seconds before a shape of the range is removed: longer than anyone watches.</summary>
    public const float LifetimeInRange = 24f * 60f * 60f;

    public static void Spawn(int count)
    {
        var runtime = Runtime.Current!;
        var items = new List<ShapeItem>();
        foreach (var path in CategoryPaths)
        {
            var category = runtime.Resources.Load<ShapeCategory>(path);
            items.AddRange(category?.shapeItems ?? []);
        }

        if (items.Count == 0)
        {
            runtime.Log.Error("DriftingShapes: no shape items in " + string.Join(", ", CategoryPaths));
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var item = items[i % items.Count];
            if (item.rigibody2D is null)
            {
                continue;
            }

            var shape = SceneObject.Instantiate(item.rigibody2D.Template, SpreadPosition(i, count).WithZ(), Quaternion.Identity);
            shape.Transform.LocalScale = new Vector3(ShapeScale, ShapeScale, 1f);
            var flying = shape.GetComponent<ShapeController>()!;
            flying.SetShape(item, i, newShapeToCatch: false);

            // A show-room sky keeps its shapes, drifting: they are not thrown in and timed out as a game's waves are.
            flying.lifetime = LifetimeInRange;
            flying.thrust = 0f;
            shape.AddComponent<DriftingShape>();
        }
    }

    /// <summary>Spread over a grid across the view, clear of the middle where the rocket arrives.</summary>
    private static Vector2 SpreadPosition(int index, int count)
    {
        var columns = Math.Max(3, (int)MathF.Ceiling(MathF.Sqrt(count * 1.8f)));
        var rows = Math.Max(2, (int)MathF.Ceiling(count / (float)columns));
        var column = index % columns;
        var row = index / columns % rows;
        var x = -7f + (14f * (column + 0.5f) / columns);
        var y = -3.6f + (7.2f * (row + 0.5f) / rows);
        var jitter = new Vector2(GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(-0.3f, 0.3f));
        return new Vector2(x, y) + jitter;
    }
}
