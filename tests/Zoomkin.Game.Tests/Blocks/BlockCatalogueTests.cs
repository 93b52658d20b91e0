/*
 * Tests the rules and the shipped data of the block puzzles. The first tests check when a piece's
 * angle fits a slot and what a category without pieces reports. The last one loads a puzzle's
 * category, reminders and settings from resources and checks that they agree with one another. It
 * also simulates placing pieces to prove that the prerequisites can be met.
 */
using Zoomkin.Game.Audio;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Scenes.Blocks;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Blocks;

public sealed class BlockCatalogueTests
{
    /// <summary>
    /// Angles are compared round the circle with a small tolerance: 359.5 against 0 is half a
    /// degree off and fits, while 1.5 does not. The horizontal rule also accepts a half turn, so
    /// 270.5 fits a slot at 90, being 0.5 from 270. With allDirections the slot's angle is ignored.
    /// </summary>
    [Theory]
    [InlineData(BlockValidRotationEnum.oneDirection, 0f, 0.5f, true)]
    [InlineData(BlockValidRotationEnum.oneDirection, 0f, 359.5f, true)]
    [InlineData(BlockValidRotationEnum.oneDirection, 0f, 1.5f, false)]
    [InlineData(BlockValidRotationEnum.oneDirection, 0f, 180f, false)]
    [InlineData(BlockValidRotationEnum.horizontal, 90f, 90.4f, true)]
    [InlineData(BlockValidRotationEnum.horizontal, 90f, 270.5f, true)]
    [InlineData(BlockValidRotationEnum.horizontal, 90f, 0f, false)]
    [InlineData(BlockValidRotationEnum.horizontal, 90f, 180f, false)]
    [InlineData(BlockValidRotationEnum.allDirections, 90f, 33f, true)]
    public void A_piece_fits_a_slot_by_its_angle_rule(BlockValidRotationEnum rule, float slotAngle, float pieceAngle, bool fits) =>
        Assert.Equal(fits, new BlockContainer("Fin", default, slotAngle).IsValidAngle(rule, pieceAngle));

    [Fact]
    public void An_angle_rule_outside_the_list_has_no_answer() =>
        Assert.Null(new BlockContainer("Fin", default, 0f).IsValidAngle((BlockValidRotationEnum)7, 0f));

    [Fact]
    public void A_category_without_its_list_of_pieces_counts_none_and_says_so()
    {
        using var host = SceneHost.Empty();
        using var scope = host.Runtime.Enter();

        Assert.Equal(0, new BlockCategory().NumberOfBlockItems);
        Assert.Equal("NumberOfBlockItems: no blockItems in the array", Assert.Single(host.Errors));
    }

    [Theory]
    [InlineData("Blocks/Rocket/RocketCategory", "RocketBlock")]
    [InlineData("Blocks/Cake/CakeCategory", "CakeBlock")]
    public void Each_puzzle_is_complete_its_prerequisites_can_be_met_and_each_has_its_reminder(string categoryPath, string sceneKey)
    {
        using var host = SceneHost.Empty();
        var resources = host.Runtime.Resources;
        var category = resources.Load<BlockCategory>(categoryPath)!;
        var puzzle = sceneKey == "RocketBlock" ? BlockScene.Rocket : BlockScene.Cake;
        // Reminders are matched by the key inside each loaded asset, not by its path, so renaming
        // a key breaks the link even if the file stays put.
        var reminders = puzzle.ReminderAudioPaths.Select(p => resources.Load<AudioAsset>(p)!.assetKey).ToHashSet();

        Assert.NotNull(category.blockSetOutlinePrefab);
        Assert.NotNull(category.blockInContainerVfxPrefab);
        var items = category.blockItems!;
        // Each item's stored index must equal its position in the array, so reordering the pieces
        // means renumbering them.
        Assert.Equal(Enumerable.Range(0, items.Length), items.Select(i => i.ArrayIndex));
        var types = items.Select(i => i.blockType).ToHashSet();
        foreach (var item in items)
        {
            Assert.NotNull(item.blockPrefab);
            if (item.HasPrerequisite)
            {
                Assert.Contains(item.prerequisiteBlockType, types);
                // The reminder's key is derived from the missing piece: a prerequisite of type Fin
                // needs a reminder with the key ForgotFin.
                Assert.Contains("Forgot" + item.prerequisiteBlockType, reminders);
            }
        }

        // Every piece can be reached: following prerequisites never loops back.
        var placed = new HashSet<string>();
        // Each round places the types whose prerequisite is already placed. If A needs B, B needs
        // C and they are listed in that order, the rounds add C, then B, then A, so as many rounds
        // as items are enough. Pieces that wait for each other are never placed and show up in the
        // comparison below.
        for (var round = 0; round < items.Length && placed.Count < types.Count; round++)
        {
            placed.UnionWith(items.Where(i => !i.HasPrerequisite || placed.Contains(i.prerequisiteBlockType)).Select(i => i.blockType));
        }

        Assert.Equal(types, placed);
        foreach (var difficulty in new[] { "Easy", "Normal" })
        {
            var settings = resources.Load<BlockSceneSettings>($"SceneSettings/{sceneKey}_{difficulty}")!;
            // The settings must refer to the very instance loaded above, so both difficulties
            // share one category.
            Assert.Same(category, settings.blockCategory);
            Assert.InRange(settings.minDistanceForBlockToSet, 0.01f, 1f);
            Assert.InRange(settings.attachBlockSpeed, 0.01f, 1f);
            Assert.InRange(settings.touchTimeThresholdForRotation, 0.05f, 1f);
            Assert.InRange(settings.chanceOfShufflingRotation, 0f, 1f);
        }

        Assert.Empty(host.Errors);
    }
}
