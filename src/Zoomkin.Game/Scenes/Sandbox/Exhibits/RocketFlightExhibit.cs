using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>Sets the shapes drifting, flies the rocket in, then hands it to whoever holds the mouse, as a game scene would.</summary>
public sealed class RocketFlightExhibit : Component
{
    public RocketController? rocket;

    /// <summary>Keeps the shapes in view; the rocket flies in from beyond it and may leave.</summary>
    public GenerateEdgeCollider? fence;

    /// <summary>How many catalogue shapes drift about the sky.</summary>
    public int shapeCount;

    protected override void OnStart()
    {
        if (fence?.Edge is { } edge && rocket?.GetComponent<Collider2D>() is { } hull)
        {
            Physics2D.IgnoreCollision(edge, hull);
        }

        // Made once the scene runs, as a game makes its shapes, so each shape is set up after its own creation.
        DriftingShapes.Spawn(shapeCount);
        StartRoutine(FlyIn());
    }

    private IEnumerator FlyIn()
    {
        if (rocket is null)
        {
            yield break;
        }

        rocket.SetMovementType(MovementType.entrance);
        yield return new WaitWhile(() => rocket.MovementType == MovementType.entrance);
        rocket.CanUserControl = true;
    }
}
