using System.Numerics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Tests.Scenes.Blocks;

/// <summary>
/// The draggable piece in the real rocket puzzle at Easy (a piece is set within 1 unit of its slot;
/// one that is not set flies home).
/// Pieces are moved by the scripted pointer; where a case needs an exact angle the test turns the
/// piece first, as its set-up.
/// </summary>
public sealed class BlockControllerTests
{
    [Theory]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(0.9f, 1.5f, false)]
    [InlineData(1.1f, 0f, false)]
    public void A_released_piece_is_set_only_close_enough_and_turned_its_slots_way(float distance, float angleError, bool isSet)
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var body = stage.Block("Block0_Body");
        var slot = stage.Controller.blockContainers[0].containerPosition;
        stage.Game.Within(() => body.Transform.Rotation = MathX.RotationZ(angleError));

        stage.Drag(body, slot + new Vector2(distance, 0f));
        stage.Host.RunFor(1.5f);

        Assert.Equal(isSet, body.IsInContainer);
        Assert.Equal(isSet ? 1 : 0, stage.Controller.CurrentScore);
        Assert.Equal(isSet, stage.Controller.blockContainers[0].isContainerFilled);
        if (isSet)
        {
            Assert.Equal(slot, stage.PositionOf(body));
            Assert.Same(stage.Controller.blockSetOutline!.Transform, body.Transform.Parent);
        }
        else
        {
            // Not set: it has flown home to its cell.
            Assert.Equal(body.startPosition, stage.PositionOf(body), new Vector2Tolerance(0.001f));
        }

        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_tap_turns_a_piece_a_quarter_clockwise_and_it_is_set_when_the_turn_makes_it_fit()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var body = stage.Block("Block0_Body");
        var slot = stage.Controller.blockContainers[0].containerPosition;
        // Set-up: the piece lies near its slot turned a quarter away (a push could leave it there).
        stage.Game.Within(() =>
        {
            body.Transform.Rotation = MathX.RotationZ(90f);
            body.Transform.Position = new Vector3(slot + new Vector2(0.5f, 0f), 0f);
        });
        stage.Host.Step(2);
        Assert.False(body.IsInContainer);

        var drops = stage.PlayedClips.Count(c => c == "sfx_tap");
        stage.Tap(body);
        Assert.True(stage.Host.RunUntil(() => body.IsInContainer && !body.isMoveBlockToTargetRunning, 3f), "the turned piece was not set");

        Assert.Equal(slot, stage.PositionOf(body));
        Assert.Contains("sfx_whoosh_short", stage.PlayedClips);
        Assert.Equal(drops, stage.PlayedClips.Count(c => c == "sfx_tap"));
        Assert.Equal(0f, MathX.DeltaAngle(0f, stage.AngleOf(body)), 0.01f);
    }

    [Fact]
    public void A_tap_on_a_round_piece_neither_turns_it_nor_makes_a_sound()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var window = stage.Block("Block3_Window");
        var before = stage.AngleOf(window);

        stage.Tap(window);
        stage.Host.RunFor(1f);

        Assert.Equal(before, stage.AngleOf(window), 0.01f);
        Assert.DoesNotContain("sfx_whoosh_short", stage.PlayedClips);
        // The log line proves the tap reached the window. Without it, a tap that missed would also
        // leave the angle and the sounds unchanged.
        Assert.Contains(stage.Host.LogLines, l => l.Text == "No rotation need. validRotation is allDirections");
    }

    [Fact]
    public void Two_pieces_of_one_type_never_share_a_slot_and_a_set_piece_stays_set()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        stage.Place(stage.Block("Block0_Body"));
        stage.Place(stage.Block("Block1_Engine"));
        var left = stage.Block("Block4_FinLeft");
        var right = stage.Block("Block5_FinRight");
        var slots = stage.Controller.blockContainers;
        stage.Game.Within(() =>
        {
            // Both fins get slot 4's angle, so the right one can't be refused there for its angle
            // or its distance, which leaves the left fin's claim as the reason.
            left.Transform.Rotation = MathX.RotationZ(slots[4].containerRotation);
            right.Transform.Rotation = MathX.RotationZ(slots[4].containerRotation);
        });

        // The left fin glides in from 0.9 units away; the right fin, turned the same way, is dropped
        // right onto that slot before the left one arrives.
        stage.Drag(left, slots[4].containerPosition + new Vector2(0f, 0.9f));
        Assert.True(left.isMoveBlockToTargetRunning);
        stage.Drag(right, slots[4].containerPosition);
        stage.Host.RunFor(1.5f);

        Assert.True(left.IsInContainer);
        Assert.Equal(slots[4].containerPosition, stage.PositionOf(left));
        Assert.False(right.IsInContainer);
        Assert.True(slots[4].isContainerFilled);
        Assert.False(slots[5].isContainerFilled);
        Assert.Equal(3, stage.Controller.CurrentScore);

        // A set piece is not picked up again.
        stage.Drag(left, new Vector2(0f, -1f));
        stage.Host.RunFor(0.5f);
        Assert.Equal(slots[4].containerPosition, stage.PositionOf(left));
        Assert.Equal(3, stage.Controller.CurrentScore);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_piece_dragged_past_the_edge_of_the_world_is_taken_from_the_finger_and_flies_back()
    {
        // A window wider than 16:9 shows bars beside the picture: the finger can go past the world there.
        using var stage = new BlockStage(width: 1680, height: 720);
        stage.RunToPlay();
        var nose = stage.Block("Block2_Nose");
        var start = nose.startPosition;
        var from = stage.Host.WorldToScreen(stage.PositionOf(nose));

        // At 720 pixels high a 16:9 picture is 1280 wide, which leaves 400 pixels of bars in this
        // window; x = 1670 falls in the right-hand one.
        stage.Host.Input.Drag([from, new Vector2(1670f, from.Y)], 40);
        stage.Host.Step(30);
        Assert.True(stage.Host.RunUntil(() => nose.isMoveBlockToStartRunning, 1f), "the piece did not start back");
        Assert.False(nose.isDragged);
        Assert.True(stage.Host.RunUntil(() => !nose.isMoveBlockToStartRunning, 3f));
        stage.Host.RunFor(0.3f);

        Assert.Equal(start, stage.PositionOf(nose));
        Assert.Empty(stage.Game.Errors);
        stage.Place(stage.Block("Block0_Body"));
        // Setting the nose afterwards shows that the flight back left it free to be dragged again.
        stage.Place(nose);
    }

    [Fact]
    public void The_moving_sound_plays_at_most_once_per_cool_down_while_the_piece_moves_fast()
    {
        using var stage = new BlockStage();
        stage.RunToPlay();
        var engine = stage.Block("Block1_Engine");
        var a = stage.PositionOf(engine);
        var b = new Vector2(-1f, 2f);

        stage.Host.DragWorld([a, b, a, b, a, b, a], 3f);
        stage.Host.RunFor(3.2f);

        // 0.6 s of cool-down over 3 s of fast motion.
        var plays = stage.PlayedClips.Count(c => c == "sfx_whoosh");
        // Plays at 0, 0.6, 1.2, 1.8, 2.4 and 3.0 s make six at the most. The lower bound of three
        // leaves room for moments when the piece is not fast enough.
        Assert.InRange(plays, 3, 6);
    }

    /// <summary>
    /// Closeness within a tolerance does not carry over from pair to pair, so no useful hash
    /// exists; the constant one keeps the rule that equal values share a hash code.
    /// </summary>
    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
