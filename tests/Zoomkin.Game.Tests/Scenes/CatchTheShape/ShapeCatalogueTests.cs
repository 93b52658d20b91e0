/*
 * Checks how a shape category works out its name, key and counts, then checks the authored
 * catalogue that the game loads. The first tests build categories in memory, while the later ones
 * load the real assets through a GameHost and read them inside Within. The loaded items are
 * checked for numbering, difficulty, sprites, outline and order, and their text keys are looked up
 * in both language files. A change to the authored data can therefore fail these tests without any
 * change in code.
 */
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The catalogue's derived values, and the authored catalogue as the scenes and voices expect it.</summary>
public class ShapeCatalogueTests
{
    /// <summary>
    /// The difficulty test returns its themes in this order, so the expected arrays there must
    /// follow it.
    /// </summary>
    public static readonly string[] CategoryPaths =
        ["Shapes/Categories/Shapes", "Shapes/Categories/Numbers", "Shapes/Categories/Bubbles", "Shapes/Categories/Colours"];

    [Theory]
    [InlineData(ShapeCategoryEnum.Shapes, "Shapes", "Shape")]
    [InlineData(ShapeCategoryEnum.Numbers, "Numbers", "Number")]
    [InlineData(ShapeCategoryEnum.Bubbles, "Bubbles", "Bubble")]
    [InlineData(ShapeCategoryEnum.Colours, "Colours", "Colour")]
    public void A_category_is_named_after_its_theme_and_keyed_by_the_singular(ShapeCategoryEnum theme, string name, string key)
    {
        var category = new ShapeCategory { shapeCategory = theme };
        Assert.Equal(name, category.ObjectName);
        Assert.Equal(key, category.CategoryKey);
    }

    /// <summary>
    /// IndexLastValidShape acts as a count of leading items: 3 of 7 gives 3. Zero means no limit,
    /// so 0 of 7 gives 7, and an empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(3, 7, 3)]
    [InlineData(0, 0, 0)]
    public void Valid_shapes_are_the_leading_items_or_all_of_them(int indexLastValid, int items, int valid)
    {
        var category = new ShapeCategory { IndexLastValidShape = indexLastValid, shapeItems = Items(items) };
        Assert.Equal(items, category.NumberOfShapeItems);
        Assert.Equal(valid, category.NumberOfValidShapes);
    }

    [Fact]
    public void A_category_without_an_item_array_counts_none_and_says_so()
    {
        // The game host is needed here because the missing array is reported as a logged error,
        // which is read back below.
        using var game = new GameHost();
        var counts = game.Within(() =>
        {
            var category = new ShapeCategory { shapeCategory = ShapeCategoryEnum.Colours, shapeItems = null };
            return (category.NumberOfShapeItems, category.NumberOfValidShapes);
        });
        Assert.Equal((0, 0), counts);
        // Two properties were read and each read leaves one message. Both carry the wording of
        // NumberOfShapeItems, so the text does not tell which one was asked.
        Assert.Equal(2, game.Errors.Count(e => e == "NumberOfShapeItems: no shapeItems in the array"));
    }

    [Fact]
    public void Loading_a_category_numbers_its_items_by_their_place_and_a_new_order_renumbers_them()
    {
        using var game = new GameHost();
        var shapes = game.Within(() => game.Runtime.Resources.Load<ShapeCategory>("Shapes/Categories/Shapes"))!;
        Assert.Equal(Enumerable.Range(0, shapes.NumberOfShapeItems), shapes.shapeItems!.Select(i => i.ArrayIndex));

        // Reversing moves the items but leaves each ArrayIndex as it was, so RenumberItems has to
        // follow any change of order.
        Array.Reverse(shapes.shapeItems!);
        shapes.RenumberItems();
        Assert.Equal(Enumerable.Range(0, shapes.NumberOfShapeItems), shapes.shapeItems!.Select(i => i.ArrayIndex));
        // The index check alone would also pass on an array that was never reversed. Finding the
        // last authored item in front proves the new order was kept.
        Assert.Equal("Diamond", shapes.shapeItems![0].objectName);
    }

