/*
 * Library contacts fold into one ContactPair per two colliders, and changes between steps become
 * hook calls. The order is BeginStep, RecordApproach and RecordImpulse while the world steps, then
 * Gather and GatherTriggerOverlap, Finish, and last Dispatch. PairOf marks a pair with the current
 * stamp, and Finish takes an older stamp to mean the two have parted. Hooks run in Dispatch, once
 * the pair lists are settled.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zoomkin.Engine.Core;
using Vector2 = System.Numerics.Vector2;

namespace Zoomkin.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which collider pairs touch, compares with the step before and
/// calls the begin, stay and end hooks of collisions and triggers. Impulses come from the library's
/// post-solve report of the same step. Nothing here allocates once the pools have grown.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem _system;
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly List<ContactPair> _active = [];
    private readonly Stack<ContactPair> _pool = new();
    /// <summary>
    /// Filled by Finish and emptied by Dispatch. It keeps parted pairs reachable after they have
    /// left _pairs and _active.
    /// </summary>
    private readonly List<(ContactPair Pair, Phase Phase)> _events = [];
    /// <summary>
    /// Keyed by the contact object itself, not its contents, and valid for one step: BeginStep
    /// empties both dictionaries.
    /// </summary>
    private readonly Dictionary<Contact, (float A, float B)> _impulses = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Contact, Vector2> _approach = new(ReferenceEqualityComparer.Instance);
    private int _stamp;

    public ContactTracker(PhysicsSystem system) => _system = system;

    /// <summary>
    /// The names also appear in the text NotifyObject reports when a hook throws, such as "Enter
    /// trigger".
    /// </summary>
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    public int ActivePairCount => _active.Count;

    public void BeginStep()
    {
        _impulses.Clear();
        _approach.Clear();
        _stamp++;
    }

    /// <summary>Before the solve: how fast the bodies came together, for the relative velocity.</summary>
    public void RecordApproach(Contact contact)
    {
        // The first report in a step wins, so a later one, made when the solver may have changed
        // the speeds, does not replace it. With A moving at (3, 0) and B at rest, the stored value
        // is (-3, 0).
        if (!_approach.ContainsKey(contact))
        {
            var a = contact.FixtureA.Body.LinearVelocity.ToNumerics();
            var b = contact.FixtureB.Body.LinearVelocity.ToNumerics();
            _approach[contact] = b - a;
        }
    }

    /// <summary>
    /// Keeps one impulse for each of up to two manifold points; a missing point counts as 0.
    /// </summary>
    public void RecordImpulse(Contact contact, ContactVelocityConstraint constraint)
    {
        var a = constraint.pointCount > 0 ? constraint.points[0].normalImpulse : 0f;
        var b = constraint.pointCount > 1 ? constraint.points[1].normalImpulse : 0f;
        if (_impulses.TryGetValue(contact, out var known))
        {
            // The continuous pass may solve the same contact again in this step: keep the stronger push.
            a = MathF.Max(a, known.A);
            b = MathF.Max(b, known.B);
        }

        _impulses[contact] = (a, b);
    }

    /// <summary>Takes in the library's touching contacts of this step.</summary>
    public void Gather(World world)
    {
        // The contact list is a ring whose head is only a marker, so the walk starts after it and
        // ends on reaching it again.
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (contact.IsTouching)
            {
                Gather(contact);
            }
        }
    }

    /// <summary>An overlap of a trigger that the library does not report (no dynamic body on either side).</summary>
    public void GatherTriggerOverlap(Collider2D a, Collider2D b)
    {
        if (!a.IsLive || !b.IsLive || !_system.ShouldCollide(a, b))
        {
            return;
        }

        // Reaching the same overlap twice, say from two kinematic bodies, finds the same pair and
        // adds no second event.
        var pair = PairOf(a, b, out _);
        pair.IsTrigger = true;
    }

    /// <summary>Compares this step's pairs with the last step's and lines up the begin, stay and end calls.</summary>
    public void Finish()
    {
        _events.Clear();
        // Compacts _active in place and keeps its order. With P, Q, R where Q has parted, R moves
        // to slot 1, write ends at 2 and the tail is cut.
        var write = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.Stamp == _stamp)
            {
                _events.Add((pair, pair.IsNew ? Phase.Enter : Phase.Stay));
                pair.IsNew = false;
                _active[write++] = pair;
            }
            else
            {
                _events.Add((pair, Phase.Exit));
                _pairs.Remove(pair.Key);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    public void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, phase) = _events[i];
            if (pair.IsTrigger)
            {
                Notify(pair.First, pair.Second, phase);
                Notify(pair.Second, pair.First, phase);
            }
            else
            {
                Notify(pair.First, pair.ForFirst, phase);
                Notify(pair.Second, pair.ForSecond, phase);
            }

            // The pair returns to the pool only after both sides have been told, because
            // Collision2D reads its colliders and points from the pair.
            if (phase == Phase.Exit)
            {
                pair.Release();
                _pool.Push(pair);
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// Drops the tracked pairs without calling end hooks.
    /// </summary>
    public void Clear()
    {
        foreach (var pair in _active)
        {
            pair.Release();
            _pool.Push(pair);
        }

        _active.Clear();
        _pairs.Clear();
        _events.Clear();
    }

    /// <summary>
    /// Expects the lower id first, as PairOf passes it. Ids 1 and 2 give 4294967298; the uint cast
    /// keeps the sign of b's id out of the upper half.
    /// </summary>
    private static long KeyOf(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;

    private void Gather(Contact contact)
    {
        // A pair that is now ignored, or has lost a live collider, is not stamped here, so Finish
        // sends its end event.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b ||
            !a.IsLive || !b.IsLive || !_system.ShouldCollide(a, b))
        {
            return;
        }

        var pair = PairOf(a, b, out var aIsFirst);
        pair.IsTrigger = a.IsTrigger || b.IsTrigger;
        if (pair.IsTrigger)
        {
            return;
        }

        // The library's A and B need not follow id order. If A has id 7 and B id 3, normal and
        // velocity are negated so that both run from First to Second.
        var sign = aIsFirst ? 1f : -1f;
        if (_approach.TryGetValue(contact, out var approach))
        {
            pair.RelativeVelocity = approach * sign;
        }

        contact.GetWorldManifold(out var normal, out var points);
        // A contact without a recorded impulse yields zeros, so its points are still added with
        // strength 0.
        _impulses.TryGetValue(contact, out var impulse);
        var count = contact.Manifold.PointCount;
        for (var i = 0; i < count; i++)
        {
            var strength = i == 0 ? impulse.A : impulse.B;
            pair.AddPoint(points[i].ToNumerics(), normal.ToNumerics() * sign, strength);
        }
    }

    private ContactPair PairOf(Collider2D a, Collider2D b, out bool aIsFirst)
    {
        aIsFirst = a.Id < b.Id;
        var first = aIsFirst ? a : b;
        var second = aIsFirst ? b : a;
        var key = KeyOf(first, second);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.Begin(first, second, key);
            _pairs[key] = pair;
            _active.Add(pair);
        }

        // The first contact of a step clears last step's data, and further ones add to it: a ball
        // on two chain segments with one point each ends with two points. Parted pairs are never
        // cleared here, so end hooks still see their last points.
        if (pair.Stamp != _stamp)
        {
            pair.Stamp = _stamp;
            pair.ClearPoints();
            pair.RelativeVelocity = Vector2.Zero;
        }

        return pair;
    }

    /// <summary>
    /// Tells the collider's own object, then its body's object if that is a different one, so no
    /// component hears the event twice.
    /// </summary>
    private void Notify(Collider2D self, Collider2D other, Phase phase)
    {
        NotifyObject(self.SceneObject, self, other, null, phase);
        var body = self.AttachedRigidbody;
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            NotifyObject(body.SceneObject, self, other, null, phase);
        }
    }

    private void Notify(Collider2D self, Collision2D collision, Phase phase)
    {
        NotifyObject(self.SceneObject, self, null, collision, phase);
        var body = self.AttachedRigidbody;
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            NotifyObject(body.SceneObject, self, null, collision, phase);
        }
    }

    private void NotifyObject(SceneObject target, Collider2D self, Collider2D? other, Collision2D? collision, Phase phase)
    {
        // End events pass even for a collider that is no longer live, so whoever saw the begin can
        // still clean up.
        if (!self.IsLive && phase != Phase.Exit)
        {
            return;
        }

        var hook = collision is null ? ComponentHooks.Trigger : ComponentHooks.Collision;
        var components = target.Components;
        // The count is read again on each pass because a hook may add or remove components.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || (component.Hooks & hook) == 0)
            {
                continue;
            }

            // Caught per component, so one failing hook does not keep the others from being told.
            try
            {
                switch (phase)
                {
                    // The guarded cases take all collisions, so the plain ones below run for
                    // triggers alone, where other is not null.
                    case Phase.Enter when collision is not null:
                        component.OnCollisionEnter(collision);
                        break;
                    case Phase.Stay when collision is not null:
                        component.OnCollisionStay(collision);
                        break;
                    case Phase.Exit when collision is not null:
                        component.OnCollisionExit(collision);
                        break;
                    case Phase.Enter:
                        component.OnTriggerEnter(other!);
                        break;
                    case Phase.Stay:
                        component.OnTriggerStay(other!);
                        break;
                    case Phase.Exit:
                        component.OnTriggerExit(other!);
                        break;
                }
            }
            catch (Exception e)
            {
                _system.Runtime.ReportException(component, phase + (collision is null ? " trigger" : " collision"), e);
            }
        }
    }
}
