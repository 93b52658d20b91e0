using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Grows its object from nothing to its authored scale with a small overshoot each time it is shown,
/// after an optional delay, so the menu's launch pads bounce into view one after the other.
/// </summary>
public sealed class PopIn : Component
{
    public float delay;

    public float duration = 0.45f;

    /// <summary>
    /// NOTE: the share of its size it starts from. Not zero: a collider on the object or its children
    /// is rebuilt at every scale, and a shape without area is refused.
    /// </summary>
    public const float StartShare = 0.05f;

    private Vector3 _restScale = Vector3.One;

    protected override void OnCreate() => _restScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = _restScale * StartShare;
        StartRoutine(Grow());
    }

    protected override void OnDisable() => Transform.LocalScale = _restScale;

    /// <summary>Back-out easing: past 1 a little before settling on it.</summary>
    public static float Overshoot(float t)
    {
        const float back = 1.70158f;
        var u = t - 1f;
        return 1f + (u * u * (((back + 1f) * u) + back));
    }

    private IEnumerator Grow()
    {
        if (delay > 0f)
        {
            yield return new WaitSeconds(delay);
        }

        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            Transform.LocalScale = _restScale * (StartShare + ((1f - StartShare) * Overshoot(t / duration)));
            yield return null;
        }

        Transform.LocalScale = _restScale;
    }
}
