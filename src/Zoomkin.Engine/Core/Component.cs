using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Core;

/// <summary>
/// The base of every behaviour. All hooks are optional: the runtime calls only the ones a type
/// overrides, in the frame order documented on <see cref="Runtime"/>. A derived hook replaces the
/// base's; call <c>base</c> only where the behaviour wants both.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The component's own switch; it runs only while this is on and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    public bool HasStarted { get; internal set; }

    internal bool HasCreated { get; set; }

    /// <summary>True between its enabled hook and its disabled hook.</summary>
    internal bool IsLive { get; set; }

    internal bool InFrameLists { get; set; }

    internal ComponentHooks Hooks { get; set; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine that this component runs and owns, whoever made the enumerator.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Runs the first-run hook again, at the start of the next frame in which the component is live, as
    /// for a fresh one, and holds its frame hooks until then: for an object that is kept and sent out
    /// again instead of being made anew.
    /// </summary>
    public void StartAgain() => Runtime.StartAgain(this);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopRoutine(IEnumerator? routine) => Runtime.Routines.Stop(this, routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Invokes.Schedule(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        Runtime.Invokes.Schedule(this, action, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(Action action) => Runtime.Invokes.Cancel(this, action);

    public void CancelInvokes() => Runtime.Invokes.CancelAll(this);

    public bool IsInvoking(Action action) => Runtime.Invokes.IsScheduled(this, action);

    public bool IsInvoking() => Runtime.Invokes.IsScheduled(this, null);

    /// <summary>Destroys a scene object at the end of this frame, or after a delay in seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    /// <summary>Removes a single component at the end of this frame.</summary>
    public static void Destroy(Component? target) => target?.Runtime.Destroy(target);

    public static SceneObject Instantiate(ObjectTemplate template) => SceneObject.Instantiate(template);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation,
        Transform? parent = null) => SceneObject.Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(ObjectTemplate template, Transform parent) =>
        SceneObject.Instantiate(template, parent);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    /// <summary>When the component first exists on an active object (fields authored by a builder are set).</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the component's first frame hook.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>At each fixed physics step (0.02 s of game time), before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>After every component's frame hook and the routines have run.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnBecameVisible()
    {
    }

    protected internal virtual void OnBecameInvisible()
    {
    }

    /// <summary>When the primary pointer goes down over this object's collider.</summary>
    protected internal virtual void OnTouched()
    {
    }

    // The contact hooks below run after the physics step in which the contact began, went on or ended.
    // They reach the components of each collider's object and, when the body sits on a parent, of the
    // body's object too. A trigger collider reports through the trigger hooks only and never pushes.

    /// <summary>In the step in which this object's collider first touches another (non-trigger) collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision2D collision)
    {
    }

    /// <summary>In every later step in which the two colliders still touch.</summary>
    protected internal virtual void OnCollisionStay(Collision2D collision)
    {
    }

    /// <summary>In the first step in which the two colliders no longer touch (or stopped colliding).</summary>
    protected internal virtual void OnCollisionExit(Collision2D collision)
    {
    }

    /// <summary>In the step in which a trigger collider and another collider first overlap; either may be the trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider2D other)
    {
    }
}
