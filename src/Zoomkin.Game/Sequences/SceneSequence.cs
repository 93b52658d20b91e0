using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// The base of every scripted scene-within-a-scene (an intro flight, a character sliding in with a
/// line, a celebration). A scene controller instantiates the sequence's template, runs
/// <see cref="PlaySequence"/> as one of its own routines and waits for it; the sequence runs its
/// script, stops itself and removes its object a second later. A skip button cuts it short through
/// <see cref="StopSequence"/>. A sequence is played once.
/// </summary>
public abstract class SceneSequence : Component
{
    public const string UserActionEvent = "UserAction";
    public const string GameControllerTag = "GameController";
    public const float DestroyDelay = 1f;

    public string sequenceName = "Unspecified Name";

    /// <summary>This sequence's <see cref="TriggerUserAction"/>, made once and reused for subscribing.</summary>
    public Action? userActionListener;

    public bool IsSequencePlaying { get; protected set; }

    public bool HasSequenceRun { get; protected set; }

    protected bool IsUserActionTriggered { get; set; }

    /// <summary>Starts the play routine on the sequence itself, without waiting for it.</summary>
    public virtual void PlaySequenceAsync() => StartRoutine(PlaySequence());

    /// <summary>The script. The base step marks the sequence as playing and listens for the child's action.</summary>
    public virtual IEnumerator PlaySequence() => BasePlaySequence();

    /// <summary>Ends the sequence: its listeners go, its own routines stop and its object is removed a second later.</summary>
    public virtual void StopSequence()
    {
        IsSequencePlaying = false;
        HasSequenceRun = true;
        if (userActionListener is not null)
        {
            EventManager.StopListening(UserActionEvent, userActionListener);
        }

        // NOTE: this drops every subscription of the event manager, other scene parts' included.
        EventManager.StopAllListening();
        StopAllRoutines();
        Log.DevInfo("Stop Sequence " + sequenceName);
        Destroy(SceneObject, DestroyDelay);
    }

    public virtual void TriggerUserAction()
    {
        IsUserActionTriggered = true;
        Log.DevInfo("TriggerUserAction " + sequenceName);
    }

    /// <summary>The base play step, for derived scripts to start on the sequence and wait for first.</summary>
    protected IEnumerator BasePlaySequence()
    {
        Log.DevInfo("Play Sequence " + sequenceName);
        if (IsSequencePlaying)
        {
            Log.Warning("PlaySequence already running for " + sequenceName);
            yield break;
        }

        IsSequencePlaying = true;
        userActionListener ??= TriggerUserAction;
        EventManager.StartListening(UserActionEvent, userActionListener);
    }

    /// <summary>Runs the base play step on the sequence component; yield the result to wait for it.</summary>
    protected Engine.Routines.Routine StartBasePlayStep() => StartRoutine(BasePlaySequence());

    protected override void OnCreate() => SceneObject.Name = "Sequence " + sequenceName;

    protected override void OnEnable()
    {
        SceneObject.Name = "Sequence " + sequenceName;
        var controller = SceneObject.FindWithTag(GameControllerTag);
        if (controller is not null && controller != SceneObject)
        {
            Transform.SetParent(controller.Transform);
        }

        IsUserActionTriggered = false;
        userActionListener ??= TriggerUserAction;
    }

    protected override void OnDisable()
    {
        if (userActionListener is not null)
        {
            EventManager.StopListening(UserActionEvent, userActionListener);
        }
    }
}
