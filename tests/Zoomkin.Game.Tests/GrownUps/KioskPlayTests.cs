using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.GrownUps;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.GrownUps;

/// <summary>The kiosk lock on the real game: what does not end the run, and the grown-up's way out.</summary>
public class KioskPlayTests
{
    [Theory]
    // kiosk, close request (window button or Alt+F4), Escape, ends the run
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    public void Only_outside_a_kiosk_does_a_close_request_end_the_run(bool kiosk, bool close, bool escape, bool ends)
    {
        using var game = new GameHost();
        var guard = kiosk ? KioskGuard.Install(game.Runtime) : null;
        Assert.Equal(ends, KioskGuard.EndsRun(guard, close, escape));
    }

    [Fact]
    public void Holding_both_top_corners_for_three_seconds_opens_the_question_whose_no_resumes_and_yes_quits()
    {
        using var game = new GameHost();
        var guard = KioskGuard.Install(game.Runtime);
        game.StartToMainScene();
        var host = game.Host;
        var topLeft = new Vector2(20f, 700f);
        var topRight = new Vector2(1260f, 700f);

        // One corner alone, or both for too short a time, is a child's play.
        host.Input.Press(topLeft, frames: 240);
        host.Step(240);
        host.Input.PressTwoFingers(topLeft, topRight, frames: 150);
        host.Input.Release(topLeft);
        host.Step(152);
        Assert.False(guard.IsPanelOpen);

        host.Input.PressTwoFingers(topLeft, topRight, frames: 190);
        host.Input.Release(topLeft);
        host.Step(192);
        Assert.True(guard.IsPanelOpen);
        Assert.True(host.HasLogged("Kiosk corners held: Quit?"));

        TapButton(game, QuitPanel.NoButtonName);
        Assert.False(guard.IsPanelOpen);
        Assert.False(guard.QuitRequested);

        host.Input.PressTwoFingers(topLeft, topRight, frames: 190);
        host.Input.Release(topLeft);
        host.Step(192);
        TapButton(game, QuitPanel.YesButtonName);
        Assert.True(guard.QuitRequested);
        Assert.True(KioskGuard.EndsRun(guard, closeRequested: false, escapePressed: false));
        Assert.Empty(game.Errors);
    }

    // Tapped as a finger would, at the centre of the button on screen.
    private static void TapButton(GameHost game, string name)
    {
        var centre = game.Within(() =>
        {
            var rect = SceneObject.Find(name)!.GetComponent<RectTransform>()!;
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        });
        Assert.InRange(centre.X, 0f, 1280f);
        game.Host.TapScreen(centre);
        game.Host.Step(3);
    }
}
