using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Game;
using Zoomkin.Game.Demo;
using Zoomkin.Game.GrownUps;

namespace Zoomkin.Desktop.Hosting;

/// <summary>Builds the runtime both desktop modes share and opens the first scene.</summary>
internal static class GameSetup
{
    private const int DefaultDemoSeed = 7;

    public static RuntimeOptions Options(LaunchOptions launch, bool developmentBuild, IReadOnlyList<ILogSink> sinks) => new()
    {
        DevelopmentBuild = developmentBuild,
        PreferencesPath = launch.PreferencesPath ?? UserFolders.PreferencesFile,
        SpriteCacheFolder = launch.SpriteCacheFolder ?? UserFolders.SpriteCacheFolder,
        Seed = launch.Seed ?? Environment.TickCount,
        LogSinks = sinks,
        App = new AppInfo
        {
            Version = AppInfo.VersionOf(typeof(ZoomkinGame).Assembly),
            InstallMode = developmentBuild ? "DeveloperBuild" : "Standalone",
            SystemLanguage = AppInfo.DetectSystemLanguage(),
        },
    };

    /// <summary>
    /// Configures the game, locks it for a kiosk run and asks for the first scene; false when the
    /// asked-for scene does not exist.
    /// </summary>
    public static bool Start(Runtime runtime, LaunchOptions launch, out KioskGuard? kiosk)
    {
        using var scope = runtime.Enter();
        StartupNotes.WriteTo(runtime.Log);
        if (launch.Stats)
        {
            runtime.Statistics.StartLogging();
            // Headless, nobody would see it; the log line and the summary are what count there.
            runtime.Statistics.OverlayOn = !launch.Headless;
        }

        ZoomkinGame.Configure(runtime);
        kiosk = launch.Kiosk ? KioskGuard.Install(runtime) : null;
        if (launch.ClickToDrag)
        {
            ClickToDrag.TurnOnForThisRun(runtime);
        }

        var start = launch.Scene ?? ZoomkinGame.StartSceneName;
        if (runtime.Scenes.LoadScene(start))
        {
            return true;
        }

        runtime.Log.Error($"There is no scene named '{start}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}");
        return false;
    }

    /// <summary>The demo player asked for with --autoplay, seeded by --seed (a fixed child without it), or null.</summary>
    public static DemoPlayer? DemoPlayer(LaunchOptions launch) =>
        launch.Autoplay ? new DemoPlayer(launch.Seed ?? DefaultDemoSeed, launch.AutoplayRounds) : null;

    public static void Stop(Runtime runtime)
    {
        runtime.Shutdown();
        runtime.Resources.UnloadAll();
    }
}
