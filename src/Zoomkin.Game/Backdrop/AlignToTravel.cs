using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Turns a flying sprite so that it travels head first: after each frame's movement its z angle
/// follows the direction it moved in. The sprite's own heading says where its head points when unturned.
/// </summary>
public sealed class AlignToTravel : Component
{
    /// <summary>Where the head points in the sprite as drawn (a comet's head is at its lower right).</summary>
    public Vector2 spriteHeading = new(1f, -0.45f);

    private Vector3 _lastPosition;
    private bool _hasLast;

    /// <summary>A sprite sent again by its spawner starts a new flight: its old place says nothing of the new way.</summary>
    protected override void OnEnable() => _hasLast = false;

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        var moved = (position - _lastPosition).XY();
        if (_hasLast && moved.LengthSquared() > 1e-8f)
        {
            var angle = MathX.SignedAngle(spriteHeading, moved);
            Transform.Rotation = MathX.RotationZ(angle);
        }

        _lastPosition = position;
        _hasLast = true;
    }
}
