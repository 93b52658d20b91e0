using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>The red launch button: a touch on it is a press for the scene's controller.</summary>
public sealed class LaunchButtonController : Component
{
    private RocketLaunchSceneController? _sceneController;

    protected override void OnCreate() =>
        _sceneController = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<RocketLaunchSceneController>();

    protected override void OnTouched() => _sceneController?.UserAction();
}
