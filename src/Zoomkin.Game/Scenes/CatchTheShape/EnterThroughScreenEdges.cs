using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Backdrop;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// Lets a body that starts outside the view fly in through the bouncy screen edges: the fence ignores
/// it until its collider is wholly inside, then holds it like everything else.
/// </summary>
public sealed class EnterThroughScreenEdges : Component
{
    private Collider2D? _own;
    private EdgeCollider2D? _fence;
    private Camera? _camera;

    public bool IsThrough { get; private set; }

    protected override void OnStart()
    {
        _own = GetComponent<Collider2D>();
        _fence = Runtime.FindFirstComponent<GenerateEdgeCollider>()?.Edge;
        _camera = Camera.Main;
        if (_own is null || _fence is null)
        {
            IsThrough = true;
            Enabled = false;
            return;
        }

        Physics2D.IgnoreCollision(_own, _fence);
    }

    protected override void OnUpdate()
    {
        if (_own is null || _fence is null || _camera is not { } camera)
        {
            return;
        }

        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var bounds = _own.Bounds;
        if (bounds.Min.X > centre.X - halfWidth && bounds.Max.X < centre.X + halfWidth &&
            bounds.Min.Y > centre.Y - halfHeight && bounds.Max.Y < centre.Y + halfHeight)
        {
            Physics2D.IgnoreCollision(_own, _fence, false);
            IsThrough = true;
            Enabled = false;
        }
    }
}