    /// <summary>
    /// A theme is offered from its minDifficulty upwards, so Normal keeps all that Easy has and
    /// adds Bubbles.
    /// </summary>
    [Theory]
    [InlineData(DifficultyEnum.Easy, new[] { ShapeCategoryEnum.Shapes, ShapeCategoryEnum.Numbers, ShapeCategoryEnum.Colours })]
    [InlineData(DifficultyEnum.Normal,
        new[] { ShapeCategoryEnum.Shapes, ShapeCategoryEnum.Numbers, ShapeCategoryEnum.Bubbles, ShapeCategoryEnum.Colours })]
    public void Each_difficulty_offers_enough_themes_for_three_different_rounds(DifficultyEnum difficulty, ShapeCategoryEnum[] expected)
    {
        using var game = new GameHost();
        // ToArray runs the lazy query to its end while still inside Within, where the assets are
        // loaded.
        var eligible = game.Within(() => CategoryPaths
            .Select(p => game.Runtime.Resources.Load<ShapeCategory>(p)!)
            .Where(c => difficulty >= c.minDifficulty)
            .Select(c => c.shapeCategory)
            .ToArray());
        Assert.Equal(expected, eligible);
    }

    [Fact]
    public void Every_authored_item_is_complete_and_names_a_spoken_objective()
    {
        using var game = new GameHost();
        game.Within(() =>
        {
            var store = game.Runtime.Resources;
            foreach (var path in CategoryPaths)
            {
                var category = store.Load<ShapeCategory>(path)!;
                Assert.True(category.NumberOfValidShapes > 0, path);
                foreach (var item in category.shapeItems!)
                {
                    Assert.NotNull(item.spriteAwake);
                    Assert.NotNull(item.spriteAsleep);
                    // The two pictures must differ, or a sleeping shape would look awake. They
                    // must also match in world size, so that swapping them does not make the shape
                    // jump in size.
                    Assert.NotSame(item.spriteAwake, item.spriteAsleep);
                    Assert.Equal(item.spriteAwake!.WorldSize, item.spriteAsleep!.WorldSize);
                    Assert.True(item.spriteColor.A > 0f, item.objectName);
                    Assert.NotNull(item.rigibody2D);
                    // Three points are the fewest that can enclose an area, so a shorter outline
                    // could not form a body.
                    Assert.True(item.rigibody2D!.OutlinePoints.Count >= 3, item.objectName);
                    // The key joins the singular theme key and the item's own key. For a Numbers
                    // item it is "CatchNumber" followed by corePropertyKey.
                    var objective = "Catch" + category.CategoryKey + item.corePropertyKey;
                    Assert.True(HasText(game, objective), objective);
                }

                // Each theme also needs a general objective with no item named, such as
                // "CatchShape".
                Assert.True(HasText(game, "Catch" + category.CategoryKey), category.CategoryKey);
            }
        });
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_colours_follow_the_balloon_colour_order_and_the_numbers_count_up()
    {
        using var game = new GameHost();
        var (colours, numbers) = game.Within(() => (
            game.Runtime.Resources.Load<ShapeCategory>("Shapes/Categories/Colours")!,
            game.Runtime.Resources.Load<ShapeCategory>("Shapes/Categories/Numbers")!));
        // The names are compared in sequence, so moving, adding or renaming an item fails here
        // even if the set stays complete.
        Assert.Equal(["Blue", "Green", "Orange", "Purple", "Red", "Yellow"], colours.shapeItems!.Select(i => i.objectName));
        Assert.False(colours.isOrderedSet);
        Assert.Equal(["One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten"],
            numbers.shapeItems!.Select(i => i.objectName));
        Assert.True(numbers.isOrderedSet);
    }

    /// <summary>
    /// Searches the raw text of both languages without parsing it. The quotes around the key force
    /// a full match, so "CatchShape" is not found inside a longer key, and a key missing from
    /// either language counts as missing.
    /// </summary>
    private static bool HasText(GameHost game, string key)
    {
        var english = game.Runtime.Resources.LoadText("LocalizedText/localizedText_English")!;
        var french = game.Runtime.Resources.LoadText("LocalizedText/localizedText_French")!;
        return english.Contains($"\"{key}\"", StringComparison.Ordinal) && french.Contains($"\"{key}\"", StringComparison.Ordinal);
    }

    /// <summary>
    /// A count of 0 gives an empty array and not null, which keeps this case apart from the missing
    /// array that is reported as an error.
    /// </summary>
    private static ShapeItem[] Items(int count) =>
        Enumerable.Range(0, count).Select(i => new ShapeItem { objectName = "Item" + i }).ToArray();
}
