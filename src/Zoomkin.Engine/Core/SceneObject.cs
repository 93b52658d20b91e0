using System.Numerics;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Core;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, a <see cref="Transform"/> and its components.
/// Created in the scene being built or, at run time, in the active scene of the runtime stepping on
/// this thread. It lives until it is destroyed or its scene unloads.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject")
        : this(Runtime.Current ?? throw new InvalidOperationException("Scene objects are made while a runtime is current."), name)
    {
    }

    public SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Runtime.RegisterObject(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>The physics and culling layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to Destroy until the object is gone at the end of the frame.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (a builder that needs constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of this type here or below, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of this type here or in a parent, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Activates or deactivates the object. Its components and those of its children are enabled or
    /// disabled with it; deactivation ends the routines they run.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshHierarchyActive();
    }

    /// <summary>Calls the method of this name on every component of the object that has one.</summary>
    public void SendMessage(string methodName) => MessageDispatcher.Send(this, methodName, null, hasArgument: false);

    public void SendMessage(string methodName, object? argument) =>
        MessageDispatcher.Send(this, methodName, argument, hasArgument: true);

    public override string ToString() => Name;

    /// <summary>Finds the first active object with this tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => RequireRuntime().FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => RequireRuntime().FindAllWithTag(tag);

    /// <summary>Finds the first active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => RequireRuntime().FindByName(name);

    public static T? FindFirstComponent<T>()
        where T : Component => RequireRuntime().FindFirstComponent<T>();

    public static void Destroy(SceneObject? target, float delay = 0f) => RequireRuntime().Destroy(target, delay);

    public static SceneObject Instantiate(ObjectTemplate template) =>
        RequireRuntime().Instantiate(template, null, null, null);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation,
        Transform? parent = null) => RequireRuntime().Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(ObjectTemplate template, Transform parent) =>
        RequireRuntime().Instantiate(template, null, null, parent);

    internal void OnParentChanged(bool wasRoot)
    {
        Runtime.OnObjectReparented(this, wasRoot);
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Runtime.OnHierarchyActiveChanged(this, now);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshHierarchyActive();
        }
    }

    internal void RemoveComponentOnDestroy(Component component) => _components.Remove(component);

    private void Attach(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.SceneObject.Name}.");
        }

        component.SceneObject = this;
        _components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    private static Runtime RequireRuntime() =>
        Runtime.Current ?? throw new InvalidOperationException("No runtime is stepping on this thread.");
}
