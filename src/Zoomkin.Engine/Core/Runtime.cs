using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Preferences;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Core;

/// <summary>
/// One running game: the scene objects, the services and the frame loop. A host makes it with the
/// backends of its platform and calls <see cref="Step"/> once per frame. Each frame runs, in order:
/// <list type="number">
/// <item>time: the clamped, scaled frame time is added to the clock;</item>
/// <item>input: the backend is read once; systems' <c>BeforeFrame</c>;</item>
/// <item>pending scene change: the old scenes unload, the new one is built, created and enabled hooks run, then the scene-loaded notification;</item>
/// <item>structural flush: components enabled since the last flush join the frame lists;</item>
/// <item>first runs: every enabled component that has not started runs its first-run hook, including ones made by other first runs;</item>
/// <item>physics: up to <see cref="MaxPhysicsStepsPerFrame"/> fixed steps; each runs the physics-step hooks, then the physics systems;</item>
/// <item>systems' <c>BeforeUpdate</c> (touch on objects, UI input);</item>
/// <item>frame hooks, then routines and delayed calls, then systems' <c>AfterUpdate</c> (animation);</item>
/// <item>late hooks, then systems' <c>AfterLateUpdate</c> (particles; sound: channels sync, the audio backend moves on; UI layout);</item>
/// <item>visibility and drawing: off-screen images follow the screen, cameras cull and draw (canvases after their camera's world, image effects last), visibility notices go out;</item>
/// <item>end-of-frame routines; destroyed objects leave (disabled and destroyed hooks); systems' <c>EndOfFrame</c>.</item>
/// </list>
/// A component created during a frame's hooks starts in the next frame, before its first frame hook;
/// one created while the scene is loading or during a first run starts in the same frame.
/// </summary>
public sealed class Runtime
{
    /// <summary>NOTE: steps beyond this are dropped, so a slow machine slows the simulation instead of spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<Component> _updateList = [];
    private readonly List<Component> _physicsList = [];
    private readonly List<Component> _lateList = [];
    private readonly List<Component> _pendingListAdds = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly Stack<List<Component>> _spareQueues = new();
    private List<Component> _constructionQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly List<Transform> _subtreeScratch = [];
    private int _constructionDepth;
    private bool _listsDirty;
    private float _physicsAccumulator;
    private bool _shutDown;

