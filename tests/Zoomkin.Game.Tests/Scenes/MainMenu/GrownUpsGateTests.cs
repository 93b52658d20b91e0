using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>
/// The grown-ups' switches sit behind the padlock, held for three seconds; the child's own switches
/// stay one tap from the gear. Everything through the scripted finger.
/// </summary>
public class GrownUpsGateTests
{
    [Fact]
    public void Only_three_seconds_on_the_padlock_open_the_grown_ups_card_and_it_is_shut_again_at_every_opening()
    {
        using var stage = new MenuStage();
        var host = stage.Game.Host;
        stage.RunToMenu();
        stage.TapWorld("Settings Button");
        host.RunFor(0.3f);
        bool Reachable(string name) => stage.Game.Within(() => SceneObject.Find(name) is { ActiveInHierarchy: true });
        Assert.True(Reachable("Toggle Music"), "the gear did not open the settings");
        Assert.False(Reachable("Toggle Debug Mode"));
        Assert.False(Reachable("Toggle Click To Drag"));

        // What a child does to a padlock: taps, a press, a long press that still falls short.
        foreach (var seconds in new[] { 0f, 0f, 1.5f, 2.8f })
        {
            if (seconds == 0f)
            {
                ButtonFinger.Tap(host, GrownUpsSettings.GateName);
            }
            else
            {
                ButtonFinger.Hold(host, GrownUpsSettings.GateName, seconds);
            }

            Assert.False(Reachable("Toggle Debug Mode"), "the gate opened after " + seconds + " s");
        }

        // The child's own switch is one tap away.
        stage.TapWorld("Toggle Normal");
        host.RunFor(0.2f);
        Assert.True(stage.Controller.toggleDifficultyNormal!.isOn);

        ButtonFinger.Hold(host, GrownUpsSettings.GateName, GrownUpsSettings.GateHoldSeconds + 0.2f);
        Assert.True(Reachable("Toggle Debug Mode") && Reachable("Toggle Click To Drag"), "three seconds did not open the gate");
        Assert.False(Reachable("Toggle Music"), "the child's card still shows under the grown-ups'");
        stage.TapWorld("Toggle Click To Drag");
        host.RunFor(0.2f);
        Assert.True(stage.Controller.toggleClickToDrag!.isOn);
        Assert.NotNull(stage.Game.Runtime.Input.ClickToDrag);

        // Back to the child's card, the gate shut behind; and shut again when the panel next opens.
        stage.TapWorld(GrownUpsSettings.BackButtonName);
        host.RunFor(0.2f);
        Assert.True(Reachable("Toggle Music") && !Reachable("Toggle Debug Mode"));
        stage.TapWorld("Close Button");
        host.RunFor(0.2f);
        Assert.False(Reachable("Toggle Music"));
        stage.TapWorld("Settings Button");
        host.RunFor(0.2f);
        Assert.True(Reachable("Toggle Music") && !Reachable("Toggle Debug Mode"));
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("English", "Grown-ups: hold the padlock for 3 seconds")]
    [InlineData("French", "Pour les grands\u00A0: appuyez 3 secondes sur le cadenas")]
    public void The_padlock_says_how_long_to_hold_it_in_the_chosen_language(string language, string label)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["language"] = language });
        stage.RunToMenu();
        stage.Click("Settings Button");
        Assert.Equal(label, stage.Find<RichText>("TextGrownUpsGate").Text);
    }
}
