using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// The big mouse walks in for a high five while a double arrow and the outline of its hand blink with
/// a sound. The child's high five (<see cref="SceneSequence.UserActionEvent"/>) shows the burst and
/// the text; once it is given and the mouse stands still the sequence ends 1.5 seconds later. The
/// invitation is said again every <see cref="invitationRepeatTime"/> seconds; a child who has not come
/// after <see cref="invitationsBeforeGoodbye"/> of them is waved goodbye and the sequence ends as after
/// a high five, so the party never waits for ever (a kiosk left alone goes back to its menu).
/// </summary>
public class HighFiveSceneSequence : SceneSequence
{
    public const string WellDoneKey = "WellDone";
    public const float EndDelay = 1.5f;
    public const float BurstLifetime = 1f;
    public const float MouseDestroyDelay = 0.25f;

    /// <summary>The trigger on the mouse's animation controller that waves goodbye, and how long the wave lasts.</summary>
    public const string GoodbyeTrigger = "Goodbye";
    public const float GoodbyeTime = 2f;

    private static readonly WaitSeconds EndWait = new(EndDelay);
    private static readonly WaitSeconds GoodbyeWait = new(GoodbyeTime);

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

    /// <summary>Seconds from one invitation to the next while the child has not given the high five; 0 or less: it is said once and waited for without end.</summary>
    public float invitationRepeatTime;

    /// <summary>Invitations said before the mouse waves goodbye.</summary>
    public int invitationsBeforeGoodbye = 3;

    /// <summary>Played as the mouse waves goodbye.</summary>
    public AudioAsset? audioGoodbye;

    protected SceneObject? mouseHighFiveGO;
    protected SceneObject? doubleArrowGO;
    protected SceneObject? textHighFiveGO;
    protected SceneObject? highFiveHandOutlineGO;
    protected SceneObject? highFivePS;
    protected Transform? highFiveHand;
    protected bool isHighFiveDone;
    protected bool isBlinkOn;
    protected Countdown _pointingArrowBlinkCountdown = new(false);
    private int _invitationsSaid;
    private float _sinceInvitation;

    public bool IsHighFiveDone => isHighFiveDone;

    /// <summary>The child never came: the mouse waved goodbye instead.</summary>
    public bool HasWavedGoodbye { get; private set; }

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

    /// <summary>The voice entry, on this sequence's sound player, that asks for the high five.</summary>
    protected virtual string InvitationKey => WellDoneKey;

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        SpawnMouse();
        Invite();
        yield return BlinkUntilHighFive();
        yield return HasWavedGoodbye ? GoodbyeWait : EndWait;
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
        _pointingArrowBlinkCountdown = new Countdown(false, CalmMotion.LookSeconds(doubleArrowBlinkTime));
    }

    protected override void OnUpdate() => _pointingArrowBlinkCountdown.Progress(Time.DeltaTime);

    protected void SpawnMouse()
    {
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
        // The paw answers this sequence directly: a "UserAction" subscription can be dropped by another
        // sequence stopping meanwhile (the balloons float away while the credits play).
        if (highFiveHand?.SceneObject.GetComponent<Events.OnTouchEvent>() is { } touch)
        {
            userActionListener ??= TriggerUserAction;
            touch.Response.Add(userActionListener);
        }

        highFiveHandOutlineGO = HasHandOutline ? parts?.highFiveHandOutlineGO : null;
        if (!HasHandOutline)
        {
            parts?.highFiveHandOutlineGO?.SetActive(false);
        }

        textHighFiveGO?.SetActive(false);
        isBlinkOn = false;
    }

    /// <summary>Asks for the high five (in words too, so a child who cannot read knows what to do) and starts the wait for the next ask.</summary>
    protected void Invite()
    {
        GetComponent<PlayableAudioAsset>()?.PlayInstruction(InvitationKey);
        _invitationsSaid++;
        _sinceInvitation = 0f;
    }

    /// <summary>Blinks until the high five is given and the mouse stands still, or until he has waved goodbye.</summary>
    protected IEnumerator BlinkUntilHighFive()
    {
        while (IsMouseHighFiveMoving || !isHighFiveDone)
        {
            if (!isHighFiveDone && invitationRepeatTime > 0f)
            {
                _sinceInvitation += Time.DeltaTime;
                if (_sinceInvitation >= invitationRepeatTime)
                {
                    if (_invitationsSaid >= invitationsBeforeGoodbye)
                    {
                        WaveGoodbye();
                        yield break;
                    }

                    Invite();
                }
            }

            if (_pointingArrowBlinkCountdown.ReachedZero)
            {
                _pointingArrowBlinkCountdown.Reset();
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

    private void WaveGoodbye()
    {
        HasWavedGoodbye = true;
        doubleArrowGO?.SetActive(false);
        highFiveHandOutlineGO?.SetActive(false);
        mouseHighFiveGO?.GetComponent<Engine.Animation.AnimationController>()?.SetTrigger(GoodbyeTrigger);
        audioGoodbye?.Play(false);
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
