using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Zoomkin.Engine.Diagnostics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Turns a collider's shape, described in its object's local space, into fixtures on the body it rides
/// on: every point is carried through the object's world placement and then into the body's frame,
/// so scale, offset and a place on a child object are all honoured. Used by the physics system only.
/// </summary>
internal sealed class ColliderShapeBuilder
{
    private const float Density = 1f;
    private const float MinimumArea = 1e-6f;

    private readonly DiagnosticLog _log;
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Matrix4x4 _localToWorld;
    private Vector2 _framePosition;
    private float _frameCos;
    private float _frameSin;
    private float _scale;

    // Set while the circles already on the body are resized in place rather than made again.
    private bool _resizing;
    private int _resized;
    private bool _resizeFailed;

    public ColliderShapeBuilder(DiagnosticLog log) => _log = log;

    public void Build(Collider2D collider, Body body, Vector2 framePosition, float frameAngle)
    {
        _resizing = false;
        Begin(collider, body, framePosition, frameAngle);
    }

    /// <summary>
    /// Gives a collider made of circles alone its new size and place on the same shapes, as a swelling
    /// or bouncing object asks for every step: new shapes and fixtures would be new objects each time.
    /// Returns false, with the collider left to be built again, for any other shape or a count of
    /// circles that differs.
    /// </summary>
    public bool TryResize(Collider2D collider, Body body, Vector2 framePosition, float frameAngle)
    {
        var fixtures = collider.Fixtures;
        if (fixtures.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].Shape is not CircleShape)
            {
                return false;
            }
        }

        _resizing = true;
        _resized = 0;
        _resizeFailed = false;
        try
        {
            Begin(collider, body, framePosition, frameAngle);
        }
        finally
        {
            _resizing = false;
        }

        return !_resizeFailed && _resized == fixtures.Count;
    }

    private void Begin(Collider2D collider, Body body, Vector2 framePosition, float frameAngle)
    {
        _collider = collider;
        _body = body;
        _localToWorld = collider.Transform.LocalToWorld;
        _framePosition = framePosition;
        _frameCos = MathF.Cos(-frameAngle);
        _frameSin = MathF.Sin(-frameAngle);
        var scale = collider.Transform.LossyScale;
        _scale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        collider.BuildShape(this);
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        var scaled = radius * _scale;
        if (_resizing)
        {
            if (scaled <= 0f || _resized >= _collider.Fixtures.Count)
            {
                _resizeFailed = true;
                return;
            }

            var circle = (CircleShape)_collider.Fixtures[_resized++].Shape;
            circle.Radius = scaled;
            circle.Position = ToBody(centre);
            return;
        }

        if (scaled <= 0f)
        {
            return;
        }

        var shape = new CircleShape(scaled, Density) { Position = ToBody(centre) };
        Add(shape);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (_resizing)
        {
            _resizeFailed = true;
            return;
        }

        if (points.Length < 3)
        {
            _log.Error($"{_collider} needs at least three points");
            return;
        }

        var vertices = new Vertices(points.Length);
        foreach (var point in points)
        {
            vertices.Add(ToBody(point));
        }

        if (MathF.Abs(vertices.GetSignedArea()) < MinimumArea)
        {
            _log.Error($"{_collider} has no area");
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Add(new PolygonShape(vertices, Density));
            return;
        }

        // A concave outline (or one with many points) becomes several convex pieces on the same body.
        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        foreach (var piece in pieces)
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinimumArea)
            {
                Add(new PolygonShape(piece, Density));
            }
        }
    }

    public void AddChain(ReadOnlySpan<Vector2> points)
    {
        if (_resizing)
        {
            _resizeFailed = true;
            return;
        }

        if (points.Length < 2)
        {
            return;
        }

        if (points.Length == 2)
        {
            Add(new EdgeShape(ToBody(points[0]), ToBody(points[1])));
            return;
        }

        var closed = points.Length > 3 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f;
        var count = closed ? points.Length - 1 : points.Length;
        var vertices = new Vertices(count);
        for (var i = 0; i < count; i++)
        {
            vertices.Add(ToBody(points[i]));
        }

        Add(new ChainShape(vertices, closed));
    }

    private void Add(Shape shape)
    {
        // The tag leads contacts and queries back to the collider; the list lets the physics
        // system remove the fixtures, also when a later piece is refused.
        var fixture = _body.CreateFixture(shape);
        fixture.Tag = _collider;
        _collider.Fixtures.Add(fixture);
    }

    /// <summary>
    /// World point to body frame, dropping z. With the frame at (1, 0) turned 90 degrees, world (1,
    /// 2) gives the offset (0, 2) and the result (2, 0).
    /// </summary>
    private AetherVector2 ToBody(Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), _localToWorld);
        var x = world.X - _framePosition.X;
        var y = world.Y - _framePosition.Y;
        return new AetherVector2((x * _frameCos) - (y * _frameSin), (x * _frameSin) + (y * _frameCos));
    }
}
