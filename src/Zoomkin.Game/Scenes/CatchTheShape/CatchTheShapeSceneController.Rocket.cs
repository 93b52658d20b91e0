namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The scene's four calls on the rocket: entrance, steering on and off, the cheer, idling on the way out.</summary>
public sealed partial class CatchTheShapeSceneController
{
    public RocketController? rocketController;

    partial void OnIntroStarts()
    {
        if (rocketController is null)
        {
            return;
        }

        rocketController.CanUserControl = false;
        rocketController.SetMovementType(MovementType.entrance);
    }

    partial void OnUserControlStarts()
    {
        if (rocketController is not null)
        {
            rocketController.CanUserControl = true;
        }
    }

    partial void OnCatch() => rocketController?.Yahoo();

    partial void OnLeavingForMenu()
    {
        if (rocketController is null)
        {
            return;
        }

        rocketController.CanUserControl = false;
        rocketController.SetMovementType(MovementType.idle);
    }
}
