/*
 * Checks random drawing: RandomBag, the index helpers, weighted choice, shuffles and enum draws.
 * xUnit makes a new instance of the class for each test case, so each one has its own host and an
 * error list that earlier cases have not touched. The constructor keeps the runtime current for
 * the whole test. Chance is tested through totals, sorted contents or wide bounds, not through an
 * exact sequence of draws.
 */
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Util;

public class RandomSelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Zoomkin.Engine.Core.Runtime.CurrentScope _scope;

    public RandomSelectionTests() => _scope = _host.Runtime.Enter();

    public void Dispose()
    {
        // The runtime is left before its host is disposed, the reverse of the order in which they
        // were set up.
        _scope.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// With two fillings the bag holds six items, and each round draws exactly six. Every round
    /// therefore empties the bag and must contain each letter twice, whatever the order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_candidate_comes_up_its_fillings_before_any_comes_up_again(int fillings)
    {
        var bag = new RandomBag<string>(["A", "B", "C"], fillings);
        Assert.Equal(3 * fillings, bag.RemainderCount);
        for (var round = 0; round < 5; round++)
        {
            var drawn = bag.PopRandomItems(3 * fillings);
            Assert.All(new[] { "A", "B", "C" }, c => Assert.Equal(fillings, drawn.Count(d => d == c)));
        }
    }

    [Fact]
    public void The_remainder_empties_the_bag_without_refilling_and_new_items_wait_for_the_next_refill()
    {
        var bag = new RandomBag<int>([1, 2, 3]);
        // Only the refill list changes here; the bag still holds 1, 2 and 3. Once the enumerator
        // has drained them, the next pop refills from the new list and can only give 7.
        bag.SetRefillItems([7]);
        var rest = new List<int>();
        using (var remainder = bag.GetRemainderEnumerator())
        {
            while (remainder.MoveNext())
            {
                rest.Add(remainder.Current);
            }

            Assert.Throws<NotSupportedException>(remainder.Reset);
        }

        Assert.Equal([1, 2, 3], rest.Order());
        Assert.Equal(0, bag.RemainderCount);
        Assert.Equal(7, bag.PopRandomItem());
        Assert.Empty(bag.PopRandomItems(0));
    }

    /// <summary>
    /// Both constructors fill the bag at once, so the error comes on construction and not at the
    /// first draw.
    /// </summary>
    [Fact]
    public void A_bag_without_candidates_is_a_programming_error()
    {
        var empty = Assert.Throws<ArgumentOutOfRangeException>(() => new RandomBag<int>([]));
        Assert.Equal("refillItems", empty.ParamName);
        Assert.StartsWith("RefillItems needs to contain at least one item.", empty.Message);
        var none = Assert.Throws<InvalidOperationException>(() => new RandomBag<int>(_ => { }));
        Assert.Equal("RandomBag.refillDelegate didn't add any items to the bag.", none.Message);
    }

    [Fact]
    public void Index_helpers_avoid_the_excluded_index_and_log_bad_arguments()
    {
        for (var i = 0; i < 200; i++)
        {
            Assert.NotEqual(2, MonoUtils.GetRandomArrayIndex(5, 2));
        }

        // With one element there is nothing else to choose, so index 0 comes back although it is
        // excluded, and no error is logged.
        Assert.Equal(0, MonoUtils.GetRandomArrayIndex(1, 0));
        Assert.Equal(0, MonoUtils.GetRandomArrayIndex(0, -1));
        Assert.Equal(0, MonoUtils.GetWeightedRandomArrayIndex(3, 3, 0.5f));
        Assert.Equal(0, MonoUtils.GetWeightedIndex([]));
        Assert.Equal(1, MonoUtils.GetWeightedIndex([0f, 1f, 0f]));
        // Comparing the whole list also proves that the valid calls above logged nothing.
        Assert.Equal(
            ["GetRandomArrayIndex arrayLength invalid=0", "GetWeightedRandomArrayIndex weightedIndex=3 greather than arrayLength= 3",
                "GetWeightedIndex invalid return value"],
            _host.Errors);
    }

    [Fact]
    public void Weights_decide_how_often_an_item_is_taken()
    {
        var weights = new Dictionary<string, int> { ["rare"] = 1, ["common"] = 9, ["never"] = 0 };
        var randomizer = WeightedRandomizer.From(weights);
        // A weight of 9 in 10 makes about 1800 of 2000 draws expected. The margin of 100 is over
        // seven standard deviations, so chance hardly ever fails the test.
        var common = Enumerable.Range(0, 2000).Count(_ => randomizer.TakeOne() == "common");
        Assert.InRange(common, 1700, 1900);
        Assert.DoesNotContain("never", Enumerable.Range(0, 200).Select(_ => randomizer.TakeOne()));
    }

    [Fact]
    public void Shuffles_keep_every_element_and_enum_draws_cover_all_values()
    {
        var array = Enumerable.Range(0, 20).ToArray();
        MonoUtils.ShuffleArray(array);
        // Sorting removes the order, so only a lost or repeated element can fail.
        Assert.Equal(Enumerable.Range(0, 20), array.Order());
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.Equal(Enumerable.Range(0, 20), list.Randomize().Order());
        var seen = Enumerable.Range(0, 100).Select(_ => RandomEnum<Zoomkin.Game.Core.DifficultyEnum>.Get()).Distinct().Count();
        Assert.Equal(2, seen);
    }
}
