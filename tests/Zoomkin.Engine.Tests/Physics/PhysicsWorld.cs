/*
 * Sets up a running engine for the physics tests and records what the physics reports.
 * PhysicsWorld owns a headless host: its helpers create objects inside a Runtime.Enter scope, and
 * Steps then drives whole frames until enough physics steps have run. ContactLog is attached
 * through Add and turns the hooks it receives into strings, which tests compare once stepping is
 * done.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Physics;

/// <summary>A headless host with an empty scene and helpers to put bodies and colliders in it.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld() => Host = TestHost.Empty();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsSystem Physics => Host.Runtime.Physics;

    public SceneObject Ball(Vector2 position, float radius = 0.5f, PhysicsMaterial2D? material = null, string name = "Ball")
    {
        // The scope lasts until the method returns, so callers can use the helper without entering
        // the runtime themselves.
        using var scope = Runtime.Enter();
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<Rigidbody2D>();
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// No Rigidbody2D is added, so the box stands still. A test that needs it to move adds a body
    /// afterwards with Add.
    /// </summary>
    public SceneObject StaticBox(Vector2 centre, Vector2 size, bool trigger = false, string name = "Box")
    {
        using var scope = Runtime.Enter();
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(centre, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public T Add<T>(SceneObject obj)
        where T : Component, new()
    {
        using var scope = Runtime.Enter();
        return obj.AddComponent<T>();
    }

    /// <summary>Runs frames until this many fixed physics steps have passed.</summary>
    public void Steps(int count)
    {
        // The target counts from the steps already taken: at step 10 a count of 25 runs until 35.
        // A count of zero or less runs no frame.
        var target = Physics.StepCount + count;
        // Frames and physics steps need not match one to one, so the loop watches the step counter
        // instead of counting frames.
        while (Physics.StepCount < target)
        {
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact and trigger hook its object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival, as the hook's name, a space and the other object's name, such as
    /// "TriggerStay Ball".
    /// </summary>
    public readonly List<string> events = [];
    public readonly List<ContactPoint2D> enterContacts = [];

    protected internal override void OnCollisionEnter(Collision2D collision)
    {
        events.Add("Enter " + collision.Collider.Name);
        // The points are copied out one by one during the hook, so tests can examine them after
        // later steps.
        for (var i = 0; i < collision.ContactCount; i++)
        {
            enterContacts.Add(collision.GetContact(i));
        }
    }

    protected internal override void OnCollisionStay(Collision2D collision) => events.Add("Stay " + collision.Collider.Name);

    protected internal override void OnCollisionExit(Collision2D collision) => events.Add("Exit " + collision.Collider.Name);

    protected internal override void OnTriggerEnter(Collider2D other) => events.Add("TriggerEnter " + other.Name);

    protected internal override void OnTriggerStay(Collider2D other) => events.Add("TriggerStay " + other.Name);

    protected internal override void OnTriggerExit(Collider2D other) => events.Add("TriggerExit " + other.Name);

    /// <summary>
    /// Matches the whole string, so "Enter Ball" does not also count "TriggerEnter Ball".
    /// </summary>
    public int Count(string text) => events.Count(e => e == text);
}
