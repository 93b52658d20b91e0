using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>Slides its object along a direction while <see cref="isMoving"/> is set (a scene switches it at run time).</summary>
public sealed class SimpleMove : Component
{
    public Vector2 direction;
    public float speed;
    public bool isMoving;

    protected override void OnUpdate()
    {
        if (isMoving)
        {
            Transform.Position += new Vector3(direction.X, direction.Y, 0f) * speed * Time.DeltaTime;
        }
    }
}
