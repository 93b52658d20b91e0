using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="AnimationController"/> after the frame hooks and routines, by the
/// frame's scaled time, in the order they were enabled. A controller that fails is logged and skipped.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    private readonly List<AnimationController?> _controllers = [];
    private bool _stepping;
    private bool _hasGaps;

    public int ControllerCount { get; private set; }

    internal void Register(AnimationController controller)
    {
        if (!_controllers.Contains(controller))
        {
            _controllers.Add(controller);
            ControllerCount++;
        }
    }

    internal void Unregister(AnimationController controller)
    {
        var index = _controllers.IndexOf(controller);
        if (index < 0)
        {
            return;
        }

        ControllerCount--;
        if (_stepping)
        {
            // NOTE: a controller switched off by an animation event leaves a gap, closed after the loop.
            _controllers[index] = null;
            _hasGaps = true;
        }
        else
        {
            _controllers.RemoveAt(index);
        }
    }

    protected internal override void AfterUpdate()
    {
        var delta = Runtime.Time.DeltaTime;
        _stepping = true;
        var count = _controllers.Count;
        for (var i = 0; i < count; i++)
        {
            var controller = _controllers[i];
            if (controller is null || !controller.IsLive)
            {
                continue;
            }

            try
            {
                controller.Step(delta);
            }
            catch (Exception e)
            {
                Runtime.ReportException(controller, "animation step", e);
            }
        }

        _stepping = false;
        if (_hasGaps)
        {
            _hasGaps = false;
            _controllers.RemoveAll(static c => c is null);
        }
    }
}
