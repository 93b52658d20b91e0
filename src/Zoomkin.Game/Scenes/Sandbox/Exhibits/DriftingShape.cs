/*
 * Gives the body on its object a random heading and spin at start, then checks its speed on each
 * physics step and pushes it again below minSpeed.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>Keeps a shape floating: a push in a random direction at first, and another whenever it has nearly stopped.</summary>
public sealed class DriftingShape : Component
{
    public float minSpeed = 0.35f;
    /// <summary>
    /// Must stay above minSpeed: a slower push would trip the speed check again on the next physics
    /// step.
    /// </summary>
    public float pushSpeed = 1.1f;

    private Rigidbody2D? _body;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody2D>();
        Push();
    }

    protected override void OnPhysicsStep()
    {
        // Compares squares, which saves a square root: 0.35 becomes 0.1225.
        if (_body is not null && _body.Velocity.LengthSquared() < minSpeed * minSpeed)
        {
            Push();
        }
    }

    private void Push()
    {
        if (_body is null)
        {
            return;
        }

        var angle = GameRandom.Range(0f, MathF.Tau);
        _body.WakeUp();
        _body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * pushSpeed;
        _body.AngularVelocity = GameRandom.Range(-40f, 40f);
    }
}
