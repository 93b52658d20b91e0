using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Game.Motion;

/// <summary>Sets a 3D body tumbling in a random direction when it first runs.</summary>
public sealed class RandomRotation3D : Component
{
    public float tumble = 5f;

    protected override void OnStart()
    {
        if (GetComponent<Rigidbody3D>() is { } body)
        {
            body.AngularVelocity = GameRandom.InsideUnitSphere * tumble;
        }
    }
}
