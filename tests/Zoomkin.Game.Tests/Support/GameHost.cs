using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Tests.Support;

/// <summary>A headless host with the game's types registered and a scene built by the test already loaded.</summary>
internal static class GameHost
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

    /// <summary>Makes an object inside the host's runtime (outside any frame).</summary>
    public static SceneObject Spawn(this HeadlessHost host, string name, Action<SceneObject>? fill = null)
    {
        using var scope = host.Runtime.Enter();
        var obj = new SceneObject(name);
        fill?.Invoke(obj);
        return obj;
    }
}
