using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Scenes.Anatomy;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>
/// Home and the green next arrow act on a hold of a second, never on a tap: the real scenes, played
/// headless through the scripted finger.
/// </summary>
public class HeldButtonPlayTests
{
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>Each scene with a next arrow during its intro, at the start of the intro and in its thick.</summary>
    public static TheoryData<string, string> IntrosWithANextArrow() => new()
    {
        { "Main Scene", "as the story begins" },
        { "Main Scene", "in the flight" },
        { "Carousel Scene", "in the wind-up" },
        { "Carousel Scene", "in the flight" },
        { "Anatomy Scene", "before the first part" },
        { "Anatomy Scene", "as the parts are named" },
    };

    /// <summary>A finger on Home or on the next arrow, as children use it, and whether the button should act.</summary>
    public static TheoryData<string, string, bool> Gestures()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var button in new[] { SceneUi.HomeButtonName, SceneUi.NextButtonName })
        {
            data.Add(button, "tap", false);
            data.Add(button, "three quick taps", false);
            data.Add(button, "held a second", true);
            data.Add(button, "lifted after 0.8 s", false);
            data.Add(button, "a second finger joins", false);
            data.Add(button, "slides off and back", false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_whole_second_of_one_finger_resting_on_the_button_sets_it_off(string button, string gesture, bool acts)
    {
        using var stage = new AnatomyStage();
        var host = stage.Host;
        stage.RunToQuestion();
        var on = ButtonFinger.Centre(host, button);
        var off = host.WorldToScreen(new Vector2(-5f, 0f));
        var elsewhere = host.WorldToScreen(new Vector2(6f, -2f));
        switch (gesture)
        {
            case "tap":
                host.Input.Tap(on);
                break;
            case "three quick taps":
                for (var i = 0; i < 3; i++)
                {
                    host.Input.Press(on, 6);
                    host.Input.Release(on);
                    host.Input.Release(on);
                }

                break;
            case "held a second":
                host.Input.Press(on, ButtonFinger.Frames(UiHoldButton.DefaultHoldSeconds + (2 * Frame)));
                break;
            case "lifted after 0.8 s":
                host.Input.Press(on, ButtonFinger.Frames(0.8f));
                break;
            case "a second finger joins":
                host.Input.Press(on, ButtonFinger.Frames(0.6f));
                host.Input.PressTwoFingers(on, elsewhere, ButtonFinger.Frames(0.3f));
                host.Input.Press(on, ButtonFinger.Frames(1f));
                break;
            case "slides off and back":
                host.Input.Press(on, ButtonFinger.Frames(0.6f));
                host.Input.Press(off, ButtonFinger.Frames(0.2f));
                host.Input.Press(on, ButtonFinger.Frames(1.2f));
                break;
        }

        host.Input.Release(on);
        var ring = stage.Game.Within(() => SceneObject.Find(button)!.GetComponent<HoldRing>()!);
        var sawRingHalfFull = false;
        while (host.Input.PendingFrames > 0)
        {
            host.Step();
            sawRingHalfFull |= ring.LitBeads is > 7f and < 9f;
        }

        host.Step(2);
        var homeActed = host.HasLogged("SetNextScene to sceneMain with difficulty Easy");
        var nextActed = stage.Controller.CurrentGameSequence == GameSequenceEnum.ClothesGame;
        Assert.Equal(acts && button == SceneUi.HomeButtonName, homeActed);
        Assert.Equal(acts && button == SceneUi.NextButtonName, nextActed);
        Assert.Equal(acts, stage.HasPlayed(button == SceneUi.HomeButtonName ? "sfx_home" : "sfx_next"));
        // Every press of more than half a second filled the ring half way; a tap made it breathe once instead.
        Assert.Equal(gesture is not ("tap" or "three quick taps"), sawRingHalfFull);
        if (gesture == "tap")
        {
            Assert.True(ring.IsPulsing, "a tap did not make the ring pulse");
        }

        Assert.Empty(stage.Errors);
    }

    [Theory]
    [MemberData(nameof(IntrosWithANextArrow))]
    public void The_next_arrow_held_during_a_scene_intro_cuts_it_short_and_leads_on_to_play(string scene, string when)
    {
        using var game = new GameHost();
        var host = game.Host;
        if (scene == MainMenuScene.SceneName)
        {
            game.StartToMainScene();
        }
        else
        {
            Assert.True(host.LoadScene(scene));
        }

        // Once the scene is revealed (the fading overlay takes every touch), or in the thick of the intro: the menu's and the carousel's flights, the first body part named.
        var start = host.Time;
        Assert.True(host.RunUntil(() => game.Within(() => (scene, when) switch
        {
            ("Main Scene", "in the flight") => SceneObject.Find("Skip Button") is not null && host.Time > start + 3f,
            ("Carousel Scene", "in the flight") => Controller<CarouselSceneController>(game).IntroSequenceInstance is { IsSequencePlaying: true },
            ("Anatomy Scene", "as the parts are named") => host.AudioBackend.Played.Any(p => p.Clip == "voice_en_Head"),
            _ => host.Time > start + 0.9f,
        }), 20f), "the intro never showed");

        var nextName = scene == MainMenuScene.SceneName ? "Skip Button" : SceneUi.NextButtonName;
        ButtonFinger.Hold(host, nextName);
        var held = host.Time;

        Assert.True(host.RunUntil(() => game.Within(() => scene switch
        {
            "Main Scene" => SceneObject.Find("Launch Pad 4") is not null,
            "Carousel Scene" => Controller<CarouselSceneController>(game) is { IsUserPlaying: true, Mice.Count: > 0 },
            _ => Controller<AnatomySceneController>(game) is { IsUserPlaying: true, CurrentGameSequence: GameSequenceEnum.ClothesGame },
        }), 12f), "the intro never led on to play");
        Assert.InRange(host.Time - held, 0f, 8f);
        if (scene == AnatomyScene.SceneName)
        {
            // Straight to the dress-up: the rest of the intro's parts are not named.
            Assert.DoesNotContain(host.AudioBackend.Played, p => p.Clip == "voice_en_Tummy");
        }

        if (scene == CarouselScene.SceneName && when == "in the wind-up")
        {
            // The flight skipped before it began is not flown afterwards.
            Assert.False(host.HasLogged("Play Sequence " + CarouselIntro.SequenceName));
        }

        Assert.Empty(game.Errors);
    }

    private static T Controller<T>(GameHost game)
        where T : Component => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<T>()!;
}
