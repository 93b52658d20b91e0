using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>
/// Lets the anatomy scene answer a touch on the wrong body part kindly. The part's own
/// <see cref="OnTouchEvent"/> only hears a touch while its part is the one asked for; this hears the
/// others and tells the scene controller which part the child found instead.
/// </summary>
public sealed class BodyPartTouch : Component
{
    public string partName = string.Empty;

    private OnTouchEvent? _touchEvent;
    private AnatomySceneController? _controller;

    protected override void OnCreate()
    {
        _touchEvent = GetComponent<OnTouchEvent>();
        _controller = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<AnatomySceneController>();
    }

    protected override void OnTouched()
    {
        if (_touchEvent is { EnableTouchEvent: true })
        {
            return;
        }

        _controller?.AnswerWrongPart(partName);
    }
}
