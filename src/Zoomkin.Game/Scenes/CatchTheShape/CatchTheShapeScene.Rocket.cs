using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The rocket the child steers, its steering target, and the touch reader that drives them.</summary>
public static partial class CatchTheShapeScene
{
    static partial void AddRocket(CatchTheShapeSceneController controller)
    {
        var settings = Runtime.Current!.Resources.Load<RocketSettings>(FlyingRocketTemplate.SettingsPath);
        var rocket = FlyingRocketTemplate.Spawn(settings?.entranceStartPoint ?? new(-11f, -6.5f));
        rocket.SceneObject.AddComponent<EnterThroughScreenEdges>();

        // A press on the rocket drags its steering target; a tap anywhere sends the rocket there.
        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        input.isDirectDrag = false;
        input.draggeableTags = [Tags.Player];
        input.targetController = rocket.targetController;

        controller.rocketController = rocket;
        var listener = rocket.SceneObject.AddComponent<GameEventListener>();
        listener.Event = controller.GameOverGE;
        listener.Response.Add(rocket.GameOver);
    }
}
