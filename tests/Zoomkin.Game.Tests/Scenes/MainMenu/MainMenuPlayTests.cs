/*
 * Plays the main menu headless and checks when things happen and what is on screen. A test builds
 * a MenuStage, which starts the game up to the main scene, then moves time on itself with Step,
 * RunFor or RunUntil, so nothing happens between those calls. Results are read back from the audio
 * back end's record of played clips, from scene objects looked up by name and from the
 * controller's highlight count. That record covers the run since its start unless a test clears
 * it, so counts and "was it played" checks include earlier moments.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The main menu played headless from start-up: its intro, its reveals, its highlights and its entrance on a return.</summary>
public class MainMenuPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Time moves in whole steps of this length, so a wait can end a little late; the ranges below
    /// allow a few frames for that.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Steps through the whole first visit once, noting when each moment first occurs, and only
    /// then compares the gaps. Most gaps are measured from the welcome or from the pads, so a
    /// longer intro line does not upset the later checks.
    /// </summary>
    [Fact]
    public void The_first_visit_tells_the_intro_then_welcomes_invites_and_reveals_the_menu_in_order()
    {
        using var stage = new MenuStage();
        var host = stage.Game.Host;
        var arrived = host.Time;
        var moments = new Dictionary<string, float>();
        void Note(string what, bool happened)
        {
            // Only the first time counts. The conditions stay true on later steps, and without the
            // key check each step would overwrite the moment with a later one.
            if (happened && !moments.ContainsKey(what))
            {
                moments[what] = host.Time - arrived;
            }
        }

        var controller = stage.Controller;
        // The second highlight is the last moment expected, so the loop stops there; 24 s is the
        // limit if it never comes.
        while (host.Time - arrived < 24f && !moments.ContainsKey("second highlight"))
        {
            host.Step();
            Note("intro line", stage.Played("voice_en_OnceUponATime"));
            // Noted when the lookup finds nothing. If the button were missing from the start, this
            // would be noted on the first step, and the check against the welcome below would
            // fail, being seconds too wide.
            Note("skip button hidden", stage.Game.Within(() => SceneObject.Find("Skip Button")) is null);
            Note("welcome", stage.Played("voice_en_Welcome"));
            Note("title", stage.Game.Within(() => SceneObject.Find(MainMenuScene.TitleName)) is not null);
            Note("music", stage.Played("music_menu_loop"));
            Note("flags", stage.Game.Within(() => SceneObject.Find("Flags Panel")) is not null);
            Note("pads", stage.Game.Within(() => SceneObject.Find("Launch Pad 1")) is not null);
            Note("choose a game", stage.Played("voice_en_ChooseAGame"));
            Note("touch a picture", stage.Played("voice_en_Menu"));
            Note("first highlight", controller.HighlightCount >= 1);
            Note("second highlight", controller.HighlightCount >= 2);
        }

        // The timeline is written before the checks, so a failed run still shows when everything
        // happened.
        foreach (var (what, when) in moments.OrderBy(m => m.Value))
        {
            output.WriteLine($"{when,6:0.000} s  {what}");
        }

        // One entry for each Note call in the loop. Checked first, so a moment that never came
        // fails here and not as a missing key further down.
        Assert.Equal(11, moments.Count);
        var welcome = moments["welcome"];
        // The spiral flight lasts its length; the welcome follows once the intro line has finished.
        Assert.InRange(moments["intro line"], 0.6f, 0.8f);
        Assert.InRange(welcome, 5f, 6.2f);
        // Exact equality holds only if both were noted in the same step, as they then share one
        // host time; a delay of a single frame fails.
        Assert.Equal(welcome, moments["title"]);
        Assert.Equal(welcome, moments["music"]);
        // Hidden as the intro ends, before the welcome: a late tap on it could only cut the welcome short.
        Assert.InRange(welcome - moments["skip button hidden"], 0f, 1.05f);
        Assert.Equal(moments["flags"], moments["pads"]);
        // Zoomkin is out of his rocket while he says hello; the rocket flies to its place after.
        var hello = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<Engine.Audio.AudioClip>("Audio/Voices/en/MainMenu/voice_en_Welcome")!.Length);
        // The wait is the length of the spoken welcome plus 2 s. Reading the length from the clip
        // keeps the check right when the recording is replaced by a longer or shorter one.
        Assert.InRange(moments["pads"] - welcome, hello + 2f, hello + 2f + (3 * Frame));
        Assert.InRange(moments["choose a game"] - welcome, hello + 5.2f, hello + 5.2f + (3 * Frame));
        var chooseLength = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<Engine.Audio.AudioClip>("Audio/Voices/en/MainMenu/voice_en_ChooseAGame")!.Length);
        Assert.InRange(moments["touch a picture"] - moments["choose a game"], chooseLength + 0.5f, chooseLength + 0.5f + (3 * Frame));
        // Two frames are allowed either way, since both ends of the gap are rounded to a step.
        Assert.InRange(moments["first highlight"] - moments["pads"], 3f - (2 * Frame), 3f + (2 * Frame));
        Assert.InRange(moments["second highlight"] - moments["first highlight"], 3f - (2 * Frame), 3f + (2 * Frame));
        Assert.False(GameManager.Instance!.IsFirstMainMenuLaunch);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// Measures the silence between invitations: 20 s before the first repeat, 45 s before the
    /// second and third, then nothing more until a touch.
    /// </summary>
    [Fact]
    public void An_idle_child_is_invited_again_after_20_s_then_every_45_s_three_times_at_most()
    {
        using var stage = new MenuStage();
        var host = stage.Game.Host;
        int Invitations() => host.AudioBackend.Played.Count(p => p.Clip == "voice_en_Menu");
        Assert.True(host.RunUntil(() => Invitations() == 1, 20f));
        var length = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<Engine.Audio.AudioClip>("Audio/Voices/en/MainMenu/voice_en_Menu")!.Length);
        var said = host.Time;
        var times = new List<float>();
        // The limit counts from the latest invitation, because said is moved on at each repeat.
        // The loop therefore ends only after 200 s of quiet beyond the line's length, far longer
        // than the 45 s in which a fourth repeat would show.
        while (host.Time - said < length + 200f)
        {
            host.Step();
            // The first invitation was heard before the loop, so times.Count + 1 are already
            // known. With no repeat noted yet, a count of 2 is the first new one.
            if (Invitations() > times.Count + 1)
            {
                // Counted from the end of the invitation before: only quiet time makes the child wait.
                times.Add(host.Time - said - length);
                said = host.Time;
            }
        }

        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 20f - Frame, 20f + (3 * Frame));
        Assert.InRange(times[1], 45f - Frame, 45f + (3 * Frame));
        Assert.InRange(times[2], 45f - Frame, 45f + (3 * Frame));

        // A touch starts the patience over: 20 s later the invitation comes again.
        stage.Game.Host.TapWorld(new Vector2(0f, -4.8f));
        host.RunFor(20.5f);
        // One first invitation, three repeats and one after the touch. The half second beyond 20 s
        // leaves room for the last to start, but not for another.
        Assert.Equal(5, Invitations());
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// Follows the bar through a whole line, from hidden through fade-in and fully shown to faded
    /// out, and then checks the last invitation, after which no further line brings it back.
    /// </summary>
    [Fact]
    public void The_subtitle_bar_shows_only_while_a_line_is_told()
    {
        using var stage = new MenuStage();
        var host = stage.Game.Host;
        var bar = stage.Find<SubtitleBarFade>("Subtitle Bar");
        host.Step(2);
        Assert.Equal(0f, bar.Shown);

        Assert.True(host.RunUntil(() => stage.Played("voice_en_OnceUponATime"), 3f));
        // The letters come in with the bar, never ahead of it.
        var line = stage.Find<RichText>("Subtitle");
        Assert.True(host.RunUntil(() => line.MaxVisibleCharacters > 0, 1f));
        Assert.True(bar.Shown < 1f);
        // The text takes its opacity from the bar, so both must have the very same value in the
        // middle of the fade.
        Assert.Equal(bar.Shown, line.Color.A);
        host.RunFor(SubtitleBarFade.FadeTime + 0.1f);
        Assert.Equal(1f, bar.Shown);
        Assert.Equal(1f, line.Color.A);

        // Once a line is hidden the bar fades away at once, whatever comes next.
        Assert.True(host.RunUntil(() => line.MaxVisibleCharacters == 0, 10f));
        host.Step();
        Assert.True(bar.Shown < 1f, "the empty bar lingers");
        host.RunFor(SubtitleBarFade.FadeTime);
        // The next line may begin during the fade and rightly keep the bar up, so a visible bar is
        // accepted only if letters are showing too.
        Assert.True(line.MaxVisibleCharacters > 0 || bar.Shown == 0f, "the empty bar is still there");

        // After the last invitation line the bar fades away, and the empty bar is gone.
        Assert.True(host.RunUntil(() => stage.Played("voice_en_Menu"), 16f));
        // Waits for letters first. The count is also zero before the line starts, so waiting only
        // for zero could succeed before anything was shown.
        Assert.True(host.RunUntil(() => line.MaxVisibleCharacters > 0, 2f));
        Assert.True(host.RunUntil(() => line.MaxVisibleCharacters == 0, 10f));
        host.RunFor(SubtitleBarFade.FadeTime + 0.1f);
        Assert.Equal(0f, bar.Shown);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_highlights_go_through_the_pictures_in_order_and_wrap_around()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var controller = stage.Controller;
        var seen = new List<string>();
        // Starts from the present count, so only highlights lit from here on are collected.
        var last = controller.HighlightCount;
        Assert.True(stage.Game.Host.RunUntil(() =>
        {
            if (controller.HighlightCount != last)
            {
                last = controller.HighlightCount;
                seen.Add(HighlightedPicture(stage));
            }

            // Six highlights for four pictures show the wrap: 1, 2, 3, 4, then 1 and 2 again. At
            // about 3 s each they fit within the 20 s limit.
            return seen.Count == 6;
        }, 20f));

        Assert.Equal(["Scene1 Image", "Scene2 Image", "Scene3 Image", "Scene4 Image", "Scene1 Image", "Scene2 Image"], seen);
    }

    [Fact]
    public void Without_scene_names_no_picture_is_ever_highlighted()
    {
        using var stage = new MenuStage();
        // Emptied before the menu reaches its pads, so the highlights find no names from their
        // first turn.
        stage.Controller.SceneNames = [];
        stage.RunToMenu();
        // Together with the 0.6 s that RunToMenu adds, this is over two turns of 3 s, long enough
        // for a highlight to have shown.
        stage.Game.Host.RunFor(7f);

        Assert.Equal(0, stage.Controller.HighlightCount);
        Assert.Equal("none", HighlightedPicture(stage));
    }

    [Fact]
    public void Returning_to_the_menu_skips_the_long_intro_and_the_welcome()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var host = stage.Game.Host;
        var manager = GameManager.Instance!;
        stage.Game.Within(() => stage.Controller.GoToMainScene());
        Assert.True(host.RunUntil(() => manager.CurrentSceneIteration == 2, 3f));
        // Drops what the first visit played. Otherwise its intro and welcome would fail the checks
        // below, and its own clips could pass for the new invitation.
        host.AudioBackend.ClearRecord();
        var arrived = host.Time;

        Assert.True(host.RunUntil(() => stage.Game.Within(() => SceneObject.Find(MainMenuScene.TitleName)) is not null, 1f));
        var title = host.Time - arrived;
        Assert.True(host.RunUntil(() => stage.Game.Within(() => SceneObject.Find("Launch Pad 1")) is not null, 4f));
        var pads = host.Time - arrived;
        Assert.True(host.RunUntil(() => stage.Played("voice_en_ChooseAGame"), 8f));
        var invitation = host.Time - arrived;
        output.WriteLine($"return visit: title {title:0.000} s, pads {pads:0.000} s, invitation {invitation:0.000} s");

        Assert.InRange(title, 0f, 2 * Frame);
        // The same 2 s and 5.2 s as on a first visit, but counted from the title alone, since no
        // spoken welcome comes between.
        Assert.InRange(pads - title, 2f, 2f + (3 * Frame));
        Assert.InRange(invitation - title, 5.2f, 5.2f + (3 * Frame));
        Assert.False(stage.Played("voice_en_OnceUponATime"));
        Assert.False(stage.Played("voice_en_Welcome"));
        Assert.True(AudioManager.Instance!.ActiveMusicChannel is { IsSounding: true, Volume: > 0f }, "no music on the return");
        Assert.Null(stage.Game.Within(() => SceneObject.Find("Skip Button")));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_skip_button_cuts_the_intro_short_and_the_welcome_follows_at_once()
    {
        using var stage = new MenuStage();
        var host = stage.Game.Host;
        // Two seconds in, the intro line has begun and the welcome is still at least 3 s away, so
        // a prompt welcome can only come from the skip.
        host.RunFor(2f);
        stage.Click("Skip Button");
        var skipped = host.Time;

        Assert.True(host.RunUntil(() => stage.Played("voice_en_Welcome"), 1f), "no welcome after the skip");
        Assert.InRange(host.Time - skipped, 0f, 3 * Frame);
        Assert.Null(stage.Game.Within(() => SceneObject.Find("Skip Button")));
        var character = stage.Controller.Zoomkin!;
        Assert.Equal(new Vector3(0f, 1.5f, 0f), character.Transform.Position);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// Watches the current waypoint for two changes, checks where the new points lie, then checks
    /// that the character reaches the second one.
    /// </summary>
    [Fact]
    public void The_character_flies_on_towards_a_new_random_point_above_the_pads_every_seven_seconds()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        var character = stage.Controller.Zoomkin!;
        var targets = new List<Vector3>();
        var queue = character.waypointQueue!;
        var last = queue.Current?.position ?? Vector3.Zero;
        // Two targets at seven-second intervals need up to 14 s; the limit leaves 2 s to spare.
        Assert.True(stage.Game.Host.RunUntil(() =>
        {
            var current = queue.Current?.position ?? Vector3.Zero;
            if (current != last)
            {
                targets.Add(current);
                last = current;
            }

            return targets.Count == 2;
        }, 16f));

        var halfWidth = GameManager.Instance!.WorldWidth / 2f;
        // The range reaches one unit past each side of the screen, so a target may lie just out of
        // sight.
        Assert.All(targets, t => Assert.InRange(t.X, -1f - halfWidth, halfWidth + 1f));
        Assert.All(targets, t => Assert.InRange(t.Y, 1f, 2.3f));
        // He gets there before the next target is drawn, however far across the screen it lies.
        var target = new Vector2(targets[1].X, targets[1].Y);
        // Only the flat distance counts, and within one unit is near enough. The limit stays under
        // seven seconds, so he must arrive before the next target replaces this one.
        Assert.True(stage.Game.Host.RunUntil(() =>
        {
            var flown = character.Transform.Position;
            return Vector2.Distance(new Vector2(flown.X, flown.Y), target) < 1f;
        }, 6.5f), $"the character did not fly to his target {target}");
    }

    [Fact]
    public void Flight_targets_for_a_world_ten_units_wide_reach_one_unit_past_each_edge_and_stay_between_one_and_two_point_three_up()
    {
        using var stage = new MenuStage();
        // Calls the random choice directly with a width of 10: half is 5, and one unit more gives
        // the limits of -6 and 6. Many draws make a value outside the range likely to show.
        var targets = stage.Game.Within(() => Enumerable.Range(0, 2000).Select(_ => MainMenuController.RandomFlightTarget(10f)).ToList());

        Assert.All(targets, t =>
        {
            Assert.InRange(t.X, -6f, 6f);
            Assert.InRange(t.Y, 1f, 2.3f);
            Assert.Equal(0f, t.Z);
        });
        // Spread over the whole range, not a half of it.
        Assert.True(targets.Min(t => t.X) < -5.5f && targets.Max(t => t.X) > 5.5f);
        Assert.True(targets.Min(t => t.Y) < 1.1f && targets.Max(t => t.Y) > 2.2f);
    }

    [Theory]
    [InlineData("English", "Settings", "Language")]
    [InlineData("French", "Réglages", "Langue")]
    public void The_settings_panel_speaks_the_stored_language_and_shows_the_version(string language, string title, string row)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["language"] = language });
        stage.RunToMenu();
        stage.Click("Settings Button");

        Assert.Equal(title, stage.Find<RichText>("TextSettings").Text);
        Assert.Equal(row, stage.Find<RichText>("TextLanguage").Text);
        // Only the start is compared, because the build date that follows changes.
        Assert.StartsWith("Zoomkin 1.2.3 Build ", stage.Find<RichText>("Application Version").Text);
        Assert.Null(stage.Game.Within(() => SceneObject.Find("Main Panel")));
    }

    /// <summary>
    /// Names the picture that is lit, or "none". Two lit at once give a joined name such as "Scene1
    /// Image+Scene2 Image", which matches no expected value and so fails the comparison with both
    /// names in the message.
    /// </summary>
    private static string HighlightedPicture(MenuStage stage)
    {
        var lit = stage.Game.Within(() => Enumerable.Range(1, 4)
            .Select(i => SceneObject.Find("Scene" + i + " Image")!.GetComponent<SceneImageHighlight>()!)
            .Where(h => h.IsHighlighted)
            .Select(h => h.SceneObject.Name)
            .ToList());
        return lit.Count switch
        {
            0 => "none",
            1 => lit[0],
            _ => string.Join("+", lit),
        };
    }
}
