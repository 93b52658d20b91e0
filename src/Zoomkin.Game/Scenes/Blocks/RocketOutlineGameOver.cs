using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Blocks;

/// <summary>
/// On the rocket outline: when the rocket is complete it puffs smoke, roars and climbs straight up
/// out of the picture, carrying every block set in it (they are its children).
/// </summary>
public sealed class RocketOutlineGameOver : Component
{
    /// <summary>World units the rocket climbs.</summary>
    public const float LiftOffHeight = 10f;

    /// <summary>Seconds between the roar and the climb.</summary>
    public const float RoarLead = 2.5f;

    private static readonly WaitSeconds RoarLeadWait = new(RoarLead);

    /// <summary>Inactive until game over.</summary>
    public SceneObject? rocketSmoke;

    /// <summary>The flame under the engine, lit as the rocket roars (inactive before).</summary>
    public SceneObject? rocketFlame;

    public float liftOffSpeed = 1f;

    public AudioAsset? audioSfxLiftOff;

    public float liftOffWaitTime = 3f;

    private ParticleEmitter? _smoke;

    public void DoGameOver()
    {
        rocketSmoke?.SetActive(true);
        _smoke ??= rocketSmoke?.GetComponent<ParticleEmitter>();
        _smoke?.Play();
        StartRoutine(DoLiftOff());
    }

    protected override void OnStart() => _smoke = rocketSmoke?.GetComponent<ParticleEmitter>();

    private IEnumerator DoLiftOff()
    {
        yield return new WaitSeconds(liftOffWaitTime);
        var start = Transform.Position.XY();
        var target = start + new Vector2(0f, LiftOffHeight);
        CalmMotion.Vibrate();
        audioSfxLiftOff?.Play();
        rocketFlame?.SetActive(true);
        yield return RoarLeadWait;
        while (Vector2.Distance(Transform.Position.XY(), target) >= 0.01f)
        {
            Transform.Position = MathX.MoveTowards(Transform.Position, new Vector3(target, 0f), liftOffSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
