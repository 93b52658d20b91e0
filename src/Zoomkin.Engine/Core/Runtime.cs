using System.Reflection;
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
using Zoomkin.Engine.Rendering.Caching;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Core;
/// <summary>
/// One running game: the scene objects, the services and the frame loop. A host makes it with the
/// backends of its platform and calls <see cref="Step"/> once per frame. This part holds the services
/// and the engine systems; the life of objects and components is in Runtime.Lifecycle.cs, the frame
/// schedule in Runtime.Schedule.cs and the look-ups in Runtime.Lookup.cs.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<EngineSystem> _systems = [];
    private readonly List<EngineSystem>[] _systemsAt = NewStepLists();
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
        Resources = new ResourceStore(options.ResourcesRoot, Log, SpriteCaches.For(options.SpriteCacheFolder, options.SpriteCacheMaxBytes, Log));
        Preferences = new PreferenceStore(options.PreferencesPath, Log);
        Input = new InputState();
        App = options.App;
        Rendering = new RenderSystem(this);
        Statistics = new FrameStatistics(Log, backends.Render as IRenderStatistics);
        Rendering.AddLayer(new FrameStatisticsOverlay(Statistics, Rendering));

        // Each system's place at a step is its declared order (SystemOrder), not this order of adding.
        Physics = AddSystem(new PhysicsSystem());
        ObjectTouch = AddSystem(new ObjectTouchSystem());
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

    /// <summary>Frame times, draw calls, texture memory and allocation, when asked for (--stats, the developer mode).</summary>
    public FrameStatistics Statistics { get; }

    /// <summary>The 2D physics world and its queries.</summary>
    public PhysicsSystem Physics { get; }

    /// <summary>Hands a new press to the object under it, before the frame hooks.</summary>
    public ObjectTouchSystem ObjectTouch { get; }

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

    /// <summary>
    /// Adds a system; it runs at the steps whose hooks it overrides, in its declared
    /// <see cref="EngineSystem.Order"/> among the others there, whenever it was added.
    /// </summary>
    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.Runtime = this;
        InsertInOrder(_systems, system);
        for (var step = 0; step < _systemsAt.Length; step++)
        {
            if (TakesPart(system, (SystemStep)step))
            {
                InsertInOrder(_systemsAt[step], system);
            }
        }

        using (Enter())
        {
            system.OnAttached();
        }

        return system;
    }

    /// <summary>The systems that run at a step of the frame, in the order they run there.</summary>
    public IReadOnlyList<EngineSystem> SystemsAt(SystemStep step) => _systemsAt[(int)step];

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
        Statistics.WriteSummary();
        Scenes.UnloadAll(includingPersistent: true);
        FlushDestroys();
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnShutdown();
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in {_systems[i].GetType().Name}: {e.Message}");
            }
        }

        Preferences.Flush();
        _shutDown = true;
    }

    internal void ReportException(Component? component, string where, Exception e)
    {
        var frame = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? string.Empty;
        Log.Error($"{e.GetType().Name} in {component} {where}: {e.Message} {frame}".TrimEnd());
    }


    private static List<EngineSystem>[] NewStepLists()
    {
        var lists = new List<EngineSystem>[Enum.GetValues<SystemStep>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }

    // After every system of a lower or the same order, so equals keep the order they were added in.
    private static void InsertInOrder(List<EngineSystem> systems, EngineSystem system)
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
        {
            at--;
        }

        systems.Insert(at, system);
    }

    // A system takes part in a step by overriding its hook; asked once, when the system is added.
    private static bool TakesPart(EngineSystem system, SystemStep step)
    {
        var hook = system.GetType().GetMethod(step.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return hook is not null && hook.DeclaringType != typeof(EngineSystem);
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
