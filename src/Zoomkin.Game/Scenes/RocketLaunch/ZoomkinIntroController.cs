using System.Collections;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The mouse of the rocket launch, standing beside his rocket. Between launches he juggles; when the
/// countdown starts he stops (the shapes fade away) and the engine smokes and hums; at lift-off the
/// flame lights, he hops in and the rocket flies off, and the smoke plume thins for eight seconds.
/// A touch on him is a press of the launch button.
/// </summary>
public sealed class ZoomkinIntroController : Component
{
    public const string JuggleTrigger = "Juggle";
    public const string LaunchTrigger = "Launch";

    public const float JuggleFadeInTime = 0.5f;
    public const float JuggleFadeOutTime = 1.5f;
    public const float EngineVolume = 0.5f;

    public const int LaunchSmokeParticles = 250;
    public const float LaunchSmokeSize = 2.5f;
    public const float LaunchTime = 8f;
    public const float SmokeShrinkPerSecond = 0.2f;
    public const float SmokeFadePerSecond = 0.1f;

    public AudioAsset? audioRocketLaunch;

    public AudioClip? audioRocketEngine;

    public SceneObject[] jugglingShapes = [];

    public SceneObject? leftArm;

    public SceneObject? rightArm;

    public ParticleEmitter? RocketSmoke;

    public SceneObject? rocketFlame;

    public AnimationController? animator;

    public RocketLaunchSceneController? sceneController;

    public bool isLaunchRocketRunning;

    private Routine?[] _shapeFades = [];

    public void Juggle()
    {
        SetArmsTrigger(JuggleTrigger);
        FadeShapes(fadeOut: false, JuggleFadeInTime);
    }

    public void StopJuggling()
    {
        Log.DevInfo("StopJuggling");
        SetArmsTrigger(LaunchTrigger);
        FadeShapes(fadeOut: true, JuggleFadeOutTime);
    }

    public void EmitSmoke()
    {
        AudioManager.Instance?.PlaySfxLoop(audioRocketEngine, EngineVolume);
        RocketSmoke?.Play();
    }

    public void StopEmittingSmoke()
    {
        AudioManager.Instance?.StopSfxLoop();
        RocketSmoke?.Stop();
    }

    /// <summary>The lift-off; the scene controller runs it as one of its own routines.</summary>
    public IEnumerator LaunchRocket()
    {
        if (isLaunchRocketRunning)
        {
            Log.Warning("LaunchRocket already running");
            yield break;
        }

        // Never cleared: the rocket leaves once.
        isLaunchRocketRunning = true;
        Log.DevInfo("PlayRocketLaunch");
        AudioManager.Instance?.StopSfxLoop();
        audioRocketLaunch?.Play(false);
        var smoke = RocketSmoke;
        if (smoke is not null)
        {
            smoke.MaxParticles = LaunchSmokeParticles;
            smoke.StartSize = LaunchSmokeSize;
        }

        rocketFlame?.SetActive(true);
        animator?.SetTrigger(LaunchTrigger);

        var launchTime = LaunchTime;
        var size = LaunchSmokeSize;
        var alpha = 1f;
        while (launchTime > 0f)
        {
            var delta = Time.DeltaTime;
            launchTime -= delta;
            if (smoke is not null)
            {
                if (size > 0.1f)
                {
                    size = smoke.StartSize.Max - (SmokeShrinkPerSecond * delta);
                }

                smoke.StartSize = size;
                if (alpha > 0.1f)
                {
                    alpha -= SmokeFadePerSecond * delta;
                }

                smoke.StartColor = new Color(1f, 1f, 1f, alpha);
            }

            yield return null;
        }
    }

    protected override void OnCreate()
    {
        sceneController = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<RocketLaunchSceneController>();
        rocketFlame?.SetActive(false);
        animator = GetComponent<AnimationController>();
        _shapeFades = new Routine?[jugglingShapes.Length];
    }

    protected override void OnTouched() => sceneController?.UserAction();

    private void SetArmsTrigger(string trigger)
    {
        leftArm?.GetComponent<AnimationController>()?.SetTrigger(trigger);
        rightArm?.GetComponent<AnimationController>()?.SetTrigger(trigger);
    }

    /// <summary>
    /// Fades every shape. A new fade replaces the one running on the same shape: a juggle that starts
    /// again before the last fade-out ended must not see its shapes vanish when that fade-out ends.
    /// </summary>
    private void FadeShapes(bool fadeOut, float fadeTime)
    {
        for (var i = 0; i < jugglingShapes.Length; i++)
        {
            StopRoutine(_shapeFades[i]);
            _shapeFades[i] = StartRoutine(SpriteFade(jugglingShapes[i], fadeOut, fadeTime));
        }
    }

    private IEnumerator SpriteFade(SceneObject shape, bool fadeOut, float fadeTime)
    {
        if (!fadeOut)
        {
            shape.SetActive(true);
        }

        var renderer = shape.GetComponent<SpriteRenderer>();
        var t = 0f;
        while (t < fadeTime)
        {
            // Fading out starts above 1, so the shape stays fully shown for a while before it fades.
            var alpha = fadeOut ? fadeTime - t : 1f - (fadeTime - t);
            if (renderer is not null)
            {
                renderer.Color = new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f));
            }

            yield return null;
            t += Time.DeltaTime;
        }

        if (fadeOut)
        {
            shape.SetActive(false);
        }
        else if (renderer is not null)
        {
            renderer.Color = Color.White;
        }
    }
}
