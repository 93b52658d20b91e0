using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Blocks;

namespace Zoomkin.Game.Tests.Scenes.Blocks;

/// <summary>
/// How the building puzzles help a child who gets it wrong: a piece that does not fit goes home and,
/// missed again, its place glows; a piece that must wait names the one it waits for; the pieces that
/// can go in now glow first; no piece is more than two taps from its angle; no tap or push loses a
/// piece out of sight. Every move is made through the pointer.
/// </summary>
public sealed class BlockHelpTests
{
    private const string SoftReturnClip = "sfx_uh_oh";

    /// <summary>Where the body of the rocket is dropped, in each way of getting it wrong.</summary>
    public enum MissEnum
    {
        OnTheEnginesSlot = 0,
        OnItsSlotTurnedAQuarter = 1,
        InEmptySky = 2,
    }

    [Theory]
    [InlineData(MissEnum.OnTheEnginesSlot)]
    [InlineData(MissEnum.OnItsSlotTurnedAQuarter)]
    [InlineData(MissEnum.InEmptySky)]
    public void A_piece_that_does_not_fit_flies_home_softly_and_the_second_miss_lights_its_place(MissEnum miss)
    {
        using var stage = new BlockStage("Normal");
        stage.RunToPlay();
        stage.Host.RunFor(5f);
        var tips = stage.PlayedClips.Count(c => c == "voice_en_TapToRotate");
        var body = stage.Block("Block0_Body");
        var slots = stage.Controller.blockContainers;
        Vector2 target = miss switch
        {
            MissEnum.OnTheEnginesSlot => slots[1].containerPosition,
            MissEnum.OnItsSlotTurnedAQuarter => slots[0].containerPosition,
            _ => new Vector2(0.4f, 1.6f),
        };
        stage.Game.Within(() => body.Transform.Rotation = MathX.RotationZ(miss == MissEnum.OnItsSlotTurnedAQuarter ? 90f : 0f));

        for (var attempt = 1; attempt <= 2; attempt++)
        {
            stage.Host.DragWorld([stage.PositionOf(body), target], BlockStage.DragSeconds);
            stage.Host.RunFor(BlockStage.DragSeconds + HeadlessHost.FrameTime);
            Assert.True(body.isMoveBlockToStartRunning, $"miss {attempt}: the body stayed where it was dropped");
            Assert.Equal(attempt, stage.PlayedClips.Count(c => c == SoftReturnClip));

            // Flies, not jumps: a few frames on it is on its way, between where it fell and its cell.
            var dropped = stage.PositionOf(body);
            stage.Host.Step(3);
            var between = stage.PositionOf(body);
            Assert.InRange(Vector2.Distance(between, body.startPosition), 0.05f, Vector2.Distance(dropped, body.startPosition) - 0.05f);
            Assert.True(stage.Host.RunUntil(() => !body.isMoveBlockToStartRunning, 3f));
            Assert.Equal(body.startPosition, stage.PositionOf(body));

            if (attempt == 1)
            {
                Assert.Empty(stage.SlotGlows);
                continue;
            }

            var glow = Assert.Single(stage.SlotGlows);
            Assert.Equal(slots[0].containerPosition, glow.Transform.Position.XY());
            Assert.Equal(0f, MathX.DeltaAngle(slots[0].containerRotation, glow.Transform.EulerAngles.Z), 0.01f);
            Assert.Same(body.spriteRenderer!.Sprite, glow.GetComponent<SpriteRenderer>()!.Sprite);
        }

        // Only the piece turned the wrong way at its own place is told what to do about it.
        Assert.Equal(miss == MissEnum.OnItsSlotTurnedAQuarter, stage.PlayedClips.Count(c => c == "voice_en_TapToRotate") > tips);
        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Rocket Block Scene", "Easy", "English", "Block3_Window", "voice_en_ForgotNose", "Oops! The nose of the rocket comes first.", "Block0_Body")]
    [InlineData("Rocket Block Scene", "Normal", "French", "Block3_Window", "voice_fr_ForgotNose", "Oups\u202F! Mets d'abord le nez de la fusée.", "Block0_Body")]
    [InlineData("Rocket Block Scene", "Normal", "English", "Block4_FinLeft", "voice_en_ForgotEngine", "Oops! The engine comes first.", "Block0_Body")]
    [InlineData("Cake Block Scene", "Normal", "French", "Block4_Candle1", "voice_fr_ForgotCream", "Oups\u202F! Mets d'abord la crème.", "Block0_CakeBottom")]
    public void A_piece_that_must_wait_names_the_piece_it_waits_for_and_its_hint_lights_the_piece_to_place_first(
        string scene, string difficulty, string language, string piece, string voice, string subtitle, string first)
    {
        using var stage = new BlockStage(difficulty, language, scene);
        stage.RunToPlay();
        var waiting = stage.Block(piece);
        var slot = stage.Controller.blockContainers[Array.FindIndex(stage.Controller.BlockControllers, b => b == waiting)].containerPosition;

        // Dropped on its own place, whichever way it is turned: it cannot go in yet, and says why.
        stage.Drag(waiting, slot);
        Assert.Contains(voice, stage.PlayedClips);
        Assert.True(stage.Host.RunUntil(() => stage.Subtitle == subtitle, 4f), $"subtitle was \"{stage.Subtitle}\"");
        Assert.True(stage.Host.RunUntil(() => !waiting.isMoveBlockToStartRunning, 3f));
        Assert.Equal(waiting.startPosition, stage.PositionOf(waiting));
        Assert.DoesNotContain(stage.PlayedClips, c => c.EndsWith("_ForgotSomething", StringComparison.Ordinal));

        // Missed again: the glow goes to the piece that can be placed now, and to its place.
        stage.Host.RunFor(4f);
        stage.Drag(waiting, new Vector2(0.4f, 1.6f));
        Assert.Equal(2, stage.PlayedClips.Count(c => c == voice));
        Assert.Equal([first], stage.HaloedBlocks);
        var firstBlock = stage.Block(first);
        var glow = Assert.Single(stage.SlotGlows);
        Assert.Equal(stage.Controller.blockContainers[0].containerPosition, glow.Transform.Position.XY());
        Assert.Same(firstBlock.spriteRenderer!.Sprite, glow.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Rocket Block Scene", "Block0_Body", new[] { "Block1_Engine", "Block2_Nose" })]
    [InlineData("Cake Block Scene", "Block0_CakeBottom", new[] { "Block1_CakeMiddle" })]
    public void The_pieces_that_can_go_in_now_glow_first_and_the_next_ones_once_it_is_set(string scene, string first, string[] next)
    {
        using var stage = new BlockStage(scene: scene);
        stage.RunToPlay();
        Assert.Equal([first], stage.HaloedBlocks);

        stage.Place(stage.Block(first));
        Assert.Equal(next, stage.HaloedBlocks);

        // The finger that finds a glowing piece puts its halo out.
        var picked = stage.Block(next[0]);
        stage.Host.Input.Press(stage.Host.WorldToScreen(stage.PositionOf(picked)), 10);
        stage.Host.Step(3);
        Assert.DoesNotContain(next[0], stage.HaloedBlocks);
        stage.Host.Step(10);
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Block0_Body", 1)]
    [InlineData("Block0_Body", 2)]
    [InlineData("Block0_Body", 3)]
    [InlineData("Block5_FinRight", 1)]
    [InlineData("Block5_FinRight", 2)]
    [InlineData("Block5_FinRight", 3)]
    public void A_piece_turned_away_from_its_only_free_slot_fits_within_two_taps(string piece, int quartersAway)
    {
        using var stage = new BlockStage("Normal");
        stage.RunToPlay();
        if (piece == "Block5_FinRight")
        {
            // With the other fin set, the right fin has one slot left, and only one angle fits it.
            foreach (var before in new[] { "Block0_Body", "Block1_Engine", "Block4_FinLeft" })
            {
                stage.Place(stage.Block(before));
            }
        }

        var block = stage.Block(piece);
        var slot = stage.Controller.blockContainers[Array.FindIndex(stage.Controller.BlockControllers, b => b == block)];
        stage.Game.Within(() => block.Transform.Rotation = MathX.RotationZ(slot.containerRotation + (90f * quartersAway)));

        var taps = 0;
        while (stage.FittingSlot(block) < 0 && taps < 4)
        {
            taps++;
            stage.Tap(block);
            Assert.True(stage.Host.RunUntil(() => !block.isRotateBlockRunning, 3f));
        }

        Assert.InRange(taps, 1, 2);
        stage.Place(block);
        Assert.Empty(stage.Game.Errors);
    }

    [Theory]
    [InlineData("Rocket Block Scene", 1280, 720)]
    [InlineData("Rocket Block Scene", 1024, 768)]
    [InlineData("Rocket Block Scene", 1680, 720)]
    [InlineData("Cake Block Scene", 1280, 720)]
    [InlineData("Cake Block Scene", 1024, 768)]
    [InlineData("Cake Block Scene", 1680, 720)]
    public void Wild_taps_and_flicks_never_push_a_piece_out_of_view(string scene, int width, int height)
    {
        using var stage = new BlockStage("Normal", scene: scene, width: width, height: height);
        stage.RunToPlay();
        var random = new Random(20270105);
        var halfWidth = stage.ViewHalfWidth;
        var blocks = stage.Blocks;
        for (var move = 0; move < 80; move++)
        {
            var block = blocks[random.Next(blocks.Count)];
            var at = stage.PositionOf(block) + new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5));
            if (random.Next(3) == 0)
            {
                // A flick: a short, fast drag that lets go mid-air, now and then towards an edge.
                var towards = new Vector2((float)((random.NextDouble() * 2) - 1) * halfWidth, (float)((random.NextDouble() * 2) - 1) * 5f);
                stage.Host.DragWorld([at, Vector2.Lerp(at, towards, 0.8f)], 0.15f);
            }
            else
            {
                stage.Host.TapWorld(at);
            }

            for (var frame = 0; frame < 12; frame++)
            {
                stage.Host.Step();
                foreach (var piece in blocks.Where(b => !b.isDragged))
                {
                    var bounds = piece.spriteRenderer!.WorldBounds;
                    Assert.True(bounds.Min.X >= -halfWidth - 0.01f && bounds.Max.X <= halfWidth + 0.01f && bounds.Min.Y >= -5.01f && bounds.Max.Y <= 5.01f,
                        $"move {move}: {piece.Name} is partly out of view at {bounds} (view ±{halfWidth} x ±5)");
                }
            }
        }

        Assert.Empty(stage.Game.Errors);
    }
}
