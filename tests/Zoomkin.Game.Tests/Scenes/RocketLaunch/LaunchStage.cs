using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>
/// The real game started headless, taken from the main menu into the rocket launch by a tap on its
/// picture's button, with a stand-in for the next game so that the hand-over can be seen arriving.
/// </summary>
internal sealed class LaunchStage : IDisposable
{
    public const string NextSceneName = "Catch The Shape Scene";

    private readonly List<(string Scene, float Time)> _loads = [];

    public LaunchStage(string difficulty = "Easy", string language = "English", string? resourcesRoot = null)
    {
        LanguageKey = language == "French" ? "fr" : "en";
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            resourcesRoot: resourcesRoot);
        Game.Runtime.Scenes.Register(NextSceneName, _ => SceneBasics.AddMainCamera());
        Game.Runtime.Scenes.SceneLoaded += (scene, _) => _loads.Add((scene.Name, Host.Time));
        Game.StartToMainScene();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>The scenes loaded since start-up, with the game time of their arrival.</summary>
    public IReadOnlyList<(string Scene, float Time)> Loads => _loads;

    public RocketLaunchSceneController Controller =>
        Game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<RocketLaunchSceneController>()!);

    /// <summary>The two letters of the voice files of the chosen language.</summary>
    public string LanguageKey { get; }

    /// <summary>Waits for the menu's pads and taps the first game's button, as a child would.</summary>
    public void OpenFromMenu()
    {
        Assert.True(Host.RunUntil(() => Find("Scene1 Button") is not null, 18f), "the menu never showed its pads");
        Host.RunFor(0.6f);
        TapObject("Scene1 Button");
        Assert.True(Host.RunUntil(() => Game.Runtime.Scenes.ActiveScene?.Name == RocketLaunchScene.SceneName, 3f), "the launch never loaded");
    }

    public SceneObject? Find(string name) => Game.Within(() => SceneObject.Find(name));

    public Vector2 PositionOf(string name)
    {
        var position = Find(name)!.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>A tap on an object's centre; it lands in the next frame.</summary>
    public void TapObject(string name)
    {
        Host.TapWorld(PositionOf(name));
        Host.Step();
    }

    public void TapWorld(Vector2 world)
    {
        Host.TapWorld(world);
        Host.Step();
    }

    /// <summary>Runs until the red button is on the screen and the game phase has begun.</summary>
    public void RunToButton()
    {
        Assert.True(Host.RunUntil(() => Controller.IsUserPlaying, 6f), "the button never came");
    }

    public bool Played(string clip) => Host.AudioBackend.Played.Any(p => p.Clip == clip);

    public string Voice(string key) => "voice_" + LanguageKey + "_" + key;

    public void Dispose() => Game.Dispose();
}