    public Runtime(RuntimeOptions options, Backends backends)
    {
        Options = options;
        Backends = backends;
        Time = new GameTime();
        Log = new DiagnosticLog(options.DevelopmentBuild, () => Time.FrameCount, options.CaptureLog);
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Random = new RandomSource(options.Seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Resources = new ResourceStore(options.ResourcesRoot, Log);
        Preferences = new PreferenceStore(options.PreferencesPath, Log);
        Input = new InputState();
        App = options.App;
        Rendering = new RenderSystem(this);

        // The engine's own systems come first, so game systems added later see their work.
        Physics = AddSystem(new PhysicsSystem());
        Animation = AddSystem(new AnimationSystem());
        Particles = AddSystem(new ParticleSystem());
        Audio = AddSystem(new AudioSystem());
    }

    /// <summary>The runtime stepping on this thread (set during <see cref="Step"/> and <see cref="Enter"/>).</summary>
    public static Runtime? Current => _current;

    public RuntimeOptions Options { get; }

    public Backends Backends { get; }

    public GameTime Time { get; }

    public DiagnosticLog Log { get; }

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public ResourceStore Resources { get; }

    public PreferenceStore Preferences { get; }

    public InputState Input { get; }

    public AppInfo App { get; }

    public RenderSystem Rendering { get; }

    /// <summary>The 2D physics world, its queries and the touch on objects.</summary>
    public PhysicsSystem Physics { get; }

    /// <summary>Steps the animation controllers after the frame hooks.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Moves the particles of every emitter after the late hooks.</summary>
    public ParticleSystem Particles { get; }

    /// <summary>The sound channels' link to the audio backend, opened when the runtime is made.</summary>
    public AudioSystem Audio { get; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    public bool IsShutDown => _shutDown;

    /// <summary>Makes this runtime current on the calling thread until the returned scope is disposed.</summary>
    public CurrentScope Enter() => new(this);

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.Runtime = this;
        _systems.Add(system);
        using (Enter())
        {
            system.OnAttached();
        }

        return system;
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of wall-clock time.</summary>
    public void Step(float realDelta)
    {
        if (_shutDown)
        {
            return;
        }

        using var scope = Enter();
        Time.BeginFrame(realDelta);
        Input.BeginFrame(Backends.Input, Backends.Render.ScreenWidth, Backends.Render.ScreenHeight);
        ForEachSystem(static s => s.BeforeFrame());

        Scenes.ApplyPending();
        FlushFrameLists();
        RunFirstRuns();
        FlushFrameLists();

        StepPhysics();

        ForEachSystem(static s => s.BeforeUpdate());
        RunHook(_updateList, ComponentHooks.Update);
        Routines.StepFrame();
        Invokes.Step();
        ForEachSystem(static s => s.AfterUpdate());
        RunHook(_lateList, ComponentHooks.LateUpdate);
        ForEachSystem(static s => s.AfterLateUpdate());

        Rendering.RenderFrame();

        Routines.StepEndOfFrame();
        FlushDestroys();
        ForEachSystem(static s => s.EndOfFrame());
    }

    /// <summary>
    /// Ends the run the normal way: every scene unloads, so every component is disabled and destroyed
    /// (the game saves its settings there), then the preferences are flushed as a last safety net.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        using var scope = Enter();
        Scenes.UnloadAll(includingPersistent: true);
        FlushDestroys();
        ForEachSystem(static s => s.OnShutdown());
        Preferences.Flush();
        _shutDown = true;
    }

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

    public SceneObject? FindWithTag(string tag) => FindFirst(static (o, t) => o.Tag == t, tag);

    public SceneObject? FindByName(string name) => FindFirst(static (o, n) => o.Name == n, name);

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in EnumerateRoots())
        {
            CollectActive(root, tag, found);
        }

