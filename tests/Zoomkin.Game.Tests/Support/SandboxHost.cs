/*
 * Opens the sandbox scene on a headless host for a chosen seed and looks up its objects by name;
 * the caller owns the returned host and must dispose of it.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Scenes.Sandbox;

namespace Zoomkin.Game.Tests.Support;

/// <summary>The engine sandbox scene, loaded headless with the shipped resources and a fixed seed.</summary>
internal static class SandboxHost
{
    public static HeadlessHost Open(int seed)
    {
        var host = new HeadlessHost(new RuntimeOptions { PreferencesPath = null, DevelopmentBuild = true, Seed = seed });
        using (host.Runtime.Enter())
        {
            ZoomkinGame.Configure(host.Runtime);
        }

        Assert.True(host.LoadScene(SandboxScene.SceneName));
        return host;
    }

    public static SceneObject Find(HeadlessHost host, string name)
    {
        // The lookup needs this host's runtime to be current; a null result becomes an exception
        // that names the object.
        using var scope = host.Runtime.Enter();
        return SceneObject.Find(name) ?? throw new InvalidOperationException(name + " is missing");
    }
}
