using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Tests.Support;

/// <summary>A headless host with the game's types registered and a scene built by the test already loaded.</summary>
internal static class SceneHost
{
    public const string SceneName = "Test Scene";

    public static HeadlessHost WithScene(Action<Scene> build, bool development = true)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = development,
            Seed = 1,
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        }, ZoomkinGame.Configure);
        host.Runtime.Scenes.Register(SceneName, build);
        host.LoadScene(SceneName);
        return host;
    }

    public static HeadlessHost Empty(bool development = true) => WithScene(_ => { }, development);

    /// <summary>
    /// Makes an object as a template would: the fill sets every field before the created and enabled
    /// hooks run.
    /// </summary>
    public static SceneObject Spawn(this HeadlessHost host, string name, Action<SceneObject>? fill = null) =>
        host.Runtime.Instantiate(new ObjectTemplate(name, fill ?? (_ => { })), null, null, null);

    /// <summary>Runs code with the runtime current, as game code runs inside a frame.</summary>
    public static void Within(this HeadlessHost host, Action call)
    {
        using var scope = host.Runtime.Enter();
        call();
    }

    public static T Within<T>(this HeadlessHost host, Func<T> call)
    {
        using var scope = host.Runtime.Enter();
        return call();
    }
}
