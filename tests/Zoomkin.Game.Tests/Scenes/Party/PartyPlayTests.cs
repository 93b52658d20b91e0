/*
 * Plays the whole party on a simulated clock, from its start until the main menu returns, and
 * checks the order and spacing of what happens. After each step a test calls Watch, which notes
 * named moments on the stage, then taps whatever its kind of player would touch. The assertions
 * read those moments back by name, so the texts in Watch and in the tests must match exactly. The
 * runs differ in the player: one touches items promptly, one leaves them alone, one ignores the
 * high five and one taps wildly. Loops have a time limit, so a stuck party fails an assertion and
 * does not hang.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Party;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The party played headless through taps only: from the cake's arrival to the main menu again.</summary>
public class PartyPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// One simulated step, the grain of the timing windows below: moments are only seen after a
    /// step.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Writes the moments in order of time to the test output. Tests call it before their
    /// assertions, so the timeline is there to read when one fails.
    /// </summary>
    private void Report(PartyStage stage)
    {
        foreach (var (what, when) in stage.Moments.OrderBy(m => m.Value))
        {
            output.WriteLine($"{when,7:0.00} s  {what}");
        }
    }

    /// <summary>Watches everything a child sees and hears, once per frame.</summary>
    private static void Watch(PartyStage stage)
    {
        // Voice clips carry the language in their name, so the same watching works for English and
        // French.
        var l = stage.LanguageKey;
        stage.Note("trumpet call, the cake hops in", stage.Played("sfx_fanfare_short"));
        stage.Note("the cake lands", stage.Played("sfx_jump"));
        stage.Note("party music", stage.Played("music_party_loop"));
        stage.Note("\"touch everything\" line", stage.Played($"voice_{l}_PartyIntro"));
        // An arrow, like several moments below, is a passing state and leaves no record to look up
        // later, so skipping a frame could miss it.
        stage.Note("an arrow flashes beside an item", stage.FlashingItem() is not null);
        stage.Note("first item comes to life", stage.Controller.CurrentScore >= 1);
        // The party has five items, each worth one point, so the score tells how many are alive.
        stage.Note("every item alive", stage.Controller.CurrentScore >= 5);
        stage.Note("final fanfare", stage.Played("sfx_fanfare"));
        stage.Note("finale music", stage.Played("music_party_finale"));
        stage.Note("big rocket rises", stage.Find("Big Rocket") is not null);
        // The mark shows only after the letters have been typed, so its being active means the
        // banner is complete.
        stage.Note("goodbye banner typed", stage.Find("Exclamation") is { ActiveInHierarchy: true });
        // The object may exist before it can be read, so a line counts as shown once it has grown
        // past half its size.
        stage.Note("first credit line", stage.Find("TextCreditLine1") is { } first && first.Transform.LocalScale.X > 0.5f);
        stage.Note("last credit line", stage.Find("TextCreditLine" + PartyFinale.CreditLineCount) is { } last && last.Transform.LocalScale.X > 0.5f);
        stage.Note("big mouse asks for a high five", stage.Played($"voice_{l}_PartyHighFive"));
        stage.Note("high five", stage.Played("sfx_high_five"));
        stage.Note("back at the main menu", stage.InMenu);
    }

    /// <summary>
    /// Plays until the menu or the timeout. It taps at most once in 0.6 s, leaving the party time
    /// to answer a touch before the next, and prefers a flashing item to the paw.
    /// </summary>
    private static void PlayToTheMenu(PartyStage stage, bool touchItems, float timeout = 140f)
    {
        var host = stage.Game.Host;
        // Starts below zero so that the pause between taps does not hold back the first one.
        var lastTap = -1f;
        while (!stage.InMenu && stage.Now < timeout)
        {
            host.Step();
            Watch(stage);
            if (stage.Now - lastTap < 0.6f || !stage.InParty)
            {
                continue;
            }

            if (touchItems && stage.FlashingItem() is { } item)
            {
                lastTap = stage.Now;
                // The paw is offered only once the game is over, and a flashing item comes before
                // it.
                stage.Tap(item);
            }
            else if (stage.HighFivePaw() is { } paw && stage.Controller.SequenceType == SceneController.SequenceTypeEnum.GameOver)
            {
                lastTap = stage.Now;
                stage.Tap(paw);
            }
        }

        // Gives the menu a second in which a long intro or a late error would show up before the
        // assertions look for them.
        stage.Game.Host.RunFor(1f);
        Watch(stage);
    }

    [Theory]
    [InlineData("Easy", "English")]
    [InlineData("Normal", "English")]
    [InlineData("Easy", "French")]
    public void A_child_who_touches_every_item_reaches_the_finale_the_credits_and_the_menu(string difficulty, string language)
    {
        using var stage = new PartyStage(difficulty, language);
        PlayToTheMenu(stage, touchItems: true);
        Report(stage);

        var m = stage.Moments;
        Assert.True(stage.InMenu, "the party never handed over to the menu");
        // Watch notes sixteen moments, so this count means that none was missed.
        Assert.Equal(16, m.Count);
        Assert.True(m["the cake lands"] < m["\"touch everything\" line"]);
        Assert.True(m["\"touch everything\" line"] <= m["an arrow flashes beside an item"]);
        // Touched at once, the party ends long before its time is up; nothing is left to play by itself.
        Assert.True(m["every item alive"] < 20f);
        // Touching the last item brings the fanfare at once, unlike the run without touches, where
        // it follows half a second later.
        Assert.InRange(m["final fanfare"] - m["every item alive"], 0f, 2 * Frame);
        // Gaps, not lines: the time from the first credit to the last is one gap of 1.7 s fewer
        // than there are lines.
        var lines = PartyFinale.CreditLineCount - 1;
        Assert.InRange(m["last credit line"] - m["first credit line"], (lines * 1.7f) - 0.1f, (lines * 1.7f) + 0.5f);
        // The finale is a child's: from the last item to the big mouse asking for the high five, ten seconds at most.
        Assert.InRange(m["big mouse asks for a high five"] - m["every item alive"], 5f, 10f);
        Assert.True(m["high five"] > m["big mouse asks for a high five"]);
        // The rocket takes the goodbye banner away after the high five, and the menu follows it.
        Assert.True(m["big rocket rises"] > m["high five"]);
        // Covers the rocket's exit and the fade as well, hence the wide window.
        Assert.InRange(m["back at the main menu"] - m["high five"], 8f, 13f);
        // The menu comes back with its short entrance: no long intro this time.
        Assert.False(stage.Played("voice_" + stage.LanguageKey + "_OnceUponATime"));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// The rows give the time limit for each difficulty: the easy game waits 40 s for the child,
    /// the normal one 30 s.
    /// </summary>
    [Theory]
    [InlineData("Easy", 40f)]
    [InlineData("Normal", 30f)]
    public void When_the_child_touches_nothing_the_time_runs_out_and_the_items_play_by_themselves_half_a_second_apart(string difficulty, float maxTime)
    {
        using var stage = new PartyStage(difficulty);
        var alive = new List<float>();
        var host = stage.Game.Host;
        while (!stage.InMenu && stage.Now < 140f)
        {
            host.Step();
            Watch(stage);
            // Adds at most one time per frame, which is enough while items start half a second
            // apart. Two in the same frame would be recorded a frame apart and fail the spacing
            // check below.
            if (stage.Controller.CurrentScore > alive.Count)
            {
                alive.Add(stage.Now);
            }

            // Only the items are left untouched; the high five is still given, so the run reaches
            // the menu without the long wait for it.
            if (stage.HighFivePaw() is { } paw)
            {
                stage.Tap(paw);
            }
        }

        Report(stage);
        var m = stage.Moments;
        Assert.True(stage.InMenu);
        Assert.Equal(5, alive.Count);
        // The party's time starts when the game does, right after the "touch everything" line starts.
        Assert.InRange(alive[0] - m["\"touch everything\" line"], maxTime - 0.1f, maxTime + 0.1f);
        for (var i = 1; i < alive.Count; i++)
        {
            Assert.InRange(alive[i] - alive[i - 1], 0.5f - Frame, 0.5f + (2 * Frame));
        }

        // The fanfare keeps the same half-second beat after the last item as the items keep
        // between themselves.
        Assert.InRange(m["final fanfare"] - alive[^1], 0.5f - Frame, 0.5f + (2 * Frame));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Without_a_high_five_the_big_mouse_asks_three_times_waves_goodbye_and_the_party_ends_on_its_own()
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        var invite = "voice_" + stage.LanguageKey + "_PartyHighFive";
        // Watch is not called during this wait, so moments from before the invitation have no true
        // times here; only later ones are asserted.
        Assert.True(host.RunUntil(() => stage.Played(invite), 120f));
        var arrow = stage.Find("High Five Arrow")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var arm = stage.Find(PartyBigMouse.RaisedArmName)!;
        // The first invitation has just been heard, so it is entered by hand; the loop adds the
        // later ones.
        var asked = new List<float> { stage.Now };
        var looks = 0;
        var last = arrow.Sprite;
        float? waved = null;
        while (!stage.InMenu && stage.Now < 120f)
        {
            // The number of sounds before the step marks where the new ones begin. Asking only
            // whether the clip was played could not tell the second invitation from the first.
            var before = host.AudioBackend.Played.Count;
            host.Step();
            asked.AddRange(host.AudioBackend.Played.Skip(before).Where(p => p.Clip == invite).Select(_ => stage.Now));
            if (arrow.Sprite != last)
            {
                looks++;
                last = arrow.Sprite;
            }

            // A turn of more than 5 degrees either way counts as the start of the wave, and only
            // the first is kept. The arm may be destroyed as the party closes, so that is checked
            // before its rotation is read.
            if (waved is null && !arm.IsDestroyed && MathF.Abs(Engine.Maths.MathX.ToEuler(arm.Transform.LocalRotation).Z) > 5f)
            {
                waved = stage.Now;
            }

            Watch(stage);
        }

        Report(stage);
        Assert.True(stage.InMenu, "the party waited for ever");
        Assert.False(stage.Played("sfx_high_five"));
        // Asked when he arrives and twice more, ten seconds apart; the arrow keeps blinking meanwhile.
        Assert.Equal(3, asked.Count);
        Assert.InRange(asked[1] - asked[0], 10f - Frame, 10f + (2 * Frame));
        Assert.InRange(asked[2] - asked[1], 10f - Frame, 10f + (2 * Frame));
        // Three waits of 10 s make 30 s, and about 60 changes of picture in that time are one
        // every half second.
        Assert.InRange(looks, 58, 61);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // Ten seconds after the last ask he waves goodbye, and the party goes on as after a high five.
        Assert.NotNull(waved);
        // The extra half second leaves the arm time to swing past the 5 degrees that count as
        // waving.
        Assert.InRange(waved!.Value - asked[2], 10f, 10.5f);
        Assert.True(stage.Moments["big rocket rises"] > waved.Value);
        Assert.InRange(stage.Moments["back at the main menu"] - waved.Value, 8f, 14f);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Wrong_taps_decorations_several_fingers_and_taps_during_the_fades_give_no_error_and_one_hand_over()
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        var menuLoads = 0;
        // Counts loads of the menu scene from here on, so a second hand-over would show as 2 even
        // if the game ended in the right place.
        stage.Game.Runtime.Scenes.SceneLoaded += (scene, _) => menuLoads += scene.Name == "Main Scene" ? 1 : 0;
        Vector2[] spots =
        [
            new(0f, -0.9f), new(-8.7f, -4.9f), new(8.7f, 4.9f), new(0f, 4.9f), // sky, corners clear of the home button, the top edge
            new(-6.05f, -1.55f), new(6.05f, -1.95f), PartyScene.BubbleWandPlace, // the mouse, the popper, the wand
        ];

        var tick = 0;
        while (!stage.InMenu && stage.Now < 140f)
        {
            host.Step();
            Watch(stage);
            tick++;
            // A tap every 20 steps walks through the seven spots in turn, starting with the
            // second: step 20 gives index 1, and step 140 comes round to index 0.
            if (tick % 20 == 0)
            {
                stage.Tap(spots[(tick / 20) % spots.Length]);
            }

            // 97 and 20 share no factor, so these bursts keep falling at different points between
            // the single taps; the two first meet at step 1940.
            if (tick % 97 == 0)
            {
                // Two fingers at once and a finger dragged off the screen.
                host.Input.Tap(host.WorldToScreen(new Vector2(-2.3f, -2f)));
                // Sent with no step after the first tap, so both fingers are waiting for the same
                // frame.
                host.Input.Tap(host.WorldToScreen(new Vector2(2.3f, -2f)));
                host.DragWorld([new Vector2(0f, 0f), new Vector2(12f, 0f)], 0.3f);
            }

            if (stage.Controller.SequenceType == SceneController.SequenceTypeEnum.GameOver && stage.HighFivePaw() is { } paw)
            {
                stage.Tap(paw);
                // The repeated tap is deliberate: a paw already touched must not start the ending
                // twice.
                stage.Tap(paw);
            }
        }

        // Taps on the fade to dark and the menu's reveal.
        for (var i = 0; i < 30; i++)
        {
            stage.Tap(new Vector2(0f, 0f));
        }

        host.RunFor(3f);
        Assert.True(stage.InMenu);
        // Reaching the menu alone could mean the party was cut short; the high five shows it ran
        // to its end.
        Assert.True(stage.Moments.ContainsKey("high five"), "the party did not play through to its end");
        Assert.Equal(1, menuLoads);
        // Shows that the scattered taps did reach the mouse, so the absence of errors does not
        // come from taps that hit nothing.
        Assert.Contains(stage.Game.Host.LogLines, l => l.Text == "Start Coroutine DoSomersault");
        Assert.Empty(stage.Game.Errors);
    }
}
