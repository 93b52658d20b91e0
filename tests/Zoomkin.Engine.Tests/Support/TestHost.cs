using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Tests.Support;

/// <summary>A headless host with a scene built by the test, already loaded and one frame run.</summary>
internal static class TestHost
{
    public const string SceneName = "Test Scene";

    public static HeadlessHost WithScene(Action<Scene> build, bool development = true, string? resourcesRoot = null)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            PreferencesPath = null,
            DevelopmentBuild = development,
            Seed = 1,
            ResourcesRoot = resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        host.Runtime.Scenes.Register(SceneName, build);
        host.LoadScene(SceneName);
        return host;
    }

    /// <summary>A host with an empty scene loaded, for tests that build objects themselves.</summary>
    public static HeadlessHost Empty(bool development = true) => WithScene(_ => { }, development);
}
