/*
 * Plays the dress-up game by dragging clothes with the pointer, and checks where each piece ends,
 * the score and the sounds. Tests enter it through StartDressUp, which skips the body-parts game
 * with the next button and returns once the pieces can be dragged. Cloth then finds a piece by its
 * type, and the stage's SlotOf gives the free slot to drag it to.
 */
using System.Numerics;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Scenes.Anatomy;

namespace Zoomkin.Game.Tests.Scenes.Anatomy;

/// <summary>The dress-up game: pieces that need another first, pieces dropped short or off the screen.</summary>
public class DressUpGameTests
{
    /// <summary>
    /// The same drag is made twice, and only the shirt set in between turns the refusal into a
    /// point.
    /// </summary>
    [Fact]
    public void At_normal_the_bow_tie_before_the_shirt_is_a_spoken_reminder_and_flies_back_then_fits_once_the_shirt_is_on()
    {
        using var stage = StartDressUp("Normal", 6);
        var bowTie = Cloth(stage, "BowTie");
        var shirt = Cloth(stage, "Shirt");
        var rest = bowTie.startPosition;

        stage.DragCloth(bowTie, stage.SlotOf(bowTie));
        Assert.True(stage.HasPlayed(stage.Voice("ForgotShirt")));
        // The comparison is exact, so the bow tie must land on its start position itself and not
        // merely near it.
        Assert.True(stage.Host.RunUntil(() => Position(stage, bowTie) == rest, 2f), "the bow tie did not fly back");
        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.False(bowTie.IsInContainer);

        stage.DragCloth(shirt, stage.SlotOf(shirt));
        Assert.True(stage.Host.RunUntil(() => stage.Controller.CurrentScore == 1, 3f));
        Assert.True(stage.HasPlayed(stage.Voice("Shirt")));

        stage.DragCloth(bowTie, stage.SlotOf(bowTie));
        Assert.True(stage.Host.RunUntil(() => stage.Controller.CurrentScore == 2, 3f), "the bow tie did not fit on the shirt");
        Assert.True(stage.HasPlayed(stage.Voice("BowTie")));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    public void In_the_dress_up_a_touch_on_the_mouse_or_any_body_part_is_no_point(string difficulty)
    {
        // Skipped to while a part was asked for: that part was listening for its answer when the game changed.
        using var stage = StartDressUp(difficulty, difficulty == "Easy" ? 4 : 6);
        var asked = stage.Controller.BodyPartObjective;
        Assert.NotEmpty(asked);
        // The asked part is touched first and again among all the names: 4 parts at Easy make 6
        // touches with the extra point on the mouse. The list is built before the first tap, so
        // the points are fixed by then.
        var touches = stage.Controller.BodyPartNames.Prepend(asked).Select(stage.PartPoint).Append(new Vector2(0.6f, -0.4f)).ToList();

        foreach (var point in touches)
        {
            stage.TapWorld(point);
            stage.Host.RunFor(0.4f);
        }

        Assert.Equal(0, stage.Controller.CurrentScore);
        Assert.False(stage.HasPlayed("sfx_yahoo"), "a touch on the mouse was cheered as a garment");
        // A touch taken for a garment could also ask for a sound under a key that does not exist,
        // which shows only in the log.
        Assert.DoesNotContain(stage.Game.Host.LogLines, l => l.Text.StartsWith("GetAudioAsset audioAssetKey unknown", StringComparison.Ordinal));
        Assert.Empty(stage.Errors);
        Assert.Empty(stage.Warnings);
    }

    /// <summary>
    /// A missed garment rests where it was let go, so the test can pick both up from there and
    /// still score.
    /// </summary>
    [Fact]
    public void A_piece_dropped_short_stays_put_one_dragged_off_the_screen_stays_within_reach_and_neither_counts()
    {
        using var stage = StartDressUp("Easy", 4);
        var hat = Cloth(stage, "Hat");
        var shoes = Cloth(stage, "Shoes");

        var shortOf = new Vector2(-2.9f, 3.3f);
        stage.DragCloth(hat, shortOf);
        stage.Host.RunFor(1f);
        Assert.True(Vector2.Distance(Position(stage, hat), shortOf) < 0.05f, "the hat did not stay where it was dropped");
        Assert.True(stage.HasPlayed("sfx_tap"));

        // Past the window's edge the finger lets go: the shoes stay at the edge, where a finger finds them again.
        stage.DragCloth(shoes, new Vector2(30f, -1f), seconds: 0.8f);
        stage.Host.RunFor(1f);
        Assert.False(shoes.isDragged);
        var edge = Position(stage, shoes);
        // The drag aims at x = 30, so a resting place between 5 and 8.9 shows that the shoes
        // stopped well before it.
        Assert.InRange(edge.X, 5f, 8.9f);
        Assert.Equal(0, stage.Controller.CurrentScore);

        // Picked up again from where they lay, both still fit.
        stage.DragCloth(shoes, stage.SlotOf(shoes));
        stage.DragCloth(hat, stage.SlotOf(hat));
        Assert.True(stage.Host.RunUntil(() => stage.Controller.CurrentScore == 2, 3f));
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The number of pieces must match the difficulty, 4 at Easy and 6 at Normal, or the wait below
    /// times out. The caller owns the returned stage and disposes of it.
    /// </summary>
    private static AnatomyStage StartDressUp(string difficulty, int pieces)
    {
        var stage = new AnatomyStage(difficulty);
        stage.RunToQuestion();
        stage.HoldButton(AnatomyScene.NextButtonName);
        // The count is needed beside All, which is true for an empty list and would let the wait
        // end before any piece exists.
        Assert.True(stage.Host.RunUntil(() => stage.Controller.ClothControllers.Count == pieces &&
            stage.Controller.ClothControllers.All(c => c!.HasStarted) && stage.Controller.IsUserPlaying, 2f));
        stage.Host.Step(2);
        return stage;
    }

    /// <summary>
    /// Takes the first piece of the type and throws if there is none.
    /// </summary>
    private static BlockController Cloth(AnatomyStage stage, string type) =>
        stage.Controller.ClothControllers.First(c => c!.blockItem!.blockType == type)!;

    /// <summary>
    /// Drops the depth, so positions compare directly with slots and drop points.
    /// </summary>
    private static Vector2 Position(AnatomyStage stage, BlockController cloth) =>
        stage.Game.Within(() => new Vector2(cloth.Transform.Position.X, cloth.Transform.Position.Y));
}
