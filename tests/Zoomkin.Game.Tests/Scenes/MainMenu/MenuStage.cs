using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The real game started headless up to its main menu, with handles on the menu's parts.</summary>
internal sealed class MenuStage : IDisposable
{
    public MenuStage(IReadOnlyDictionary<string, string>? preferences = null)
    {
        Game = new GameHost(preferences: preferences);
        Game.StartToMainScene();
    }

    public GameHost Game { get; }

    public MainMenuController Controller =>
        Game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<MainMenuController>()!);

    public bool Played(string clip) => Game.Host.AudioBackend.Played.Any(p => p.Clip == clip);

    public SceneObject Find(string name) => Game.Within(() => SceneObject.Find(name)!);

    public T Find<T>(string name)
        where T : Component => Game.Within(() => SceneObject.Find(name)!.GetComponent<T>()!);

    /// <summary>Runs until the launch pads are shown: the menu's game phase.</summary>
    public void RunToMenu()
    {
        Assert.True(Game.Host.RunUntil(() => Game.Within(() => SceneObject.Find("Launch Pad 4") is not null), 18f), "the menu never showed its pads");
        Game.Host.RunFor(0.6f);
    }

    public void TapWorld(string name)
    {
        var position = Find(name).Transform.Position;
        Game.Host.TapWorld(new Vector2(position.X, position.Y));
        Game.Host.Step();
    }

    /// <summary>Acts on a button as its handlers would hear it: a click, or a completed hold for a held button.</summary>
    public void Click(string buttonName) => Game.Within(() =>
    {
        switch (Find<UiSelectable>(buttonName))
        {
            case UiHoldButton held:
                held.Hold();
                break;
            case UiButton button:
                button.Click();
                break;
        }
    });

    /// <summary>Changes a toggle as a finger would: its handlers hear it.</summary>
    public void Switch(Func<MainMenuController, UiToggle?> toggle, bool on)
    {
        var controller = Controller;
        Game.Within(() => toggle(controller)!.isOn = on);
    }

    /// <summary>The stored preferences, as written to the file.</summary>
    public Dictionary<string, string> StoredPreferences() =>
        File.Exists(Game.PreferencesPath)
            ? System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Game.PreferencesPath)) ?? []
            : [];

    public void Dispose() => Game.Dispose();
}
