/*
 * Components move through states held in flags, and shared lists carry them from one phase of the
 * frame to the next. An added component goes to OnComponentAdded, which wakes it through Create
 * and Enable at once or queues it until the outermost EndConstruction. Enable leaves it in the
 * pending lists, from which RunFirstRuns and FlushFrameLists bring it into the per-frame hooks.
 * Disable only clears IsLive, and the next flush drops the stale entries. Destroy requests queue
 * up until FlushDestroys near the end of the frame, so a doomed object keeps working until then.
 */
using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Core;
/// <summary>
/// The life of objects and components: making them (templates and builds), enabling and disabling
/// them, the structural flush that brings the frame lists up to date, and destroying them.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<Component> _updateList = [];
    private readonly List<Component> _physicsList = [];
    private readonly List<Component> _lateList = [];
    /// <summary>
    /// Enabled components wait here because hooks run while a frame list is being walked; only
    /// FlushFrameLists adds to those lists.
    /// </summary>
    private readonly List<Component> _pendingListAdds = [];
    /// <summary>
    /// May hold a component twice, when it is disabled and enabled again before its first run;
    /// RunFirstRuns skips the second entry because HasStarted is set by then.
    /// </summary>
    private readonly List<Component> _pendingStarts = [];
    /// <summary>
    /// Emptied queues for reuse. Constructions begun inside a hook each need a batch of their own,
    /// so one spare list would not do.
    /// </summary>
    private readonly Stack<List<Component>> _spareQueues = new();
    private List<Component> _constructionQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = [];
    // One list per destroy in progress: a hook of a destroyed component may destroy another tree at once.
    private readonly Stack<List<Transform>> _subtreeLists = new();
    private int _constructionDepth;
    private bool _listsDirty;

    /// <summary>
    /// Created and enabled hooks have run by the time this returns, unless it is called inside
    /// another construction, in which case they wait for the outer one to end. A null position or
    /// rotation leaves what the template and parent gave.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        using var scope = Enter();
        BeginConstruction();
        SceneObject root;
        try
        {
            root = template.Build();
            root.Name = template.Name;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }
        finally
        {
            // The depth must drop even when Build throws; otherwise later components would queue
            // forever and never wake.
            EndConstruction();
        }

        return root;
    }

    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            // IsBeingDestroyed stays false while the delay runs, so a plain Destroy can still take
            // the object sooner; FlushDestroys then drops the leftover entry. A delay of 2 asked
            // for at time 10 is due at 12.
            _delayedDestroys.Add((target, Time.TimeSinceStartPrecise + delay));
            return;
        }

        if (!target.IsBeingDestroyed)
        {
            target.IsBeingDestroyed = true;
            _destroyQueue.Add(target);
        }
    }

    public void Destroy(Component target)
    {
        if (!target.IsDestroyed && !_componentDestroyQueue.Contains(target))
        {
            _componentDestroyQueue.Add(target);
        }
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        // Only the outermost construction wakes anything: going from 2 to 1 returns here, going
        // from 1 to 0 runs the batch.
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Fields set by the builder are in place now, so the whole tree may wake up. A created hook may
        // itself instantiate a template, so this batch is set aside before any hook runs.
        var batch = _constructionQueue;
        _constructionQueue = _spareQueues.Count > 0 ? _spareQueues.Pop() : [];
        // Each component is created and enabled before the next one, so an enabled hook may meet
        // later components of the batch whose created hook has not run.
        for (var i = 0; i < batch.Count; i++)
        {
            var component = batch[i];
            // Components of inactive objects stay uncreated; OnHierarchyActiveChanged creates them
            // when the object first becomes active.
            if (!component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
            {
                Create(component);
                Enable(component);
            }
        }

        batch.Clear();
        _spareQueues.Push(batch);
    }

    internal void RegisterObject(SceneObject obj)
    {
        // Called from the SceneObject constructor, so every object begins as a root and leaves the
        // root list only when it gets a parent.
        var scene = Scenes.CreationScene ?? Scenes.ActiveScene ?? Scenes.Persistent;
        obj.Scene = scene;
        scene.AddRoot(obj);
    }

    internal void OnObjectReparented(SceneObject obj, bool wasRoot)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            obj.Scene?.AddRoot(obj);
        }
        else
        {
            if (wasRoot)
            {
                // Must come before the tree changes scene, while obj.Scene still names the scene
                // whose root list holds the object.
                obj.Scene?.RemoveRoot(obj);
            }

            SceneManager.SetSceneOfTree(obj, parent.SceneObject.Scene);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        // Enable reads Hooks to decide whether the component joins the frame lists, so they must
        // be known before any wake-up.
        component.Hooks = ComponentHookTable.For(component.GetType());
        if (component is Renderer renderer)
        {
            Rendering.Register(renderer);
        }

        if (component is Camera camera)
        {
            Rendering.Register(camera);
        }

        if (_constructionDepth > 0)
        {
            _constructionQueue.Add(component);
            return;
        }

        if (component.SceneObject.ActiveInHierarchy)
        {
            using var scope = Enter();
            Create(component);
            Enable(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Before creation the flag is merely remembered: a builder that sets Enabled to false
        // still gets the created hook later, but Enable then turns the component away.
        if (!component.HasCreated)
        {
            return;
        }

        using var scope = Enter();
        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (_constructionDepth > 0 && !active)
        {
            return;
        }

        using var scope = Enter();
        var components = obj.Components;
        // Walked by index because a hook may add components to this object, which would break a
        // foreach. One added that way is already awake when the loop reaches it, so Create and
        // Enable do nothing.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (_constructionDepth > 0)
                {
                    continue; // construction wakes the tree when it ends
                }

                Create(component);
                Enable(component);
            }
            else
            {
                Disable(component);
                Routines.StopAll(component);
            }
        }
    }

    /// <summary>Destroys at once, running disabled and destroyed hooks for the whole tree.</summary>
    internal void DestroyNow(SceneObject target)
    {
        // The queue can name an object already gone, for example a child queued after its parent.
        if (target.IsDestroyed)
        {
            return;
        }

        var subtree = _subtreeLists.Count > 0 ? _subtreeLists.Pop() : [];
        CollectSubtree(target.Transform, subtree);
        // The whole tree is disabled before any component is destroyed, so disabled hooks can
        // still reach undestroyed components elsewhere in it.
        foreach (var t in subtree)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                Disable(components[i]);
            }
        }

        foreach (var t in subtree)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                FinishComponent(components[i]);
            }

            obj.IsDestroyed = true;
            obj.IsBeingDestroyed = true;
        }

        subtree.Clear();
        _subtreeLists.Push(subtree);
        target.Transform.Parent?.RemoveChildOnDestroy(target.Transform);
        target.Scene?.RemoveRoot(target);
        _listsDirty = true;
    }

    private static void CollectSubtree(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectSubtree(t.GetChild(i), into);
        }
    }

    private void Create(Component component)
    {
        if (component.HasCreated)
        {
            return;
        }

        // Set before the hook, so a hook that re-enters cannot run it twice and one that throws is
        // not retried.
        component.HasCreated = true;
        try
        {
            component.OnCreate();
        }
        catch (Exception e)
        {
            ReportException(component, "OnCreate", e);
        }
    }

    internal void StartAgain(Component component)
    {
        if (component.IsDestroyed || !component.HasStarted)
        {
            return;
        }

        // RunHook skips the component until its first-run hook has run again. If it is not live
        // now, Enable queues it later because HasStarted is false.
        component.HasStarted = false;
        if (component.IsLive)
        {
            _pendingStarts.Add(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.IsLive || !component.HasCreated || !component.Enabled || component.IsDestroyed ||
            !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.IsLive = true;
        // InFrameLists stays true after Disable until a flush removes the entry, so switching off
        // and on between flushes cannot list a component twice.
        if (!component.InFrameLists && (component.Hooks & (ComponentHooks.Update | ComponentHooks.PhysicsStep | ComponentHooks.LateUpdate)) != 0)
        {
            component.InFrameLists = true;
            _pendingListAdds.Add(component);
        }

        if (!component.HasStarted)
        {
            _pendingStarts.Add(component);
        }

        try
        {
            component.OnEnable();
        }
        catch (Exception e)
        {
            ReportException(component, "OnEnable", e);
        }
    }

    private void Disable(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        // RunHook checks this flag, so frame hooks stop at once, even midway through a pass;
        // removing the entry there would shift the indexes of the running loop.
        component.IsLive = false;
        _listsDirty = true;
        try
        {
            component.OnDisable();
        }
        catch (Exception e)
        {
            ReportException(component, "OnDisable", e);
        }
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        // Set before the destroyed hook, so GetComponent no longer finds the component from inside
        // it.
        component.IsDestroyed = true;
        Routines.StopAll(component);
        Invokes.CancelAll(component);
        if (component is Renderer renderer)
        {
            Rendering.Unregister(renderer);
        }

        if (component is Camera camera)
        {
            Rendering.Unregister(camera);
        }

        // A component that never woke gets no destroyed hook, which keeps created and destroyed
        // hooks paired.
        if (component.HasCreated)
        {
            try
            {
                component.OnDestroy();
            }
            catch (Exception e)
            {
                ReportException(component, "OnDestroy", e);
            }
        }
    }

    private void FlushFrameLists()
    {
        // Stale entries go first, so the additions below, checked for IsLive themselves, need no
        // second look.
        if (_listsDirty)
        {
            _listsDirty = false;
            Compact(_updateList);
            Compact(_physicsList);
            Compact(_lateList);
        }

        for (var i = 0; i < _pendingListAdds.Count; i++)
        {
            var component = _pendingListAdds[i];
            if (!component.IsLive)
            {
                component.InFrameLists = false;
                continue;
            }

            if ((component.Hooks & ComponentHooks.Update) != 0)
            {
                _updateList.Add(component);
            }

            if ((component.Hooks & ComponentHooks.PhysicsStep) != 0)
            {
                _physicsList.Add(component);
            }

            if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
            {
                _lateList.Add(component);
            }
        }

        _pendingListAdds.Clear();
    }

    private static void Compact(List<Component> list)
    {
        // Compacts in place and keeps the order: live A, dead B, live C becomes A, C with write at
        // 2, and one trailing slot is cut.
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component.IsLive)
            {
                list[write++] = component;
            }
            else
            {
                component.InFrameLists = false;
            }
        }

        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }

    private void FlushDestroys()
    {
        var now = Time.TimeSinceStartPrecise;
        // Runs backwards so that RemoveAt does not shift entries still to be visited; objects due
        // in the same frame are therefore queued latest request first.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (now >= due - 1e-7)
            {
                // The small tolerance absorbs rounding: with due at 12, a clock of 11.99999995
                // already counts.
                _delayedDestroys.RemoveAt(i);
                _destroyQueue.Add(target);
            }
        }

        // Count is read again on each pass, so a component that a hook destroys here is finished
        // in this same flush.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var component = _componentDestroyQueue[i];
            FinishComponent(component);
            component.SceneObject.RemoveComponentOnDestroy(component);
        }

        // Components queued from here on, by hooks of the objects destroyed below, wait for the
        // next flush.
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }
}
