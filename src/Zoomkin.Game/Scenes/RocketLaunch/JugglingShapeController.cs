using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// One of the shapes the mouse juggles, which a child may grab. The input manager tells it when a drag
/// starts and ends: the juggling pauses while the shape is held and its own sound plays; at the drop
/// the shape glides back to the place in the juggle where it was taken, and the juggle goes on.
/// </summary>
public sealed class JugglingShapeController : Component, IDraggable
{
    /// <summary>Seconds of the glide back into the juggle after a drop.</summary>
    public const float ReturnTime = 0.25f;

    public AudioAsset? audioWow;

    /// <summary>The controller that juggles this shape (on the shape's slot in the juggle).</summary>
    public AnimationController? animator;

    private Vector3 _heldFrom;
    private bool _isHeld;

    /// <summary>Whether a finger holds the shape now.</summary>
    public bool IsHeld => _isHeld;

    /// <summary>Sent by the input manager when a finger picks the shape up.</summary>
    public void EnterDragging()
    {
        StopAllRoutines();
        if (!_isHeld && animator is { Enabled: true })
        {
            _heldFrom = Transform.LocalPosition;
        }

        _isHeld = true;
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        audioWow?.Play(false);
    }

    /// <summary>Sent by the input manager when the finger lets go.</summary>
    public void ExitDragging()
    {
        _isHeld = false;
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ReturnToJuggle());
        }
        else
        {
            Rejoin();
        }
    }

    protected override void OnCreate() => animator ??= GetComponentInParent<AnimationController>();

    // A shape that fades away while held, or while gliding back, must juggle again when it comes back.
    protected override void OnDisable()
    {
        if (animator is { Enabled: false })
        {
            _isHeld = false;
            Rejoin();
        }
    }

    private IEnumerator ReturnToJuggle()
    {
        var from = Transform.LocalPosition;
        for (var t = 0f; t < ReturnTime; t += Time.DeltaTime)
        {
            Transform.LocalPosition = Vector3.Lerp(from, _heldFrom, t / ReturnTime);
            yield return null;
        }

        Rejoin();
    }

    private void Rejoin()
    {
        Transform.LocalPosition = _heldFrom;
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }
}
