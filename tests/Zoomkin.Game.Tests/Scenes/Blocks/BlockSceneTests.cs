/*
 * Checks a block puzzle from its start layout to its hand-over: where the pieces lie, when each
 * part of the celebration happens, what the demo advises, how stray input is taken and when the
 * instructions come again. Each test starts its own BlockStage and calls RunToPlay before it sets
 * pieces, since they cannot be picked up earlier. Moves go in as pointer input; results are read
 * from the controller, the pieces, the scene name and the list of played clips. Waiting means
 * running the host, so times are game time.
 */
using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Blocks;

/// <summary>The puzzle scene around the pieces: the start grid, the celebration's timing, the demo moves and stray input.</summary>
public sealed class BlockSceneTests
{
    private static readonly string[] RocketOrder = ["Block0_Body", "Block1_Engine", "Block2_Nose", "Block3_Window", "Block4_FinLeft", "Block5_FinRight"];

    /// <summary>The top of the subtitle bar, in world units: pieces rest above it.</summary>
    private const float SubtitleTop = -2.96f;

    [Theory]
    [InlineData("Rocket Block Scene", 1280, 720)]
    [InlineData("Rocket Block Scene", 960, 720)]
    [InlineData("Cake Block Scene", 1280, 720)]
    [InlineData("Cake Block Scene", 960, 720)]
    public void Every_piece_rests_on_a_cell_of_its_own_in_view_and_is_big_enough_to_grab(string scene, int width, int height)
    {
        using var stage = new BlockStage(scene: scene, width: width, height: height);
        stage.RunToPlay();
        var cells = stage.Controller.startPositions.Select(c => c.Transform.Position).Select(p => new Vector2(p.X, p.Y)).ToList();
        var starts = stage.Blocks.Select(b => b.startPosition).ToList();

        Assert.Equal(6, starts.Distinct().Count());
        Assert.All(starts, s => Assert.Contains(s, cells));
        // The view is taken as 10 units high, so half its width is 5 times the aspect: 8.89 units
        // at 1280x720 and 6.67 at 960x720.
        var halfWidth = 5f * width / height;
        var pixelsPerUnit = height / 10f;
        foreach (var block in stage.Blocks)
        {
            Assert.Equal(block.startPosition, stage.PositionOf(block));
            var bounds = block.GetComponent<Collider2D>()!.Bounds;
            Assert.True(bounds.Min.X > -halfWidth && bounds.Max.X < halfWidth, $"{block.Name} is cut off at the side: {bounds}");
            Assert.True(bounds.Min.Y > SubtitleTop - 0.2f && bounds.Max.Y < 5f, $"{block.Name} is under the subtitle or off the top: {bounds}");
            // The shorter side must span 96 pixels on a screen 720 pixels high, where a unit is 72
            // pixels, so about 1.33 units; scaling by height keeps that limit the same at other
            // sizes.
            Assert.True(MathF.Min(bounds.Size.X, bounds.Size.Y) * pixelsPerUnit >= 96f * height / 720f, $"{block.Name} is too small to grab: {bounds}");
        }

        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_finished_rocket_lifts_off_the_ground_drives_away_and_the_cake_follows_on_time()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var host = stage.Host;
        foreach (var name in RocketOrder[..^1])
        {
            stage.Place(stage.Block(name));
        }

        var outline = stage.Controller.blockSetOutline!;
        var ground = stage.Controller.ground!.GetComponent<SimpleMove>()!;
        var bottom = outline.Transform.Position.Y;
        stage.Place(stage.Block(RocketOrder[^1]));
        var finished = stage.Controller.BlockControllers[^1]!;
        var setAt = host.Time;

        // Runs the game until the condition holds and gives the seconds since the last piece was
        // set. Game time only moves forward, so calls must follow the order of the events: a
        // condition that is already true returns the present time, not the moment it became true.
        double When(Func<bool> condition)
        {
            Assert.True(host.RunUntil(condition, 20f));
            return host.Time - setAt;
        }

        Assert.Equal(1.0, When(() => stage.PlayedClips.Contains("sfx_jingle_success")), 0.05);
        Assert.Equal(2.0, When(() => stage.PlayedClips.Contains("voice_en_RocketBlockGameOver")), 0.05);
        Assert.Equal(3.0, When(() => stage.PlayedClips.Contains("sfx_rocket_liftoff")), 0.05);
        Assert.Equal(5.5, When(() => outline.Transform.Position.Y > bottom + 0.01f), 0.05);
        Assert.Equal(8.0, When(() => ground.isMoving), 0.05);

        // The music stopped with the game-over line stays stopped once the line has ended.
        Assert.Equal(0f, Zoomkin.Game.Audio.AudioManager.Instance!.ActiveMusicChannel.Volume);
        // The rise starts at 5.5 s and covers 10 units at 3 units a second, so it ends 10 / 3 s
        // later, near 8.83 s.
        Assert.Equal(5.5 + (10f / 3f), When(() => outline.Transform.Position.Y >= bottom + 9.99f), 0.05);
        host.RunFor(0.5f);
        // Half a second on, the height must still be the same, so the outline stops at 10 units
        // instead of drifting on.
        Assert.Equal(bottom + 10f, outline.Transform.Position.Y, 0.01f);
        Assert.Same(outline.Transform, finished.Transform.Parent);
        Assert.False(stage.Controller.buttonNext!.ActiveSelf);
        Assert.InRange(When(() => stage.SceneName == "Cake Block Scene"), 13.5, 14.6);
        host.RunFor(0.5f);
        // One start for the rocket scene and one for the cake; the clip list is kept across the
        // scene change.
        Assert.Equal(2, stage.PlayedClips.Count(c => c == "music_blocks_loop"));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Following_the_demo_moves_through_the_pointer_builds_the_rocket()
    {
        using var stage = new BlockStage("Normal");
        Assert.Equal(DemoMoveKind.Wait, stage.Controller.SuggestDemoMove(false).Kind);
        stage.RunToPlay();
        var controller = stage.Controller;
        var positions = stage.Blocks.Select(stage.PositionOf).ToList();
        // Asking must not change anything: two requests in a row agree and no piece has moved.
        Assert.Equal(controller.SuggestDemoMove(false), controller.SuggestDemoMove(false));
        Assert.Equal(positions, stage.Blocks.Select(stage.PositionOf).ToList());

        // A mistake on purpose is a drag that sets nothing.
        var mistake = controller.SuggestDemoMove(true);
        Assert.Equal(DemoMoveKind.Drag, mistake.Kind);
        stage.Host.DragWorld([mistake.From, mistake.To], BlockStage.DragSeconds);
        stage.Host.RunFor(2.5f);
        Assert.Equal(0, controller.CurrentScore);

        var taps = 0;
        // A piece needs at most three quarter turns and one drag, so 6 x 4 = 24 rounds are enough
        // and 40 leaves room for waits; the cap ends the loop if no progress is made.
        for (var move = 0; move < 40 && controller.CurrentScore < 6; move++)
        {
            var next = controller.SuggestDemoMove(false);
            switch (next.Kind)
            {
                case DemoMoveKind.Tap:
                    taps++;
                    stage.Host.TapWorld(next.From);
                    break;
                case DemoMoveKind.Drag:
                    stage.Host.DragWorld([next.From, next.To], BlockStage.DragSeconds);
                    break;
                case DemoMoveKind.Stuck:
                    Assert.Fail("the demo is stuck: " + next.Reason);
                    break;
            }

            stage.Host.RunFor(1.2f);
        }

        Assert.Equal(6, controller.CurrentScore);
        Assert.True(taps > 0, "Normal turns some pieces at the start, so the demo should have turned one");
        Assert.Equal(DemoMoveKind.Wait, controller.SuggestDemoMove(false).Kind);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Stray_taps_two_fingers_and_taps_during_the_celebration_and_fade_give_no_error_and_one_hand_over()
    {
        using var stage = new BlockStage();
        var host = stage.Host;
        var loads = new List<string>();
        // Added after the stage has loaded the rocket scene, so the list holds just the loads that
        // follow.
        stage.Game.Runtime.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);

        // Taps on the pieces before they can be picked up, in empty space, and with two fingers.
        host.TapWorld(stage.PositionOf(stage.Block("Block0_Body")));
        host.Step(3);
        stage.RunToPlay();
        host.TapWorld(new Vector2(0f, 4.5f));
        host.Step(3);
        host.Input.PressTwoFingers(host.WorldToScreen(stage.PositionOf(stage.Block("Block0_Body"))),
            host.WorldToScreen(stage.PositionOf(stage.Block("Block1_Engine"))), 20);
        host.Step(25);
        host.RunFor(1.5f);

        foreach (var name in RocketOrder)
        {
            stage.Place(stage.Block(name));
        }

        // Keeps tapping for up to 60 x 0.25 = 15 s, at heights -1 to 3 in turn, and stops once the
        // scene has changed.
        for (var i = 0; i < 60 && stage.SceneName == "Rocket Block Scene"; i++)
        {
            host.TapWorld(new Vector2(-3.3f, (i % 5) - 1f));
            host.RunFor(0.25f);
        }

        // Leaves time for a second hand-over to show up in the list, which must hold the cake
        // alone.
        host.RunFor(2f);
        Assert.Equal(["Cake Block Scene"], loads);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_instructions_are_spoken_again_after_the_authored_quiet_time_while_no_piece_is_set()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var intros = stage.PlayedClips.Count(c => c == "voice_en_RocketBlockIntro");
        var quiet = stage.Controller.sceneSettings!.timeBeforeRepeatingObjectives;

        var gap = QuietTime.BeforePlay(stage.Host, "voice_en_RocketBlockIntro", intros + 1, quiet + 15f);

        // The gap may be one frame short or four frames long, as the game can react only on whole
        // frames.
        Assert.InRange(gap, quiet - HeadlessHost.FrameTime, quiet + (4 * HeadlessHost.FrameTime));
    }
}
