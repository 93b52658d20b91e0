using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Demo;

/// <summary>
/// How quickly and how carefully the demo player's child moves, drawn from a generator of its own so
/// that one seed gives the same taps and drags every time, whatever the game's own random draws do.
/// </summary>
public sealed class ChildTiming
{
    /// <summary>The child acts this long after the voice line ends (or after the move became possible).</summary>
    public const float ReactionMin = 0.6f;

    public const float ReactionMax = 2f;

    /// <summary>About one move in seven is a plausible mistake, so the scenes' recovery paths run too.</summary>
    public const float MistakeChance = 0.15f;

    /// <summary>A finger rests on the glass this long in a tap.</summary>
    public const float TapHoldMin = 0.06f;

    public const float TapHoldMax = 0.16f;

    /// <summary>A finger settles on what it grabbed before it starts to drag, and rests on the target before it lifts.</summary>
    public const float SettleMin = 0.15f;

    public const float SettleMax = 0.3f;

    public const float RestMin = 0.1f;

    public const float RestMax = 0.2f;

    /// <summary>A small finger crosses the screen's height in one to two seconds.</summary>
    public const float SpeedMin = 0.5f;

    public const float SpeedMax = 0.9f;

    private readonly RandomSource _random;

    public ChildTiming(int seed) => _random = new RandomSource(seed);

    public float Reaction() => _random.Range(ReactionMin, ReactionMax);

    public bool MakesAMistake() => _random.Value < MistakeChance;

    public float TapHold() => _random.Range(TapHoldMin, TapHoldMax);

    public float Settle() => _random.Range(SettleMin, SettleMax);

    public float Rest() => _random.Range(RestMin, RestMax);

    /// <summary>Drag speed in screen pixels per second for a screen this many pixels high.</summary>
    public float DragSpeed(float screenHeight) => screenHeight * _random.Range(SpeedMin, SpeedMax);
}
