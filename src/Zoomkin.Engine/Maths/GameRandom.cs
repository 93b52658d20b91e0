using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Maths;

/// <summary>
/// The shared generator of the runtime stepping on this thread, seeded from the global seed
/// (<c>--seed</c>). Systems that need their own stream create a <see cref="RandomSource"/>.
/// </summary>
public static class GameRandom
{
    [ThreadStatic]
    private static RandomSource? _detached;

    private static RandomSource Source => Runtime.Current?.Random ?? (_detached ??= new RandomSource(Environment.TickCount));

    public static float Value => Source.Value;

    public static float Range(float min, float max) => Source.Range(min, max);

    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();

    public static Vector3 OnUnitSphere => Source.OnUnitSphere();
}
