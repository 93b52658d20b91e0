/*
 * Plays the body-parts game through the pointer and checks what the scene controller, the log and
 * the played sounds show for it. Each test builds its own headless stage, and disposes of it at
 * the end, so no state passes from one case to the next. The usual path is to run until a part is
 * asked for, read the part's name from the controller, then tap that part or deliberately
 * something else. Scene time recorded with the sounds gives the waits, and the last test goes on
 * through the dress-up to the party scene.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Audio;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Anatomy;

/// <summary>The body-parts game: the order of the questions, their repeats, the pause after a right answer and the next button.</summary>
public class BodyPartsGameTests(ITestOutputHelper output)
{
    /// <summary>
    /// Easy asks all 4 of its parts, while Normal asks 6 of its 7, so one part is left out of each
    /// Normal round.
    /// </summary>
    [Theory]
    [InlineData("Easy", 4, 4)]
    [InlineData("Normal", 6, 7)]
    public void The_parts_are_asked_in_an_order_that_changes_with_the_seed_and_never_twice_in_a_round(string difficulty, int questions, int parts)
    {
        // One entry per seed, the asked parts joined in order, so two seeds that ask alike give
        // equal strings.
        var orders = new List<string>();
        for (var seed = 1; seed <= 5; seed++)
        {
            using var stage = new AnatomyStage(difficulty, seed: seed);
            Assert.Equal(parts, stage.Controller.BodyPartNames.Count);
            var asked = new List<string>();
            for (var i = 0; i < questions; i++)
            {
                stage.RunToQuestion();
                asked.Add(stage.Controller.BodyPartObjective);
                // The right answer ends the waiting state within the two frames the tap steps, so
                // the next RunToQuestion stops at a new question and not at this one.
                stage.TapPart(stage.Controller.BodyPartObjective);
            }

            Assert.Equal(questions, asked.Distinct().Count());
            // The last right answer does not change the game at once: the sequence is still the
            // body parts here and moves to the clothes within 6 seconds.
            Assert.Equal(GameSequenceEnum.BodyPartsGame, stage.Controller.CurrentGameSequence);
            Assert.True(stage.Host.RunUntil(() => stage.Controller.CurrentGameSequence == GameSequenceEnum.ClothesGame, 6f));
            Assert.Empty(stage.Errors);
            orders.Add(string.Join(" ", asked));
        }

        output.WriteLine(string.Join("\n", orders));
        // Three different orders out of five seeds are enough, which leaves room for two seeds to
        // agree by chance.
        Assert.True(orders.Distinct().Count() >= 3, "the order hardly changes with the seed");
    }

    /// <summary>
    /// Leaves one question unanswered for 30 seconds and measures the silence between its repeats.
    /// </summary>
    [Fact]
    public void An_unanswered_part_is_asked_again_after_a_time_drawn_afresh_from_the_objective_time()
    {
        using var stage = new AnatomyStage();
        stage.RunToQuestion();
        var asked = stage.Voice("Objective" + stage.Controller.BodyPartObjective);
        stage.Host.RunFor(30f);

        // The wait is quiet time: it starts when the question has been said.
        var length = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<AudioClip>("Audio/Voices/en/Anatomy/" + asked)!.Length);
        var times = stage.Played.Where(p => p.Clip == asked).Select(p => p.Time).ToList();
        // Start times are paired with the next start, and the clip's length is taken off. Plays at
        // 2.0 and 9.5 of a 1.5 second clip would give a gap of 6.0. Five plays make four gaps.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a - length).ToList();
        output.WriteLine(string.Join(", ", gaps.Select(g => g.ToString("0.00"))));
        Assert.InRange(gaps.Count, 3, 4);
        var range = stage.Controller.ObjectiveTime;
        // The 0.05 seconds on either side allow for starts that fall on a frame and not on the
        // exact drawn time.
        Assert.All(gaps, g => Assert.InRange(g, range.From - 0.05, range.To + 0.05));
        Assert.True(gaps.Distinct().Count() > 1, "the waiting time was not drawn anew");
        Assert.Equal(0, stage.Controller.CurrentScore);
    }

    /// <summary>
    /// Taps made between a right answer and the next question must change neither the score nor
    /// what is said.
    /// </summary>
    [Fact]
    public void After_a_right_answer_the_mouse_does_not_listen_until_the_next_part_is_asked_a_lapse_later()
    {
        using var stage = new AnatomyStage();
        stage.RunToQuestion();
        var first = stage.Controller.BodyPartObjective;
        stage.TapPart(first);
        // Read after the two frames of the tap, so the lapse measured from here can come out
        // slightly shorter than the one drawn.
        var answered = stage.Host.Time;
        Assert.Equal(1, stage.Controller.CurrentScore);
        Assert.True(stage.HasPlayed("sfx_yahoo"));
        Assert.False(stage.Controller.IsWaitingForAnswer);

        // The same part again, and the mouse elsewhere, before the next question: nothing counts, nothing is said.
        var played = stage.Played.Count();
        stage.TapPart(first);
        stage.TapWorld(new Vector2(1.2f, -0.1f));
        Assert.Equal(1, stage.Controller.CurrentScore);
        // Skipping the sounds counted before these taps keeps the first answer's own clips out of
        // the check.
        Assert.DoesNotContain(stage.Played.Skip(played), p => p.Clip.StartsWith("voice_en_ThisIs", StringComparison.Ordinal) || p.Clip == "sfx_mouse_squeak");

        stage.RunToQuestion();
        var lapse = stage.Host.Time - answered;
        output.WriteLine($"next question {lapse:0.00} s after the right answer");
        Assert.InRange(lapse, stage.Controller.ObjectiveLapseTime.From - 0.05f, stage.Controller.ObjectiveLapseTime.To + 0.1f);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Covers both sides of the listening state: the same kind of touch is ignored in the intro and
    /// answered once a question is open.
    /// </summary>
    [Fact]
    public void A_touch_on_the_mouse_away_from_every_part_giggles_and_asks_again_and_taps_during_the_intro_do_nothing()
    {
        using var stage = new AnatomyStage();
        stage.Host.RunFor(1.5f);
        stage.TapPart(BodyPartAreas.Knees);
        stage.TapWorld(new Vector2(0f, 0.55f));
        Assert.False(stage.HasPlayed("sfx_mouse_squeak"));
        Assert.Equal(0, stage.Controller.CurrentScore);

        stage.RunToQuestion();
        var asked = stage.Voice("Objective" + stage.Controller.BodyPartObjective);
        // Waits for silence first, so the touch comes after the question has been said in full.
        Assert.True(stage.Host.RunUntil(() => !QuietTime.IsSounding(stage.Host), 5f));
        // The question has already been heard, so only a rise above this count proves that it was
        // asked again.
        var before = stage.TimesPlayed(asked);

        // His right paw: on the mouse, on no body part at Easy.
        stage.TapWorld(new Vector2(1.17f, -0.58f));
        Assert.True(stage.HasPlayed("sfx_mouse_squeak"));
        Assert.True(stage.Host.RunUntil(() => stage.TimesPlayed(asked) > before, 2f), "the question was not asked again");
        Assert.DoesNotContain(stage.Played, p => p.Clip.StartsWith("voice_en_ThisIs", StringComparison.Ordinal));
        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Follows the next button through both games: from the body parts to the dress-up, then from
    /// the dress-up to the party.
    /// </summary>
    [Fact]
    public void The_next_button_starts_the_dress_up_at_once_without_the_celebration_and_then_leaves_for_the_party()
    {
        using var stage = new AnatomyStage();
        stage.RunToQuestion();
        stage.TapPart(stage.Controller.BodyPartObjective);
        Assert.Equal(1, stage.Controller.CurrentScore);

        // Taps on the arrow do nothing; a hold starts the dress-up, and a finger left on it does not go on to skip that too.
        stage.TapButton(AnatomyScene.NextButtonName);
        stage.TapButton(AnatomyScene.NextButtonName);
        Assert.Equal(GameSequenceEnum.BodyPartsGame, stage.Controller.CurrentGameSequence);
        Assert.False(stage.HasPlayed("sfx_next"));
        // The finger stays down for 2.5 seconds, well after the dress-up has started, to show that
        // one hold counts for one skip.
        ButtonFinger.Hold(stage.Host, AnatomyScene.NextButtonName, 2.5f);
        Assert.True(stage.HasPlayed("sfx_next"));
        Assert.True(stage.Host.RunUntil(() => stage.Controller.ClothControllers.Count == 4, 0.2f), "the dress-up did not start");
        // This log line marks the departure for the party; the same text is expected at the end,
        // after the second hold.
        Assert.False(stage.Host.HasLogged("SetNextScene to sceneParty with difficulty Easy"), "one hold skipped the dress-up too");
        // The point won for the body part is gone, as the dress-up counts from zero.
        Assert.Equal(0, stage.Controller.CurrentScore);

        // The invitation to dress him follows the name of the part just found.
        Assert.True(stage.Host.RunUntil(() => stage.HasPlayed(stage.Voice("DressUp")), 3f));
        // Checked only once the invitation has been heard, so a celebration played before it would
        // be caught.
        Assert.False(stage.HasPlayed("sfx_jingle_success"));

        stage.TapButton(AnatomyScene.NextButtonName);
        stage.Host.RunFor(1f);
        // The first entry is the load of the anatomy scene itself, so the list must hold nothing
        // after it.
        Assert.Empty(stage.Loads.Skip(1));
        stage.HoldButton(AnatomyScene.NextButtonName);
        Assert.True(stage.Host.RunUntil(() => stage.Loads.Count == 2, 3f), "the next button did not leave");
        // The extra two seconds give an unwanted further load time to show up in the exact list
        // below.
        stage.Host.RunFor(2f);
        Assert.Equal(["Anatomy Scene", "Party Scene"], stage.Loads.Select(l => l.Scene));
        Assert.True(stage.Host.HasLogged("SetNextScene to sceneParty with difficulty Easy"));
        Assert.Empty(stage.Errors);
    }
}
