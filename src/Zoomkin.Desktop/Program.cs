using System.Globalization;
using Zoomkin.Desktop.Authoring;
using Zoomkin.Desktop.Hosting;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Resources;
using Zoomkin.Game;

namespace Zoomkin.Desktop;

/// <summary>Zoomkin's desktop program: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Log lines, file names and settings are written the same on every machine: 13.1, never 13,1.
        // What the child sees is in the game's own two languages, formatted where it is shown.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        StartupStages.Reached(StartupStages.Stage.Main);
        StandardStreams.KeepOpen();
#if !DEBUG
        RuntimeDiagnostics.WithdrawUnlessAsked();
#endif
        // Both only get ahead of the main thread, which meanwhile opens the window.
        StartupProfile.Start();
        DataAssetWarmUp.Start(Path.Combine(AppContext.BaseDirectory, "Resources"), typeof(ZoomkinGame).Assembly);
        return CommandLine.Build(Run).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration
        {
            Output = new ForgivingWriter(Console.Out),
            Error = new ForgivingWriter(Console.Error),
        });
    }

    private static int Run(LaunchOptions launch)
    {
        if (launch.ContactSheet is { } sheet)
        {
            return ContactSheet.Write(Path.Combine(AppContext.BaseDirectory, "Resources"), sheet);
        }

        if (!launch.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            StandardStreams.TryWriteError(noDisplay);
            return 3;
        }

        var developmentBuild = launch.Dev || IsDebugBuild;
        using var files = UserFiles.Open(launch);
        foreach (var (level, text) in files.Notes)
        {
            StartupNotes.Add(level, text);
        }

        launch = launch with { PreferencesPath = files.PreferencesPath, SpriteCacheFolder = files.SpriteCacheFolder };
        // A shipped game says one line at the terminal, then only its warnings and errors; the file has it all.
        var console = new ConsoleLogSink(infoLines: developmentBuild);
        if (!console.InfoLines)
        {
            StandardStreams.TryWriteLine($"Zoomkin {AppInfo.VersionOf(typeof(Program).Assembly)}: "
                + (files.Log.IsOpen ? "its log is " + files.Log.Path : "it keeps no log file this time"));
        }

        ILogSink[] sinks = [console, files.Log];
        return launch.Headless
            ? HeadlessRun.Run(launch, developmentBuild, sinks)
            : WindowHost.Run(launch, developmentBuild, sinks);
    }

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}
