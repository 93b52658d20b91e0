using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Bench.Scenes;

/// <summary>One sprite of a benchmark field: where it stands, how far it is turned (degrees, counter-clockwise) and its scale.</summary>
internal readonly record struct SpritePlacement(Sprite Sprite, Vector2 Position, float RotationDegrees, float Scale)
{
    /// <summary>
    /// Sprites scattered over a view of the given world size centred on the origin, the same for the
    /// same seed; <paramref name="sizeFactor"/> scales them all (at 1 most are 20 to 50 pixels across).
    /// </summary>
    public static SpritePlacement[] Scatter(IReadOnlyList<Sprite> sprites, int count, Vector2 viewSize, int seed, float sizeFactor = 1f)
    {
        var random = new Random(seed);
        var placements = new SpritePlacement[count];
        for (var i = 0; i < count; i++)
        {
            var position = new Vector2(
                (random.NextSingle() - 0.5f) * viewSize.X,
                (random.NextSingle() - 0.5f) * viewSize.Y);
            placements[i] = new SpritePlacement(
                sprites[random.Next(sprites.Count)],
                position,
                random.NextSingle() * 360f,
                (0.25f + (random.NextSingle() * 0.35f)) * sizeFactor);
        }

        return placements;
    }
}
