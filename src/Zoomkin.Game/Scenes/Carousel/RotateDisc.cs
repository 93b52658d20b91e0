using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>Spins a physics disc by giving it the same small angular impulse at every physics step.</summary>
public sealed class RotateDisc : Component
{
    public float addTorque;

    private Rigidbody2D? _rigidbody;

    protected override void OnCreate() => _rigidbody = GetComponent<Rigidbody2D>();

    protected override void OnPhysicsStep() => _rigidbody?.AddTorque(addTorque, ForceMode2D.Impulse);
}
