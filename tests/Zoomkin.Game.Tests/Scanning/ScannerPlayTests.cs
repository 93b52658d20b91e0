using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scanning;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scanning;

/// <summary>
/// Scanning in the menu, where the four launch buttons are what a child can touch: the highlight's
/// pace and tick, the switches that choose, and a grown-up's pointer, which always gets through.
/// </summary>
public class ScannerPlayTests
{
    private static readonly string[] Buttons = ["Scene1 Button", "Scene2 Button", "Scene3 Button", "Scene4 Button"];

    public enum Switch
    {
        Key = 0,
        MouseButton = 1,
        Touch = 2,
        PadOrOtherKey = 3,
    }

    /// <summary>
    /// The highlight rests on each launch button for one step, in order, with a tick each time it moves;
    /// the switch, whichever it is, presses the button it rests on, through the pointer.
    /// </summary>
    [Theory]
    [InlineData("1", 1f, Switch.Key, 1, "Carousel Scene")]
    [InlineData(null, 1.5f, Switch.MouseButton, 2, "Rocket Block Scene")]
    [InlineData("2.5", 2.5f, Switch.Touch, 3, "Anatomy Scene")]
    [InlineData("7", 1.5f, Switch.PadOrOtherKey, 0, "Rocket Launch Scene")]
    public void The_highlight_steps_through_the_games_at_its_pace_and_any_switch_starts_the_one_it_rests_on(
        string? stored, float step, Switch kind, int chosen, string started)
    {
        var preferences = new Dictionary<string, string> { [ScanningSetting.PreferenceKey] = "on" };
        if (stored is not null)
        {
            preferences[ScanningSetting.StepPreferenceKey] = stored;
        }

        using var game = new GameHost(preferences: preferences);
        game.StartToMainScene();
        var scanner = ScanningSetting.ScannerOf(game.Runtime)!;
        Assert.Equal(step, scanner.StepSeconds);
        Assert.True(game.Host.RunUntil(() => scanner.IsHighlighting, 40f), "no highlight in the menu");
        var centres = Buttons.Select(name => game.Within(() => SceneObject.Find(name)!.Transform.Position)).Select(p => new Vector2(p.X, p.Y)).ToArray();

        // Two rounds of the four: when each rests, and how long.
        var visits = new List<(int Button, float At)>();
        var ticksBefore = Ticks(game);
        var end = game.Host.Time + (8.5f * step);
        while (game.Host.Time < end)
        {
            var on = Array.FindIndex(centres, c => Vector2.Distance(c, scanner.Highlight) < 0.1f);
            Assert.True(on >= 0, "the highlight left the launch buttons");
            if (visits.Count == 0 || visits[^1].Button != on)
            {
                visits.Add((on, game.Host.Time));
            }

            game.Host.Step();
        }

        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], visits.Select(v => v.Button).Take(9).ToArray());
        for (var i = 1; i < visits.Count - 1; i++)
        {
            Assert.InRange(visits[i + 1].At - visits[i].At, step - 0.02f, step + 0.02f);
        }

        Assert.Equal(visits.Count - 1, Ticks(game) - ticksBefore);

        Assert.True(game.Host.RunUntil(() => Vector2.Distance(scanner.Highlight, centres[chosen]) < 0.1f, 4f * step));
        var rest = game.Host.Input;
        switch (kind)
        {
            case Switch.Key:
                rest.HoldKeys(HeldKeys.Q, 3);
                break;
            case Switch.MouseButton:
                rest.Press(Vector2.Zero, 3);
                rest.Release(Vector2.Zero);
                break;
            case Switch.Touch:
                // A touch switch lands anywhere on the glass and stays there.
                rest.Press(new Vector2(900f, 200f), 3);
                rest.Release(new Vector2(900f, 200f));
                break;
            default:
                rest.HoldKeys(HeldKeys.Switch, 3);
                break;
        }

        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene?.Name == started, 10f),
            "the game chosen did not start; now in " + game.Runtime.Scenes.ActiveScene?.Name);
        Assert.Equal(1, scanner.Choices);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_grown_ups_mouse_takes_the_pointer_and_works_the_settings_card_while_the_child_waits()
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { [ScanningSetting.PreferenceKey] = "on" });
        game.StartToMainScene();
        var scanner = ScanningSetting.ScannerOf(game.Runtime)!;
        Assert.True(game.Host.RunUntil(() => scanner.IsHighlighting, 40f));

        // The mouse slides across to the gear: the real pointer leads, the highlight is gone.
        var gear = ButtonFinger.Centre(game.Host, "Settings Button");
        for (var i = 1; i <= 20; i++)
        {
            game.Host.Input.Release(Vector2.Lerp(new Vector2(640f, 360f), gear, i / 20f));
        }

        game.Host.Step(21);
        Assert.False(scanner.IsLeading);
        Assert.False(scanner.IsHighlighting);
        ButtonFinger.Tap(game.Host, "Settings Button");
        Assert.True(game.Within(() => SceneObject.Find("Main Menu Controller")!.GetComponent<Zoomkin.Game.Scenes.MainMenu.MainMenuController>()!.PausesScanning));

        // The card stays the grown-up's however long it is open; closed, the highlight comes back.
        game.Host.RunFor(Scanner.HandOverSeconds + 2f);
        Assert.False(scanner.IsLeading);
        ButtonFinger.Tap(game.Host, "Close Button");
        Assert.True(game.Host.RunUntil(() => scanner.IsHighlighting, Scanner.HandOverSeconds + 2f), "scanning did not come back");
        Assert.Equal("Main Scene", game.Runtime.Scenes.ActiveScene?.Name);
        Assert.Equal(0, scanner.Choices);
    }

    private static int Ticks(GameHost game) => game.Host.AudioBackend.Played.Count(p => p.Clip.Contains("sfx_tap", StringComparison.Ordinal));
}
