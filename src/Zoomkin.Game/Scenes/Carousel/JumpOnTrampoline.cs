using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The invisible point a called mouse follows: it flies along a curve from the queue onto the
/// trampoline, then bounces there for as long as it lives. One bounce rises 2 units in 2 s and falls
/// back in 2 s; a boing sounds just after each landing and a softer sound at each top.
/// </summary>
public sealed class JumpOnTrampoline : Component
{
    /// <summary>Height of the curve's control point above the middle of the jump.</summary>
    public const float JumpArcHeight = 3f;

    /// <summary>The trampoline; set by the mouse.</summary>
    public Transform? target;

    public AudioAsset? audioBounce;

    public AudioAsset? audioBounceDown;

    public bool bouncing;

    private float progress;
    private float maxBounceVelocity = 2f;
    private float bounceVelocity = 2f;
    private float bounceGravity = 1f;
    private float bounceValue;
    private float direction = 1f;
    private float jumpDuration = 3f;

    /// <summary>Share of the jump flown, 0 to 1 (and a little past 1 on the last frame).</summary>
    public float Progress => progress;

    /// <summary>Height above the trampoline while bouncing.</summary>
    public float BounceValue => bounceValue;

    public float JumpDuration => jumpDuration;

    protected override void OnCreate()
    {
        progress = 0f;
        bouncing = false;
    }

    protected override void OnStart() => StartRoutine(BounceOnTrampoline());

    private IEnumerator BounceOnTrampoline()
    {
        Log.DevInfo("Start Bouncing");
        yield return JumpToTarget();

        bouncing = true;
        var lastHeight = Transform.Position.Y;
        var previousGoingUp = true;
        while (bouncing)
        {
            var dt = Time.DeltaTime;
            var height = Transform.Position.Y;
            // NOTE: the direction of travel is read from the last two placed heights, so the top of a
            // bounce is heard in the frame after the height starts falling.
            var goingUp = lastHeight <= height;
            bounceVelocity -= bounceGravity * dt;
            bounceValue += direction * bounceVelocity * dt;
            if (bounceValue <= 0f)
            {
                if (direction < 0f)
                {
                    audioBounce?.Play(false);
                }

                direction = -direction;
                bounceValue = 0f;
                bounceVelocity = maxBounceVelocity;
            }
            else if (bounceVelocity < 0.01f && goingUp != previousGoingUp)
            {
                audioBounceDown?.Play(false);
            }

            var targetY = target?.Position.Y ?? Transform.Position.Y;
            var position = Transform.Position;
            lastHeight = height;
            previousGoingUp = goingUp;
            Transform.Position = new Vector3(position.X, targetY + bounceValue, position.Z);
            yield return null;
        }

        Log.DevInfo("Stop Bouncing");
    }

    private IEnumerator JumpToTarget()
    {
        var start = Transform.Position;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / jumpDuration;
            var end = target?.Position ?? start;
            var control = ((end + start) / 2f) + new Vector3(0f, JumpArcHeight, 0f);
            var point = MonoUtils.GetBezierPoint(start, control, end, Math.Clamp(progress, 0f, 1f));
            Transform.Position = point with { Z = start.Z };
            yield return null;
        }

        audioBounce?.Play(false);
        Log.DevInfo("JumpToTarget complete");
    }
}
