using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Bench.Scenes;

/// <summary>A handful of the game's own SVG sprites of different shapes and sizes, loaded from the resource store.</summary>
internal static class BenchSprites
{
    public static readonly string[] Paths =
    [
        "Sprites/Sandbox/star",
        "Sprites/Sandbox/disc",
        "Sprites/Rocket/SmokePuff",
        "Sprites/Rocket/RocketFlame1",
        "Sprites/Character/MouseEyesOpen",
    ];

    public static Sprite[] Load(Runtime runtime) =>
        Paths.Select(path => runtime.Resources.LoadSprite(path)
            ?? throw new InvalidOperationException($"The sprite {path} is missing from {runtime.Resources.Root}")).ToArray();
}
