/*
 * PlaySequence spawns the mouse, blinks the hints and waits, while the child's action arrives
 * separately through TriggerUserAction. The two meet in isHighFiveDone, which the action sets and
 * BlinkUntilHighFive polls each frame. OnUpdate advances the blink countdown and the routine only
 * reads and resets it. CreditsSceneSequence builds its own script from SpawnMouse and
 * BlinkUntilHighFive and turns the outline off through HasHandOutline.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// The big mouse walks in for a high five while a double arrow and the outline of its hand blink with
/// a sound. The child's high five (<see cref="SceneSequence.UserActionEvent"/>) shows the burst and
/// the text; once it is given and the mouse stands still the sequence ends 1.5 seconds later.
/// </summary>
public class HighFiveSceneSequence : SceneSequence
{
    public const string WellDoneKey = "WellDone";
    public const float EndDelay = 1.5f;
    public const float BurstLifetime = 1f;
    public const float MouseDestroyDelay = 0.25f;

    private static readonly WaitSeconds EndWait = new(EndDelay);

    public ObjectTemplate? mouseHighFivePrefab;

    public ObjectTemplate? highFivePSPrefab;

    public Sprite? doubleArrowOnSprite;

    public Sprite? doubleArrowOffSprite;

    public Sprite? outlineOnSprite;

    public Sprite? outlineOffSprite;

    public float doubleArrowBlinkTime = 0.5f;

    public TransformData? mouseHighFiveStartTransform;

    public AudioAsset? audioHighFive;

    public AudioAsset? audioMouseHighFive;

    public AudioAsset? audioBlinkingArrowOn;

    public AudioAsset? audioBlinkingArrowOff;

    protected SceneObject? mouseHighFiveGO;
    protected SceneObject? doubleArrowGO;
    protected SceneObject? textHighFiveGO;
    protected SceneObject? highFiveHandOutlineGO;
    protected SceneObject? highFivePS;
    protected Transform? highFiveHand;
    /// <summary>
    /// Set by TriggerUserAction and not cleared again in this class, in line with a sequence being
    /// played once.
    /// </summary>
    protected bool isHighFiveDone;
    protected bool isBlinkOn;
    protected Countdown _pointingArrowBlinkCountdown = new(false);

    public bool IsHighFiveDone => isHighFiveDone;

    public bool IsBlinkOn => isBlinkOn;

    public SceneObject? Mouse => mouseHighFiveGO;

    /// <summary>
    /// A missing or destroyed mouse, or one without an UpdatableTransform, counts as standing
    /// still, so only the high five is then waited for.
    /// </summary>
    public bool IsMouseHighFiveMoving =>
        mouseHighFiveGO is { IsDestroyed: false } && mouseHighFiveGO.GetComponent<UpdatableTransform>() is { IsMoving: true };

    /// <summary>Whether this sequence blinks the hand's outline with the arrow.</summary>
    protected virtual bool HasHandOutline => true;

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        SpawnMouse();
        GetComponent<PlayableAudioAsset>()?.PlayVoiceAsset(WellDoneKey, true, false);
        yield return BlinkUntilHighFive();
        yield return EndWait;
        StopSequence();
    }

    /// <summary>
    /// The base play step subscribes this method to the user action event, so it can run at any
    /// moment of the script, even while the mouse is still walking.
    /// </summary>
    public override void TriggerUserAction()
    {
        base.TriggerUserAction();
        // Further actions still reach the base but bring no second sound or burst.
        if (isHighFiveDone)
        {
            return;
        }

        audioHighFive?.Play(false);
        audioMouseHighFive?.Play(false);
        textHighFiveGO?.SetActive(true);
        doubleArrowGO?.SetActive(false);
        if (HasHandOutline)
        {
            highFiveHandOutlineGO?.SetActive(false);
        }

        if (highFivePSPrefab is not null && highFiveHand is not null)
        {
            highFivePS = Instantiate(highFivePSPrefab, highFiveHand.Position, Quaternion.Identity);
            // The burst has its own lifetime, so StopSequence need not remove it.
            Destroy(highFivePS, BurstLifetime);
        }

        isHighFiveDone = true;
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        Destroy(mouseHighFiveGO, MouseDestroyDelay);
        base.StopSequence();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The blink time is read here once; changing doubleArrowBlinkTime later does not alter
        // this countdown.
        _pointingArrowBlinkCountdown = new Countdown(false, doubleArrowBlinkTime);
    }

    protected override void OnUpdate() => _pointingArrowBlinkCountdown.Progress(Time.DeltaTime);

    protected void SpawnMouse()
    {
        // Without a template the mouse and its parts stay null, yet the caller goes on and still
        // waits for the child's action.
        if (mouseHighFivePrefab is null)
        {
            Engine.Diagnostics.Log.Error(sequenceName + " has no mouseHighFivePrefab");
            return;
        }

        mouseHighFiveGO = Instantiate(mouseHighFivePrefab, mouseHighFiveStartTransform?.position ?? Vector3.Zero, Quaternion.Identity);
        mouseHighFiveGO.GetComponent<UpdatableTransform>()?.StartMoving();
        var parts = mouseHighFiveGO.GetComponent<BigMouseHighFiveController>();
        doubleArrowGO = parts?.doubleArrowGO;
        textHighFiveGO = parts?.textHighFiveGO;
        highFiveHand = parts?.highFiveHand;
        // Left null when the outline is not used, which makes ShowBlink skip it; the outline
        // object itself is hidden just below.
        highFiveHandOutlineGO = HasHandOutline ? parts?.highFiveHandOutlineGO : null;
        if (!HasHandOutline)
        {
            parts?.highFiveHandOutlineGO?.SetActive(false);
        }

        // Hidden until TriggerUserAction shows it.
        textHighFiveGO?.SetActive(false);
        isBlinkOn = false;
    }

    protected IEnumerator BlinkUntilHighFive()
    {
        // Both conditions must clear. If the child acts at 1 s and the mouse arrives at 3 s, the
        // loop ends at 3 s and PlaySequence stops the sequence at 4.5 s.
        while (IsMouseHighFiveMoving || !isHighFiveDone)
        {
            if (_pointingArrowBlinkCountdown.ReachedZero)
            {
                _pointingArrowBlinkCountdown.Reset();
                // Starts from off, so the first change lights the hints. At 0.5 s per change, a
                // full on and off cycle takes 1 s.
                isBlinkOn = !isBlinkOn;
                if (isBlinkOn)
                {
                    audioBlinkingArrowOn?.Play(false);
                }
                else
                {
                    audioBlinkingArrowOff?.Play(false);
                }

                ShowBlink(doubleArrowGO, isBlinkOn ? doubleArrowOnSprite : doubleArrowOffSprite);
                ShowBlink(highFiveHandOutlineGO, isBlinkOn ? outlineOnSprite : outlineOffSprite);
            }

            yield return null;
        }
    }

    private static void ShowBlink(SceneObject? target, Sprite? sprite)
    {
        // A sprite that is not assigned leaves the current picture in place instead of blanking
        // it.
        if (target?.GetComponent<SpriteRenderer>() is { } renderer && sprite is not null)
        {
            renderer.Sprite = sprite;
        }
    }
}