        return found;
    }

    public T? FindFirstComponent<T>()
        where T : Component
    {
        // Indexed, as FindFirst: input code falls back to this every frame when there is no main camera.
        var loaded = Scenes.LoadedScenes;
        for (var s = 0; s <= loaded.Count; s++)
        {
            var roots = s < loaded.Count ? loaded[s].RootObjects : Scenes.Persistent.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>();
                if (found is not null && !found.SceneObject.IsBeingDestroyed)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live root object: the loaded scenes' first, then those kept across loads.</summary>
    public IEnumerable<SceneObject> EnumerateRoots()
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            for (var i = 0; i < scene.RootObjects.Count; i++)
            {
                yield return scene.RootObjects[i];
            }
        }

        for (var i = 0; i < Scenes.Persistent.RootObjects.Count; i++)
        {
            yield return Scenes.Persistent.RootObjects[i];
        }
    }

    internal void ReportException(Component? component, string where, Exception e)
    {
        var frame = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? string.Empty;
        Log.Error($"{e.GetType().Name} in {component} {where}: {e.Message} {frame}".TrimEnd());
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Fields set by the builder are in place now, so the whole tree may wake up. A created hook may
        // itself instantiate a template, so this batch is set aside before any hook runs.
        var batch = _constructionQueue;
        _constructionQueue = _spareQueues.Count > 0 ? _spareQueues.Pop() : [];
        for (var i = 0; i < batch.Count; i++)
        {
            var component = batch[i];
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
                obj.Scene?.RemoveRoot(obj);
            }

            SceneManager.SetSceneOfTree(obj, parent.SceneObject.Scene);
        }
    }

    internal void OnComponentAdded(Component component)
    {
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
        if (target.IsDestroyed)
        {
            return;
        }

        _subtreeScratch.Clear();
        CollectSubtree(target.Transform, _subtreeScratch);
        var subtree = _subtreeScratch.ToArray();
        foreach (var t in subtree)
        {
            foreach (var component in t.SceneObject.Components)
            {
                Disable(component);
            }
        }

        foreach (var t in subtree)
        {
            var obj = t.SceneObject;
            foreach (var component in obj.Components)
            {
                FinishComponent(component);
            }

            obj.IsDestroyed = true;
            obj.IsBeingDestroyed = true;
        }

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

    private static void CollectActive(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            found.Add(obj);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectActive(obj.Transform.GetChild(i).SceneObject, tag, found);
        }
    }

    private static SceneObject? FindIn<T>(SceneObject obj, Func<SceneObject, T, bool> match, T key)
    {
        if (!obj.ActiveInHierarchy || obj.IsBeingDestroyed)
        {
            return null;
        }

        if (match(obj, key))
        {
            return obj;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).SceneObject, match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // Indexed loops rather than EnumerateRoots: scenes look objects up by tag every frame (the main
    // camera, the player), and an iterator would allocate on each look-up.
    private SceneObject? FindFirst<T>(Func<SceneObject, T, bool> match, T key)
    {
        var loaded = Scenes.LoadedScenes;
        for (var s = 0; s < loaded.Count; s++)
        {
            var found = FindInRoots(loaded[s].RootObjects, match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return FindInRoots(Scenes.Persistent.RootObjects, match, key);
    }

    private SceneObject? FindInRoots<T>(IReadOnlyList<SceneObject> roots, Func<SceneObject, T, bool> match, T key)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], match, key);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void Create(Component component)
    {
        if (component.HasCreated)
        {
            return;
        }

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

    private void Enable(Component component)
    {
        if (component.IsLive || !component.HasCreated || !component.Enabled || component.IsDestroyed ||
            !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.IsLive = true;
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

    private void RunFirstRuns()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            if (!component.IsLive || component.HasStarted)
            {
                continue;
            }

            component.HasStarted = true;
            try
            {
                component.OnStart();
            }
            catch (Exception e)
            {
                ReportException(component, "OnStart", e);
            }
        }

        _pendingStarts.Clear();
    }

    private void StepPhysics()
    {
        // The step is in game time: a slower time scale makes steps rarer, never shorter.
        _physicsAccumulator += Time.FrameDelta;
        const float fixedStep = GameTime.FixedStep;

        var steps = 0;
        while (_physicsAccumulator >= fixedStep - 1e-6f)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0f;
                break;
            }

            _physicsAccumulator -= fixedStep;
            steps++;
            Time.InPhysicsStep = true;
            RunHook(_physicsList, ComponentHooks.PhysicsStep);
            for (var i = 0; i < _systems.Count; i++)
            {
                try
                {
                    _systems[i].PhysicsStep(fixedStep);
                }
                catch (Exception e)
                {
                    Log.Error($"{e.GetType().Name} in {_systems[i].GetType().Name} physics step: {e.Message}");
                }
            }

            Time.InPhysicsStep = false;
        }
    }

    private void RunHook(List<Component> list, ComponentHooks hook)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsLive || !component.HasStarted)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update:
                        component.OnUpdate();
                        break;
                    case ComponentHooks.PhysicsStep:
                        component.OnPhysicsStep();
                        break;
                    case ComponentHooks.LateUpdate:
                        component.OnLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportException(component, hook.ToString(), e);
            }
        }
    }

    private void ForEachSystem(Action<EngineSystem> call)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                call(_systems[i]);
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in {_systems[i].GetType().Name}: {e.Message}");
            }
        }
    }

    private void FlushDestroys()
    {
        var now = Time.TimeSinceStartPrecise;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (now >= due - 1e-7)
            {
                _delayedDestroys.RemoveAt(i);
                _destroyQueue.Add(target);
            }
        }

        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var component = _componentDestroyQueue[i];
            FinishComponent(component);
            component.SceneObject.RemoveComponentOnDestroy(component);
        }

        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Keeps a runtime current on this thread; restores the previous one when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? _previous;

        internal CurrentScope(Runtime runtime)
        {
            _previous = _current;
            _current = runtime;
        }

        public void Dispose() => _current = _previous;
    }
}
