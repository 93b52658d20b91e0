using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>Fires a named trigger on its object's animation controller; bound to authored responses in the scenes.</summary>
public sealed class TriggerAnim : Component
{
    private AnimationController? _animator;

    public void SetTrigger(string triggerName) => _animator?.SetTrigger(triggerName);

    protected override void OnCreate() => _animator = GetComponent<AnimationController>();
}
