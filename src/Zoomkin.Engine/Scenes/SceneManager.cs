using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Scenes;

/// <summary>
/// The catalogue of scenes by engine scene name and the loaded ones. A load asked for by name takes
/// effect at the start of the next frame, after the frame that asked has finished; an unknown name
/// is refused and the current scene goes on.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The name of the scene that holds objects kept alive across loads.</summary>
    public const string PersistentSceneName = "KeepAcrossLoads";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private string? _pendingName;
    private SceneLoadOperation? _pendingOperation;
    private int _nextHandle = 1;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(PersistentSceneName, 0) { IsLoaded = true };
    }

    /// <summary>After a scene was built and every component in it was created, before any of them first runs.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The most recently loaded scene: objects made at run time go here.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    internal Scene Persistent { get; }

    /// <summary>The scene that gets new objects: the one being built, else the active one.</summary>
    internal Scene? CreationScene { get; set; }

    public bool IsLoadPending => _pendingName is not null;

    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Takes a scene out of the build (a host or a test trimming it); true when it was registered.</summary>
    public bool Unregister(string sceneName) => _builders.Remove(sceneName);

    /// <summary>Asks for <paramref name="sceneName"/> to replace the loaded scenes after this frame.</summary>
    public bool LoadScene(string sceneName)
    {
        if (!CheckRegistered(sceneName))
        {
            return false;
        }

        CancelPendingOperation();
        _pendingName = sceneName;
        return true;
    }

    /// <summary>Loads a scene in the background; it replaces the loaded scenes only once activation is allowed.</summary>
    public SceneLoadOperation LoadSceneInBackground(string sceneName)
    {
        var operation = new SceneLoadOperation(sceneName);
        if (!CheckRegistered(sceneName))
        {
            operation.Succeeded = false;
            operation.IsDone = true;
            return operation;
        }

        CancelPendingOperation();
        _pendingName = sceneName;
        _pendingOperation = operation;
        return operation;
    }

    /// <summary>Moves a root object into the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        SetSceneOfTree(root, Persistent);
        Persistent.AddRoot(root);
    }

    internal static void SetSceneOfTree(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetSceneOfTree(obj.Transform.GetChild(i).SceneObject, scene);
        }
    }

    /// <summary>Performs a requested load. Runs at the start of a frame.</summary>
    internal void ApplyPending()
    {
        if (_pendingName is null)
        {
            return;
        }

        var operation = _pendingOperation;
        if (operation is not null)
        {
            // Scenes are built from code, so "loading" is only the wait for activation.
            operation.Progress = MathF.Max(operation.Progress, 0.9f);
            if (!operation.AllowSceneActivation)
            {
                return;
            }
        }

        var name = _pendingName;
        _pendingName = null;
        _pendingOperation = null;
        Load(name);
        if (operation is not null)
        {
            operation.Progress = 1f;
            operation.IsDone = true;
        }
    }

    internal void UnloadAll(bool includingPersistent)
    {
        foreach (var scene in _loaded)
        {
            DestroyRoots(scene);
            scene.IsLoaded = false;
            Notify(scene);
        }

        _loaded.Clear();
        ActiveScene = null;
        if (includingPersistent)
        {
            DestroyRoots(Persistent);
        }
    }

    private void Load(string name)
    {
        UnloadAll(includingPersistent: false);

        var scene = new Scene(name, _nextHandle++);
        _loaded.Add(scene);
        ActiveScene = scene;
        CreationScene = scene;
        _runtime.BeginConstruction();
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Scene {name} failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _runtime.EndConstruction();
            CreationScene = null;
        }

        scene.IsLoaded = true;
        // Before the handlers: a reveal started by one of them already sees the scene being prepared.
        _runtime.Rendering.PrepareScene(scene);
        var handlers = SceneLoaded;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)handler)(scene, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"{e.GetType().Name} in a scene-loaded handler for {name}: {e.Message}");
            }
        }
    }

    private void Notify(Scene scene)
    {
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"{e.GetType().Name} in a scene-unloaded handler for {scene.Name}: {e.Message}");
        }
    }

    private void DestroyRoots(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
        {
            _runtime.DestroyNow(root);
        }
    }

    private bool CheckRegistered(string sceneName)
    {
        if (_builders.ContainsKey(sceneName))
        {
            return true;
        }

        _runtime.Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not registered; the current scene keeps running");
        return false;
    }

    private void CancelPendingOperation()
    {
        if (_pendingOperation is { } superseded)
        {
            superseded.Succeeded = false;
            superseded.IsDone = true;
        }

        _pendingOperation = null;
    }
}
