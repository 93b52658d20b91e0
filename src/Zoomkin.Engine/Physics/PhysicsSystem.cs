using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Transform = Zoomkin.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime: a thin layer over the Aether.Physics2D world. At each fixed step
/// (after the components' physics-step hooks) it carries moved transforms into their bodies, adds the
/// forces for gravity scales other than 1, steps the world once with no interpolation, writes the
/// bodies back into their transforms and then calls the contact and trigger hooks. It answers which
/// collider a touch reaches (<see cref="FrontMostColliderAt"/>); the input side's
/// <see cref="Input.ObjectTouchSystem"/> asks it and calls the touched hooks.
/// A given seed and input give the same simulation, step for step.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    public const int AllLayers = -1;
    public const int LayerCount = 32;

    /// <summary>Rays longer than this are cut to it.</summary>
    public const float MaxRayDistance = 10000f;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _scratch = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly int[] _layerMasks = new int[LayerCount];
    private readonly ContactTracker _contacts;
    private readonly FrontMostColliderQuery _frontMost;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly QueryReportFixtureDelegate _kinematicQuery;
    private ColliderShapeBuilder? _builder;

    // State of the query in progress (queries do not nest).
    private Vector2 _queryPoint;
    private int _queryMask;
    private List<Collider2D>? _queryResults;
    private Collider2D? _rayHit;
    private Vector2 _rayPoint;
    private Vector2 _rayNormal;
    private float _rayFraction;
    private Fixture? _kinematicFixture;

    public PhysicsSystem()
    {
        _world = new World(DefaultGravity.ToAether());
        // NOTE: one thread only, so the same input always gives the same simulation.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _contacts = new ContactTracker(this);
        _frontMost = new FrontMostColliderQuery(this);
        _world.ContactManager.PreSolve = OnPreSolve;
        _world.ContactManager.PostSolve = OnPostSolve;
        _pointQuery = OnPointQuery;
        _rayQuery = OnRayQuery;
        _kinematicQuery = OnKinematicQuery;
        Array.Fill(_layerMasks, AllLayers);
    }

    /// <summary>World units per second squared; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Whether ray and point queries report trigger colliders (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    internal World World => _world;

    /// <summary>
    /// Bytes the library allocated inside its steps so far (its continuous-collision pass makes small
    /// arrays), so the engine's own steady frame can be held to allocating nothing.
    /// </summary>
    internal long LibraryAllocatedBytes { get; private set; }

    private ColliderShapeBuilder Builder => _builder ??= new ColliderShapeBuilder(Runtime.Log);

    /// <summary>The angle about z, in radians, of a transform's world rotation (its x axis seen from the front).</summary>
    public static float AngleOf(Transform transform)
    {
        var right = transform.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Stops or restarts contacts between two colliders; a pair that touches now parts in the next step.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore)
        {
            _ignoredPairs.Add(key);
        }
        else
        {
            _ignoredPairs.Remove(key);
        }

        a.AttachedRigidbody?.WakeUp();
        b.AttachedRigidbody?.WakeUp();
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether objects on these two layers collide; every pair does unless told otherwise.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= LayerCount || (uint)layerB >= LayerCount)
        {
            Runtime.Log.Error($"Physics layers are 0 to 31, not {layerA} and {layerB}");
            return;
        }

        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < LayerCount && (uint)layerB < LayerCount && (_layerMasks[layerA] & (1 << layerB)) == 0;

    /// <summary>
    /// The first collider along a ray. A collider that contains the start point is reported first,
    /// at the start point with a normal facing back along the ray, so a ray cast from inside a shape finds it.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (distance < 0f || float.IsNaN(distance))
        {
            return default;
        }

        // A ray with no direction (cast from the world origin towards itself) still finds what contains its start.
        var hasDirection = direction.LengthSquared() >= 1e-12f;
        direction = hasDirection ? Vector2.Normalize(direction) : Vector2.Zero;
        _scratch.Clear();
        if (OverlapPointAll(origin, _scratch, layerMask) > 0)
        {
            var inside = _scratch[0];
            _scratch.Clear();
            return new RaycastHit2D(inside, origin, -direction, 0f, 0f);
        }

        var length = MathF.Min(distance, MaxRayDistance);
        if (length <= 0f || !hasDirection)
        {
            return default;
        }

        _queryMask = layerMask;
        _rayHit = null;
        _rayFraction = 1f;
        _world.RayCast(_rayQuery, origin.ToAether(), (origin + (direction * length)).ToAether());
        var hit = _rayHit;
        _rayHit = null;
        return hit is null ? default : new RaycastHit2D(hit, _rayPoint, _rayNormal, _rayFraction * length, _rayFraction);
    }

    /// <summary>A collider whose shape contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        _scratch.Clear();
        var found = OverlapPointAll(point, _scratch, layerMask) > 0 ? _scratch[0] : null;
        _scratch.Clear();
        return found;
    }

    /// <summary>Adds every collider whose shape contains the point to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        var before = results.Count;
        _queryPoint = point;
        _queryMask = layerMask;
        _queryResults = results;
        var box = new AABB(new nkast.Aether.Physics2D.Common.Vector2(point.X - 0.001f, point.Y - 0.001f),
            new nkast.Aether.Physics2D.Common.Vector2(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(_pointQuery, ref box);
        _queryResults = null;
        return results.Count - before;
    }

    protected internal override void PhysicsStep(float step)
    {
        PushTransforms();
        ApplyGravityScale();
        _contacts.BeginStep();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(step);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        StepCount++;
        PullTransforms();
        _contacts.Gather(_world);
        FindKinematicTriggerOverlaps();
        _contacts.Finish();
        _contacts.Dispatch();
    }

    /// <summary>
    /// The collider a touch at this world point reaches: the front-most one when several overlap (higher
    /// sorting layer, then higher order, then nearer the camera), among the layers the camera draws and
    /// the colliders <paramref name="accepts"/> lets through (all when null).
    /// </summary>
    public Collider2D? FrontMostColliderAt(Vector2 world, Camera? camera, Predicate<Collider2D>? accepts = null) =>
        _frontMost.At(world, camera, accepts);

    protected internal override void OnShutdown()
    {
        _contacts.Clear();
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
    }

    internal bool ShouldCollide(Collider2D a, Collider2D b)
    {
        if ((_layerMasks[a.SceneObject.Layer & 31] & (1 << (b.SceneObject.Layer & 31))) == 0)
        {
            return false;
        }

        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    internal void AddBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }

        var transform = rigidbody.Transform;
        var p = transform.Position;
        var body = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), AngleOf(transform));
        body.Tag = rigidbody;
        rigidbody.System = this;
        rigidbody.Body = body;
        rigidbody.ApplySettingsTo(body);
        rigidbody.SyncedVersion = transform.Version;
        _bodies.Add(rigidbody);

        // Colliders already in the world on this object or below now ride on the new body.
        _scratch.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_scratch);
        foreach (var collider in _scratch)
        {
            if (collider.System is not null && NearestBody(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        _scratch.Clear();
        ApplyMass(rigidbody);
    }

    internal void RemoveBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is null)
        {
            return;
        }

        rigidbody.RememberState();
        _scratch.Clear();
        _scratch.AddRange(rigidbody.Colliders);
        foreach (var collider in _scratch)
        {
            Detach(collider);
        }

        _world.Remove(rigidbody.Body);
        rigidbody.Body = null;
        _bodies.Remove(rigidbody);

        // Colliders that stay enabled fall back to the next body up, or stand still on their own; those of
        // an object on its way out go with it, and are not built again for the moment between.
        foreach (var collider in _scratch)
        {
            if (collider.IsLive && !collider.SceneObject.IsBeingDestroyed)
            {
                Attach(collider);
            }
        }

        _scratch.Clear();
    }

    internal void AddCollider(Collider2D collider)
    {
        if (collider.System is not null)
        {
            return;
        }

        collider.System = this;
        _colliders.Add(collider);
        Attach(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.System is null)
        {
            return;
        }

        Detach(collider);
        _colliders.Remove(collider);
        collider.System = null;
    }

    internal void RebuildShape(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        if (!ResizeCircles(collider, body))
        {
            RemoveFixtures(collider, body);
            BuildFixtures(collider, body);
        }

        if (collider.AttachedRigidbody is { } rigidbody)
        {
            ApplyMass(rigidbody);
        }
    }

    internal void ApplyMaterial(Collider2D collider)
    {
        var material = collider.EffectiveMaterial;
        foreach (var fixture in collider.Fixtures)
        {
            fixture.Friction = material.Friction;
            fixture.Restitution = material.Bounciness;
        }
    }

    /// <summary>Sets the body's mass to the authored one, scaling the inertia its shapes give it to match.</summary>
    internal void ApplyMass(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        var shapeMass = body.Mass;
        var shapeInertia = body.Inertia;
        body.Mass = rigidbody.Mass;
        if (shapeMass > 0f && body.FixtureList.Count > 0)
        {
            body.Inertia = shapeInertia * (rigidbody.Mass / shapeMass);
        }
    }

    /// <summary>Carries a moved transform into its body at once (used when game code places a body).</summary>
    internal void PushTransform(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        var transform = rigidbody.Transform;
        var p = transform.Position;
        body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), AngleOf(transform));
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && rigidbody.Simulated)
        {
            body.Awake = true;
        }

        rigidbody.SyncedVersion = transform.Version;
    }

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static Rigidbody2D? NearestBody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody2D>();
            if (rigidbody is not null)
            {
                return rigidbody.Body is null ? null : rigidbody;
            }
        }

        return null;
    }

    private static ShapePose PoseOf(Collider2D collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var rigidbody = collider.AttachedRigidbody;
        if (rigidbody is null || rigidbody.SceneObject == collider.SceneObject)
        {
            return new ShapePose(Vector2.Zero, 0f, new Vector2(scale.X, scale.Y));
        }

        var frame = rigidbody.Transform;
        var angle = AngleOf(frame);
        var offset = transform.Position.XY() - frame.Position.XY();
        var (sin, cos) = MathF.SinCos(-angle);
        var local = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        return new ShapePose(local, AngleOf(transform) - angle, new Vector2(scale.X, scale.Y));
    }

    private static bool SamePose(in ShapePose a, in ShapePose b) =>
        Vector2.DistanceSquared(a.Position, b.Position) < 1e-10f && MathF.Abs(MathX.DeltaAngle(a.Angle * MathX.Rad2Deg, b.Angle * MathX.Rad2Deg)) < 1e-3f &&
        Vector2.DistanceSquared(a.Scale, b.Scale) < 1e-10f;

    private void Attach(Collider2D collider)
    {
        var rigidbody = NearestBody(collider);
        Body body;
        if (rigidbody is not null)
        {
            collider.AttachedRigidbody = rigidbody;
            rigidbody.Colliders.Add(collider);
            body = rigidbody.Body!;
        }
        else
        {
            var p = collider.Transform.Position;
            body = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), AngleOf(collider.Transform),
                nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = collider;
            collider.OwnBody = body;
        }

        BuildFixtures(collider, body);
        collider.SyncedVersion = collider.Transform.Version;
        if (rigidbody is not null)
        {
            ApplyMass(rigidbody);
        }
    }

    private void Detach(Collider2D collider)
    {
        var body = collider.Body;
        if (body is not null)
        {
            RemoveFixtures(collider, body);
        }

        if (collider.OwnBody is not null)
        {
            _world.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }

        if (collider.AttachedRigidbody is { } rigidbody)
        {
            rigidbody.Colliders.Remove(collider);
            collider.AttachedRigidbody = null;
            ApplyMass(rigidbody);
        }
    }

    /// <summary>Resizes a collider of circles on its shapes; false when it must be built again.</summary>
    private bool ResizeCircles(Collider2D collider, Body body)
    {
        var frame = collider.AttachedRigidbody?.Transform ?? collider.Transform;
        if (!Builder.TryResize(collider, body, frame.Position.XY(), AngleOf(frame)))
        {
            return false;
        }

        // The broad phase learns the new bounds when the body is placed again where it is.
        body.SetTransform(body.Position, body.Rotation);
        collider.BuiltPose = PoseOf(collider);
        return true;
    }

    private void BuildFixtures(Collider2D collider, Body body)
    {
        var frame = collider.AttachedRigidbody?.Transform ?? collider.Transform;
        try
        {
            Builder.Build(collider, body, frame.Position.XY(), AngleOf(frame));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // NOTE: the library refuses some outlines (slivers, crossing edges); the collider then has no shape.
            Runtime.Log.Error($"{collider} has a shape the physics cannot use: {e.Message}");
            RemoveFixtures(collider, body);
        }

        var material = collider.EffectiveMaterial;
        foreach (var fixture in collider.Fixtures)
        {
            fixture.IsSensor = collider.IsTrigger;
            fixture.Friction = material.Friction;
            fixture.Restitution = material.Bounciness;
        }

        collider.BuiltPose = PoseOf(collider);
    }

    private static void RemoveFixtures(Collider2D collider, Body body)
    {
        foreach (var fixture in collider.Fixtures)
        {
            body.Remove(fixture);
        }

        collider.Fixtures.Clear();
    }

    private void PushTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (rigidbody.Transform.Version != rigidbody.SyncedVersion)
            {
                PushTransform(rigidbody);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            if (transform.Version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = transform.Version;
            if (collider.OwnBody is { } own)
            {
                var p = transform.Position;
                own.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), AngleOf(transform));
            }

            // A new scale, or a child collider moved on its body, needs the shape built again.
            var pose = PoseOf(collider);
            var built = collider.BuiltPose;
            if (!SamePose(pose, built))
            {
                RebuildShape(collider);
            }
        }
    }

    private void ApplyGravityScale()
    {
        var gravity = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            if (rigidbody.NeedsGravityForce && body.Awake && body.Enabled)
            {
                var scale = body.Mass * rigidbody.GravityScale;
                body.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(gravity.X * scale, gravity.Y * scale));
            }
        }
    }

    private void PullTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static || !body.Awake || !body.Enabled)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            var p = body.Position;
            transform.Position = new Vector3(p.X, p.Y, transform.Position.Z);
            if (!body.FixedRotation)
            {
                transform.Rotation = MathX.RotationZ(body.Rotation * MathX.Rad2Deg);
            }

            rigidbody.SyncedVersion = transform.Version;
            var colliders = rigidbody.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].SceneObject == rigidbody.SceneObject)
                {
                    colliders[c].SyncedVersion = transform.Version;
                }
            }
        }
    }

    /// <summary>
    /// NOTE: the library makes no contacts between two bodies that are not dynamic, yet a kinematic body
    /// (a dragged piece) passing a trigger on a static collider, or a kinematic trigger passing one, must be
    /// told. Those overlaps are tested here, after the step, for the kinematic bodies only.
    /// </summary>
    private void FindKinematicTriggerOverlaps()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic || !body.Enabled)
            {
                continue;
            }

            var colliders = rigidbody.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var fixtures = colliders[c].Fixtures;
                for (var f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    body.GetTransform(out var placement);
                    for (var child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        // NOTE: the broad phase's boxes of a body outside any island can lag; measure afresh.
                        fixture.Shape.ComputeAABB(out var box, ref placement, child);
                        _kinematicFixture = fixture;
                        _world.QueryAABB(_kinematicQuery, ref box);
                    }
                }
            }
        }

        _kinematicFixture = null;
    }

    private bool OnKinematicQuery(Fixture other)
    {
        var mine = _kinematicFixture!;
        var otherBody = other.Body;
        if (otherBody == mine.Body || otherBody.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ||
            !otherBody.Enabled || (!mine.IsSensor && !other.IsSensor) ||
            mine.Tag is not Collider2D a || other.Tag is not Collider2D b)
        {
            return true;
        }

        // NOTE: the library's general overlap test builds its shape proxies anew, arrays included, at every
        // call; two circles (balloons on a carousel, a finger's reach) are measured here without it.
        if (mine.Shape is CircleShape circleA && other.Shape is CircleShape circleB)
        {
            var centreA = mine.Body.GetWorldPoint(circleA.Position);
            var centreB = otherBody.GetWorldPoint(circleB.Position);
            float dx = centreA.X - centreB.X, dy = centreA.Y - centreB.Y, reach = circleA.Radius + circleB.Radius;
            if ((dx * dx) + (dy * dy) <= reach * reach)
            {
                _contacts.GatherTriggerOverlap(a, b);
            }

            return true;
        }

        mine.Body.GetTransform(out var xfA);
        otherBody.GetTransform(out var xfB);
        for (var i = 0; i < mine.Shape.ChildCount; i++)
        {
            for (var j = 0; j < other.Shape.ChildCount; j++)
            {
                if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(mine.Shape, i, other.Shape, j, ref xfA, ref xfB))
                {
                    _contacts.GatherTriggerOverlap(a, b);
                    return true;
                }
            }
        }

        return true;
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && !ShouldCollide(a, b))
        {
            // NOTE: the library asks again every step, so a pair ignored after it met stops pushing at once.
            contact.Enabled = false;
            return;
        }

        _contacts.RecordApproach(contact);
    }

    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse) => _contacts.RecordImpulse(contact, impulse);

    private bool PassesQuery(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null && collider.IsLive && (QueriesHitTriggers || !collider.IsTrigger) &&
               (_queryMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }

    private bool OnPointQuery(Fixture fixture)
    {
        var point = _queryPoint.ToAether();
        if (PassesQuery(fixture, out var collider) && fixture.TestPoint(ref point) && !_queryResults!.Contains(collider))
        {
            _queryResults.Add(collider);
        }

        return true;
    }

    private float OnRayQuery(Fixture fixture, nkast.Aether.Physics2D.Common.Vector2 point, nkast.Aether.Physics2D.Common.Vector2 normal, float fraction)
    {
        if (!PassesQuery(fixture, out var collider))
        {
            return -1f;
        }

        // Clipping the ray to each hit leaves the nearest one at the end.
        _rayHit = collider;
        _rayPoint = point.ToNumerics();
        _rayNormal = normal.ToNumerics();
        _rayFraction = fraction;
        return fraction;
    }
}
