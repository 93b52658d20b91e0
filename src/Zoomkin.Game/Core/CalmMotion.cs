using Zoomkin.Engine.Core;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Game.Core;

/// <summary>
/// What the grown-ups' "Calm motion" switch asks of moving and flashing things, and the flashing rule
/// that holds whatever the switch: nothing flashes more than <see cref="MaxFlashesPerSecond"/> times a
/// second, the ceiling photosensitivity guidance sets. Every on/off look change in the game takes its
/// timing through <see cref="LookSeconds"/>.
/// </summary>
public static class CalmMotion
{
    public const float MaxFlashesPerSecond = 3f;

    /// <summary>The shortest time one look of a flash may last: a little over half of the fastest allowed cycle.</summary>
    public const float ShortestLook = 0.17f;

    /// <summary>The shortest on-and-off cycle of anything that blinks.</summary>
    public const float ShortestCycle = 2f * ShortestLook;

    /// <summary>With calm motion a flash becomes a slow pulse: each look lasts at least this long.</summary>
    public const float CalmShortestLook = 0.6f;

    /// <summary>Particles and shooting stars keep this share of their number.</summary>
    public const float CalmParticleShare = 0.35f;

    /// <summary>The drifting backdrop keeps this share of its speed.</summary>
    public const float CalmBackdropSpeed = 0.4f;

    /// <summary>Read afresh, so the switch holds from the next scene on without anyone being told.</summary>
    public static bool IsOn => SetupPlayerPrefs.GetCalmMotion() == OnOffEnum.on;

    /// <summary>An authored look's time, lengthened to what the flashing rule and the switch allow.</summary>
    public static float LookSeconds(float authored) => MathF.Max(authored, IsOn ? CalmShortestLook : ShortestLook);

    /// <summary>The device's buzz for a big moment, which calm motion leaves out.</summary>
    public static void Vibrate()
    {
        if (!IsOn)
        {
            Device.Vibrate();
        }
    }

    /// <summary>Sets the run's particles to the switch: each scene does as it starts, the switch as it changes.</summary>
    public static void Apply(Runtime runtime) => runtime.Particles.EmissionShare = IsOn ? CalmParticleShare : 1f;

    /// <summary>The time between shooting stars and comets, longer with calm motion, so fewer cross the sky.</summary>
    public static float Sparser(float interval) => IsOn ? interval / CalmParticleShare : interval;

    /// <summary>A backdrop speed, slower with calm motion.</summary>
    public static float Slower(float authored) => IsOn ? authored * CalmBackdropSpeed : authored;
}
