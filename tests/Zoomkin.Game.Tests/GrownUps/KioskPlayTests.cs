/*
 * Checks what may and may not end a run with the kiosk guard installed on the real game. The guard
 * opens a quit question after a long hold of both top corners, of one corner followed by a press
 * of the other, or of a key combination; answering yes sets QuitRequested, which EndsRun then
 * honours. Input is queued in frames, 60 to the second, and played by stepping the host, so a test
 * has to step at least as far as its input lasts before it looks at the panel.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.GrownUps;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.GrownUps;

/// <summary>The kiosk lock on the real game: what does not end the run, and the grown-up's ways out.</summary>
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
        // Outside a kiosk there is no guard, so EndsRun gets null and the close request decides.
        // With a guard that nobody has answered yes to, neither the close request nor Escape ends
        // the run.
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
        // Screen pixels with y counted upward, so 700 is near the top; both points lie 20 pixels
        // in from the sides of a screen 1280 wide.
        var topLeft = new Vector2(20f, 700f);
        var topRight = new Vector2(1260f, 700f);

        // One corner alone with nothing after it, or both for too short a time, is a child's play.
        host.Input.Press(topLeft, frames: 240);
        // Plays 4 s of holding one corner and then 2.5 s of nothing. The pause matters: it lets
        // the time for pressing the other corner run out, so the next press is judged as a
        // two-finger hold alone.
        host.Step(240 + 150);
        // 150 frames are 2.5 s, short of the three seconds; the 190 frames used further down are
        // about 3.2 s.
        host.Input.PressTwoFingers(topLeft, topRight, frames: 150);
        host.Input.Release(topLeft);
        host.Step(152);
        Assert.False(guard.IsPanelOpen);

        host.Input.PressTwoFingers(topLeft, topRight, frames: 190);
        host.Input.Release(topLeft);
        host.Step(192);
        Assert.True(guard.IsPanelOpen);
        Assert.True(host.HasLogged("Kiosk corners held: Quit?"));

        // No must leave the guard ready for use, as the same hold has to open the question again
        // below.
        TapButton(game, QuitPanel.NoButtonName);
        Assert.False(guard.IsPanelOpen);
        Assert.False(guard.QuitRequested);

        host.Input.PressTwoFingers(topLeft, topRight, frames: 190);
        host.Input.Release(topLeft);
        host.Step(192);
        TapButton(game, QuitPanel.YesButtonName);
        Assert.True(guard.QuitRequested);
        // With yes given, the run ends although there is neither a close request nor Escape.
        Assert.True(KioskGuard.EndsRun(guard, closeRequested: false, escapePressed: false));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A row opens the question when one unbroken hold of about 3 s is followed soon enough by a
    /// fresh press of the other corner: 3.1 s is enough and 2.7 s is not, a gap of 1.7 s passes and
    /// 2.4 s fails. Two holds of 1.6 s do not add up. A press in the middle does not cancel the
    /// wait, but its time counts: 0.5 + 0.1 + 0.2 s passes, 0.5 + 0.1 + 2 s fails.
    /// </summary>
    [Theory]
    // One pointer, as a mouse gives it: each step is a corner (L, R, or M for the middle of the screen),
    // seconds held down, and seconds up before the next step; a step with 0 s up slides into the next.
    [InlineData("L 3.1 0.5, R 0.1 0", true)]
    [InlineData("R 3.1 1.7, L 0.1 0", true)]
    [InlineData("L 5 0, R 2 0", false)] // slid across without letting go: not a press of the other corner
    [InlineData("L 2.7 0.2, R 0.1 0", false)]
    [InlineData("L 3.1 2.4, R 0.1 0", false)]
    [InlineData("L 3.1 0.5, L 0.1 0", false)]
    [InlineData("L 3.1 0.5, M 0.1 0.2, R 0.1 0", true)]
    [InlineData("L 3.1 0.5, M 0.1 2, R 0.1 0", false)]
    [InlineData("L 1.6 0.1, L 1.6 0.5, R 0.1 0", false)]
    [InlineData("R 3.1 0.3, R 3.1 0.3, L 0.1 0", true)]
    public void One_pointer_opens_the_question_by_holding_one_top_corner_then_pressing_the_other(string steps, bool opens)
    {
        using var game = new GameHost();
        var guard = KioskGuard.Install(game.Runtime);
        game.StartToMainScene();

        // Adds up the queued frames so that the step below covers them all. "L 3.1 0.5, R 0.1 0"
        // gives 186 + 30 + 6 + 0 = 222 frames, and 224 are run.
        var frames = 0;
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            var down = Frames(parts[1]);
            var up = Frames(parts[2]);
            game.Host.Input.Press(Point(parts[0]), down);
            for (var i = 0; i < up; i++)
            {
                game.Host.Input.Release(Point(parts[0]));
            }

            frames += down + up;
        }

        game.Host.Step(frames + 2);
        Assert.Equal(opens, guard.IsPanelOpen);
        // The words "in turn" set this way of opening apart from the two-finger hold, so the log
        // shows which one the guard saw.
        Assert.Equal(opens, game.Host.HasLogged("Kiosk corners held in turn: Quit?"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_childs_taps_and_short_holds_all_over_the_top_corners_never_open_the_question(int seed)
    {
        using var game = new GameHost();
        var guard = KioskGuard.Install(game.Runtime);
        game.StartToMainScene();
        // A fixed seed gives the same presses on each run, so the seed and frame in the failure
        // message are enough to replay it.
        var random = new Random(seed);
        string[] places = ["L", "R", "L", "R", "M"];

        // Two minutes of a child drumming on the corners: taps, presses of up to 2.5 s, quick swaps.
        var frames = 0;
        while (frames < 120 * 60)
        {
            // The upper bound of Next is not included: a press lasts 1 to 149 frames and a gap 0
            // to 39. With a gap of 0 the pointer goes straight on to the next place.
            var down = random.Next(1, 150);
            var up = random.Next(0, 40);
            var place = places[random.Next(places.Length)];
            // Around the left corner point this gives x from -30 to 89 and y from 630 to 699.
            var jitter = new Vector2(random.Next(-60, 60), random.Next(-60, 10));
            game.Host.Input.Press(Point(place) + jitter, down);
            for (var i = 0; i < up; i++)
            {
                game.Host.Input.Release(Point(place));
            }

            frames += down + up;
            game.Host.Step(down + up);
            Assert.False(guard.IsPanelOpen, $"opened after {frames} frames of seed {seed}");
        }
    }

    /// <summary>
    /// All three keys are needed: each pair of them held for 5 s opens nothing, and the full set
    /// has to last 3 s, so 2.8 s fails.
    /// </summary>
    [Theory]
    [InlineData(HeldKeys.Control | HeldKeys.Shift | HeldKeys.Q, 3.1f, true)]
    [InlineData(HeldKeys.Control | HeldKeys.Shift | HeldKeys.Q, 2.8f, false)]
    [InlineData(HeldKeys.Control | HeldKeys.Q, 5f, false)]
    [InlineData(HeldKeys.Shift | HeldKeys.Q, 5f, false)]
    [InlineData(HeldKeys.Control | HeldKeys.Shift, 5f, false)]
    public void Holding_ctrl_shift_q_for_three_seconds_opens_the_question(HeldKeys keys, float seconds, bool opens)
    {
        using var game = new GameHost();
        var guard = KioskGuard.Install(game.Runtime);
        game.StartToMainScene();

        // Frames reads text with a decimal point, so the number is written in the invariant
        // culture; a culture with a decimal comma would break the round trip.
        game.Host.Input.HoldKeys(keys, Frames(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // 330 frames outlast the longest hold of 300, so the panel is looked at after the keys are
        // up and must have stayed open.
        game.Host.Step(Frames("5.5"));

        Assert.Equal(opens, guard.IsPanelOpen);
        Assert.Equal(opens, game.Host.HasLogged("Kiosk keys held: Quit?"));
    }

    [Fact]
    public void Keys_let_go_for_a_moment_start_the_three_seconds_again()
    {
        using var game = new GameHost();
        var guard = KioskGuard.Install(game.Runtime);
        game.StartToMainScene();

        game.Host.Input.HoldKeys(KioskGuard.QuitKeys, Frames("2"));
        // A single frame without keys splits the hold into two of 120 frames. Added together they
        // would be 240, well over the 180 that three seconds take, so a count that was not reset
        // would open the panel.
        game.Host.Input.HoldKeys(HeldKeys.None, 1);
        game.Host.Input.HoldKeys(KioskGuard.QuitKeys, Frames("2"));
        game.Host.Step(Frames("4.5"));

        Assert.False(guard.IsPanelOpen);
    }

    /// <summary>
    /// Rounds before the cast, because a product that lands just under a whole number, such as
    /// 185.99, would otherwise be cut to 185.
    /// </summary>
    private static int Frames(string seconds) =>
        (int)MathF.Round(float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture) * 60f);

    private static Vector2 Point(string place) => place switch
    {
        "L" => new Vector2(30f, 690f),
        "R" => new Vector2(1250f, 690f),
        _ => new Vector2(640f, 360f),
    };

    // Tapped as a finger would, at the centre of the button on screen.
    private static void TapButton(GameHost game, string name)
    {
        // The mean of two opposite corners is the centre. The button is found by name, so the
        // panel has to be open when this is called.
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
