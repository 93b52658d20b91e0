/*
 * Timer and touch both go through StartThrow into the ThrowConfetti routine, which plays the
 * sound, triggers the arm and then releases the particles. The isThrowConfettiRunning flag is what
 * keeps throws from overlapping.
 */
using System.Collections;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>An arm that throws a handful of confetti at a fixed interval and whenever it is touched; one throw at a time.</summary>
public sealed class ConfettiController : Component
{
    public const string ThrowTrigger = "Throw";
    public const float ReleaseDelay = 0.2f;
    public const float ThrowLength = 1.5f;

    private static readonly WaitSeconds ReleaseWait = new(ReleaseDelay);
    private static readonly WaitSeconds ThrowWait = new(ThrowLength);

    public SceneObject? armGameObject;

    public ParticleEmitter? confettiPS;

    public float throwConfettiStartTime = 3f;

    public float throwConfettiRepeat = 15f;

    public AudioAsset? audioSprinkleConfetti;

    public bool isThrowConfettiRunning;

    private AnimationController? _armAnimator;

    private void StartThrow() => StartRoutine(ThrowConfetti());

    protected override void OnCreate() => _armAnimator = armGameObject?.GetComponent<AnimationController>();

    protected override void OnStart()
    {
        // A repeat of zero or less leaves touch as the only way to throw. With the defaults, timed
        // throws come at 3, 18 and 33 seconds, and so on.
        if (throwConfettiRepeat > 0f)
        {
            InvokeRepeating(StartThrow, throwConfettiStartTime, throwConfettiRepeat);
        }
    }

    protected override void OnDisable() => CancelInvokes();

    protected override void OnTouched() => StartThrow();

    private IEnumerator ThrowConfetti()
    {
        Log.DevInfo("Start Coroutine ThrowConfetti");
        // A request during a throw is dropped, not queued: the flag holds for 0.2 + 1.5 = 1.7
        // seconds, so a touch one second in does nothing.
        if (isThrowConfettiRunning)
        {
            Log.Warning("ThrowConfetti already running");
            yield break;
        }

        isThrowConfettiRunning = true;
        audioSprinkleConfetti?.Play(false);
        _armAnimator?.SetTrigger(ThrowTrigger);
        // Delays the particles until the arm's throw is under way.
        yield return ReleaseWait;
        confettiPS?.Play();
        yield return ThrowWait;
        isThrowConfettiRunning = false;
        Log.DevInfo("End Of Coroutine ThrowConfetti");
    }
}
