namespace Zoomkin.Game.Backdrop;

/// <summary>The hidden objects of one stellar kind waiting to fly again, and what is known of the kind.</summary>
internal sealed class StellarKindPool
{
    /// <summary>Two frames' grace: an object rests the frame after it arrives.</summary>
    private const float RestMargin = 0.05f;

    public Stack<StellarMovement> Resting { get; } = new();

    /// <summary>How many of the kind were made, flying or resting.</summary>
    public int Made { get; set; }

    /// <summary>Seconds the slowest of the kind takes from its start to its rest.</summary>
    public float LongestFlight { get; set; }

    /// <summary>The most that can be in the sky at once when one may come every <paramref name="interval"/> seconds.</summary>
    public int AtOnce(float interval) =>
        float.IsFinite(LongestFlight) ? (int)MathF.Min(int.MaxValue / 2, MathF.Floor((LongestFlight + RestMargin) / interval) + 1) : int.MaxValue;
}
