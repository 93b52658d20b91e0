/*
 * Brings a scene to the moment its question has been asked, triggers a replay by touch, and
 * compares what was heard and shown with the instruction that was current before.
 * `WaitForTheQuestion` must come first, since a tap during the intro or while a voice speaks would
 * test something else. `Replay` then records the sounds, subtitle and scores around the tap, and
 * `AssertSpokenAgain` judges that record. The reminder test skips the record and reads the scene
 * controller's clock and score directly.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

/// <summary>
/// The speaker button and a tap on Zoomkin play the current instruction again, voice and subtitle,
/// in every scene, as the child hears it during the question; the replay is no move.
/// </summary>
public class HearItAgainPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The one clip that may accompany a replay; `AssertSpokenAgain` leaves it out before it
    /// demands a single sound.
    /// </summary>
    private const string TouchClick = "sfx_tap";

    /// <summary>
    /// Key and Expected come from the instruction current before the tap, Sounds and Subtitle from
    /// after it, so a tap that changed the instruction would show as a mismatch.
    /// </summary>
    private sealed record Replayed(string Key, PlayedSound[] Sounds, string Subtitle, string Expected, int ScoreBefore, int ScoreAfter);

    [Theory]
    [InlineData("Main Scene", "English")]
    [InlineData("Rocket Launch Scene", "French")]
    [InlineData("Catch The Shape Scene", "English")]
    [InlineData("Carousel Scene", "French")]
    [InlineData("Rocket Block Scene", "English")]
    [InlineData("Anatomy Scene", "French")]
    [InlineData("Party Scene", "English")]
    public void A_tap_on_the_speaker_during_the_question_speaks_the_question_again(string scene, string language)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["language"] = language });
        Assert.True(game.Host.LoadScene(scene));
        // The wait asks for IsUserPlaying except in the main scene, and gives up after 90 s with
        // the scene's name in the failure.
        WaitForTheQuestion(game, scene);

        var replayed = Replay(game, () => ButtonFinger.Tap(game.Host, SceneUi.SpeakerButtonName));

        output.WriteLine($"{scene}: \"{replayed.Key}\" -> {string.Join(", ", replayed.Sounds.Select(s => s.Clip))}");
        AssertSpokenAgain(replayed);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_zoomkin_in_the_menu_speaks_the_invitation_again()
    {
        using var game = new GameHost();
        Assert.True(game.Host.LoadScene("Main Scene"));
        WaitForTheQuestion(game, "Main Scene");
        var touch = game.Within(() => SceneObject.Find(HearAgainTouch.ObjectName)!);

        var replayed = Replay(game, () =>
        {
            // Zoomkin's position is read at the moment of the tap, and only X and Y are kept, as
            // the tap is given in the plane of the world.
            var at = game.Within(() => touch.Transform.Position);
            game.Host.TapWorld(new Vector2(at.X, at.Y));
            // Two frames let the game handle the touch before `Replay` reads the device and the
            // subtitle.
            game.Host.Step(2);
        });

        Assert.Equal("Menu", replayed.Key);
        AssertSpokenAgain(replayed);
    }

    [Fact]
    public void The_speaker_restarts_the_reminder_clock_and_scores_nothing()
    {
        using var game = new GameHost();
        Assert.True(game.Host.LoadScene("Catch The Shape Scene"));
        WaitForTheQuestion(game, "Catch The Shape Scene");
        var controller = game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!
            .GetComponent<CatchTheShapeSceneController>()!);
        // Sixty frames without a touch bring the clock above 0.9 s, so that a small value after
        // the tap can only come from a restart.
        game.Host.Step(60);
        Assert.True(controller.timeSinceLastScore > 0.9f);

        ButtonFinger.Tap(game.Host, SceneUi.SpeakerButtonName);

        // The clock runs on while the tap is carried out, so up to three frames are allowed
        // instead of exactly zero.
        Assert.InRange(controller.timeSinceLastScore, 0f, 3 * HeadlessHost.FrameTime);
        Assert.Equal(0, controller.CurrentScore);
    }

    /// <summary>Until the scene has asked its question, the child may answer, and no voice is speaking.</summary>
    private static void WaitForTheQuestion(GameHost game, string scene) =>
        Assert.True(game.Host.RunUntil(() => game.Within(() =>
            SpokenInstruction.CurrentKey is not null
            && SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<SceneController>() is { } controller
            && (controller.IsUserPlaying || scene == "Main Scene")
            && AudioManager.Instance is { IsSpeaking: false }), 90f), scene + " never asked its question");

    private static Replayed Replay(GameHost game, Action tap)
    {
        var key = game.Within(() => SpokenInstruction.CurrentKey)!;
        // The voice is held from before the tap: its text is the expected subtitle, whatever
        // becomes current later.
        var voice = game.Within(() => SpokenInstruction.CurrentVoice)!;
        var controller = game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<SceneController>()!);
        var before = controller.CurrentScore;
        // The record must be cleared just before the tap, or the question's first playing would be
        // counted with the replay.
        game.Host.AudioBackend.ClearRecord();

        tap();

        var sounds = game.Host.AudioBackend.Played.ToArray();
        // The subtitle is read from the object the typewriter writes to, so it is what the child
        // sees and not what was asked for.
        var subtitle = game.Within(() => SceneObject.FindWithTag(PlayableAudioAsset.TypewriterTag)!.GetComponent<RichText>()!.Text);
        return new Replayed(key, sounds, subtitle, game.Within(() => voice.TextValue), before, controller.CurrentScore);
    }

    private static void AssertSpokenAgain(Replayed replayed)
    {
        // The line itself on the voice channel, and nothing else: no praise, no effect, no answer. The
        // scenes whose sky sparkles under every finger give the speaker's tap its click as any tap's.
        var spoken = Assert.Single(replayed.Sounds, s => s.Clip != TouchClick);
        Assert.Equal(AudioManager.VoiceGroup, spoken.Group);
        // Without this, a line with no text and an empty subtitle would count as equal.
        Assert.NotEmpty(replayed.Expected);
        Assert.Equal(replayed.Expected, replayed.Subtitle);
        Assert.Equal(replayed.ScoreBefore, replayed.ScoreAfter);
    }
}
