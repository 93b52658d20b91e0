using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A story character (the mouse in his rocket): an <see cref="UpdatableTransform"/> that also plays
/// named animations and announces their end on an event channel, so that sequences can wait for them.
/// Sequences and scene controllers call <see cref="TriggerAnim"/>; the clips' own events (or a sequence
/// that cuts an animation short) call <see cref="TriggerAnimComplete"/>.
/// </summary>
public class GameCharacterController : UpdatableTransform
{
    public const string IdleAnimation = "Idle";
    public const string NoAnimation = "none";

    public CharacterData? characterData;

    /// <summary>Where the end of an animation is announced, with the animation's name.</summary>
    public GameEventString? animEvent;

    protected Rigidbody2D? rb2D;
    protected AnimationController? animator;
    protected SpriteRenderer? spriteRenderer;
    protected bool _animRunning;
    protected string _animName = NoAnimation;

    public bool IsAnimRunning => _animRunning;

    /// <summary>The last animation triggered while it runs, otherwise "none".</summary>
    public string AnimRunning => _animRunning ? _animName : NoAnimation;

    public AnimationController? Animator => animator;

    /// <summary>Whether the rigid body takes part in the simulation (false without one).</summary>
    public bool CanCollision
    {
        get => rb2D?.Simulated ?? false;
        set
        {
            if (rb2D is not null)
            {
                rb2D.Simulated = value;
            }
        }
    }

    /// <summary>Drawn and inside the visible world; setting it shows or hides the sprite.</summary>
    public bool IsVisible
    {
        get
        {
            if (spriteRenderer is not { Enabled: true })
            {
                return false;
            }

            var position = Transform.Position;
            return MathF.Abs(position.X - ScreenArea.Centre.X) <= ScreenArea.WorldWidth / 2f &&
                   MathF.Abs(position.Y) <= ScreenArea.WorldHeight / 2f;
        }

        set
        {
            if (spriteRenderer is not null)
            {
                spriteRenderer.Enabled = value;
            }
        }
    }

    /// <summary>
    /// Fires the animation's trigger. "Idle" ends animating: the controller is switched off and the
    /// result is false; any other name marks an animation as running and answers true.
    /// </summary>
    public bool TriggerAnim(string animationName)
    {
        Log.DevInfo(Name + " TriggerAnimation " + animationName);
        _animName = animationName;
        animator?.SetTrigger(animationName);
        if (animationName == IdleAnimation)
        {
            // NOTE: a switched-off controller never takes the trigger, so the rest pose is put on
            // first; otherwise a cut-short animation would freeze the character mid-flight.
            if (animator?.StateMachine?.IndexOf(IdleAnimation) >= 0)
            {
                animator.Play(IdleAnimation);
            }

            if (animator is not null)
            {
                animator.Enabled = false;
            }

            _animRunning = false;
            return false;
        }

        if (animator is { Enabled: false })
        {
            animator.Enabled = true;
        }

        _animRunning = true;
        return true;
    }

    /// <summary>Announces the end of an animation on <see cref="animEvent"/>; nothing runs afterwards.</summary>
    public void TriggerAnimComplete(string animationName)
    {
        Log.DevInfo(Name + " TriggerAnimComplete " + animationName);
        animEvent?.Raise(animationName);
        _animRunning = false;
    }

    protected override void OnCreate()
    {
        rb2D = GetComponent<Rigidbody2D>();
        animator = GetComponent<AnimationController>();
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        _animRunning = false;
    }
}
