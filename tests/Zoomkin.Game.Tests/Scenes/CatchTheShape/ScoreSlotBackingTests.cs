/*
 * Plays a Normal stage up to the game and reads how each active score slot is drawn, once while
 * the slots wait and once after UpdateScoreUI(1). The slot's own sprite is the picture; its
 * backing and plate are children, found by component and by name. Comparing the two readings shows
 * that lighting the first slot hides its backing and leaves the others unchanged.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>
/// The waiting score slots look faint, not dark: a see-through picture straight on the plate's dark
/// well turns a yellow balloon brown, so each waiting picture lies on a pale silhouette of itself,
/// drawn between the plate and the picture, until the slot is lit.
/// </summary>
public sealed class ScoreSlotBackingTests
{
    [Fact]
    public void Waiting_slots_lie_on_a_pale_silhouette_of_their_picture_and_a_lit_slot_loses_it()
    {
        using var stage = new CatchStage("Normal");
        stage.RunToGame();
        stage.Game.Host.Step(2);
        var controller = stage.Controller;

        (Sprite? Sprite, float Alpha, int Order, float Mask, float PictureAlpha, int PictureOrder, int PlateOrder)[] Read() => stage.Game.Within(() =>
            controller.uiShapes.Where(s => s.ActiveInHierarchy).Select(slot =>
            {
                var picture = slot.GetComponent<SpriteRenderer>()!;
                var backing = Child(slot, o => o.GetComponent<ScoreSlotBacking>() is not null)
                    .GetComponent<SpriteRenderer>()!;
                var plate = Child(slot, o => o.Name == "Plate").GetComponent<SpriteRenderer>()!;
                var block = new MaterialPropertyBlock();
                // The mask amount is read from this renderer's own property block, so it describes
                // this backing alone.
                backing.GetPropertyBlock(block);
                return (backing.Sprite, backing.Color.A, backing.SortingOrder, block.GetFloat(ShaderPropertyNames.MaskAmount), picture.Color.A,
                    picture.SortingOrder, plate.SortingOrder);
            }).ToArray());

        var waiting = Read();
        // Assert.All passes on an empty array, so this keeps the checks below from passing with no
        // slots.
        Assert.NotEmpty(waiting);
        Assert.All(waiting, s =>
        {
            Assert.Same(controller.ShapeToCatch!.spriteAwake, s.Sprite);
            Assert.InRange(s.Alpha, 0.3f, 0.9f);
            Assert.Equal(1f, s.Mask);
            Assert.True(s.PlateOrder < s.Order && s.Order < s.PictureOrder, "the backing is not between the plate and the picture");
        });

        stage.Game.Within(() => controller.UpdateScoreUI(1));
        stage.Game.Host.Step(2);
        var after = Read();
        Assert.Equal(1f, after[0].PictureAlpha);
        Assert.Equal(0f, after[0].Alpha);
        // Slots still waiting must keep exactly the alpha read before the score changed.
        Assert.All(after.Skip(1), s => Assert.Equal(waiting[1].Alpha, s.Alpha));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// Looks at direct children only; Single throws when no child, or more than one, matches.
    /// </summary>
    private static SceneObject Child(SceneObject slot, Func<SceneObject, bool> which) =>
        Enumerable.Range(0, slot.Transform.ChildCount).Select(i => slot.Transform.GetChild(i).SceneObject).Single(which);
}
