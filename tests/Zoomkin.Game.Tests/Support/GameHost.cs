/*
 * Sets up one complete game for a test and clears up after it. The constructor writes the
 * preferences into a new temporary folder, builds the runtime options and starts a HeadlessHost
 * configured by ZoomkinGame. Tests then call StartToMainScene, drive the game through Host, and
 * use Within whenever they touch scene objects outside a frame. Dispose has to run at the end, as
 * it stops the host and deletes the folder.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Game.Tests.Support;

/// <summary>
/// The real game, headless: the shipped resources, a preference file of its own in a temporary
/// folder, a development build, and a device language of the test's choosing.
/// </summary>
internal sealed class GameHost : IDisposable
{
    private readonly string _folder;

    public GameHost(string systemLanguage = "English", IReadOnlyDictionary<string, string>? preferences = null,
        int width = 1280, int height = 720, string? resourcesRoot = null, bool developmentBuild = true,
        string? preferencesText = null, IInputBackend? input = null, int seed = 1, DateOnly? today = null)
    {
        // A fresh GUID gives each instance its own folder, so preferences saved by one test do not
        // reach the next.
        _folder = Path.Combine(Path.GetTempPath(), "zoomkin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        PreferencesPath = Path.Combine(_folder, "preferences.json");
        if (preferences is not null)
        {
            File.WriteAllText(PreferencesPath, System.Text.Json.JsonSerializer.Serialize(preferences));
        }

        // The raw text is written last and replaces the serialized preferences if both are given;
        // with neither, the game starts without a preference file.
        if (preferencesText is not null)
        {
            File.WriteAllText(PreferencesPath, preferencesText);
        }

        var options = new RuntimeOptions
        {
            ResourcesRoot = resourcesRoot ?? ShippedResources,
            PreferencesPath = PreferencesPath,
            DevelopmentBuild = developmentBuild,
            Seed = seed,
            App = new AppInfo { Version = "1.2.3", SystemLanguage = systemLanguage },
        };
        // The clock is overridden only on request; otherwise AppInfo keeps its own default for
        // Today.
        if (today is { } day)
        {
            options = options with { App = options.App with { Today = () => day } };
        }

        Host = new HeadlessHost(options, ZoomkinGame.Configure, width, height, input);
    }

    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string PreferencesPath { get; }

    public string Folder => _folder;

    public IEnumerable<string> Errors => Host.Errors;

    public IEnumerable<string> Lines(LogLevel level) => Host.LogLines.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>Runs from the start scene until the main scene has arrived.</summary>
    public void StartToMainScene()
    {
        Assert.True(Host.LoadScene(ZoomkinGame.StartSceneName));
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene?.Name == "Main Scene", 5f), "the main scene never arrived");
    }

    /// <summary>Runs code with the runtime current, as game code runs inside a frame.</summary>
    public T Within<T>(Func<T> call)
    {
        // The scope stays open until the call has returned and closes even when it throws.
        using var scope = Runtime.Enter();
        return call();
    }

    public void Within(Action call)
    {
        using var scope = Runtime.Enter();
        call();
    }

    public void Dispose()
    {
        // The host goes first, so the game has stopped before its resources and its preference
        // folder are taken away. An IOException while deleting, for example from a file still
        // open, leaves the folder behind without failing the test.
        Host.Dispose();
        Runtime.Resources.UnloadAll();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
