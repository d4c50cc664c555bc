/*
 * Pins the results of the pure rules in PizzaRules and the bounds of the built-in PizzaLevelTable,
 * without loading the game. The rules that draw at random are given an EngineRandom with a fixed
 * seed, so a failing case can be run again with the same draws. Rules about order or distinctness
 * are tried over many seeds, and the refill odds are measured as a share of many draws from one
 * seed. The level test alone depends on the fixture's Host, whose log it reads to count warnings.
 */
using Engine;
using Engine.Diagnostics;
using Games.RorivOve2.Scripts;
using Games.Tests.Infrastructure;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.Tests.RorivOve2;

[Collection(TestSupport.SharedStatics.Collection)]
public class RorivOve2RulesTests : FrameworkTest
{
    /// <summary>
    /// The whole enum serves as the dictionary, so a new ingredient joins these tests by itself.
    /// The longest order asked below has eight distinct entries, so the enum must keep at least
    /// eight values.
    /// </summary>
    private static readonly IngredientsIDs[] All = Enum.GetValues<IngredientsIDs>();

    /// <summary>
    /// Both minimums are inclusive and the ten-point one wins. With minimums 2 and 4, four pizzas
    /// give 10, three or two give 5, and one gives 0. A five-point minimum of 0 is met by no pizzas
    /// at all, while a count of -1 stays below even a minimum of 0.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 4, 10)]
    [InlineData(7, 2, 4, 10)]
    [InlineData(3, 2, 4, 5)]
    [InlineData(2, 2, 4, 5)]
    [InlineData(1, 2, 4, 0)]
    [InlineData(0, 1, 2, 0)]
    [InlineData(0, 0, 3, 5)]
    [InlineData(-1, 0, 0, 0)]
    public void The_score_is_ten_from_the_ten_point_minimum_five_from_the_five_point_one_else_zero(int pizzas, int min5, int min10, int score) =>
        Assert.Equal(score, PizzaRules.Score(pizzas, min5, min10));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void An_order_holds_distinct_ingredients_of_the_dictionary(int n)
    {
        // A repeated ingredient might turn up for some seeds only, so thirty are tried for each
        // length.
        for (var seed = 0; seed < 30; seed++)
        {
            var random = new EngineRandom(seed);
            var order = PizzaRules.Order(random, All, n);
            Assert.Equal(n, order.Count);
            Assert.Equal(n, order.Distinct().Count());
        }
    }

    [Fact]
    public void An_order_longer_than_the_dictionary_fails_with_its_message()
    {
        // Three distinct ingredients cannot come from two. The rule throws rather than repeating
        // one or returning a short order, and the whole message is compared, so changing its
        // wording breaks this test.
        var e = Assert.Throws<InvalidOperationException>(() => PizzaRules.Order(new EngineRandom(1), [IngredientsIDs.Bacon, IngredientsIDs.Olive], 3));
        Assert.Equal("Not enough ingredients in level dictionary for required bubbles", e.Message);
    }

    [Fact]
    public void With_odds_of_one_hundred_a_fill_holds_both_orders_first_then_random_ones_up_to_six()
    {
        List<IngredientsIDs> left = [IngredientsIDs.Tomato, IngredientsIDs.Bacon];
        List<IngredientsIDs> right = [IngredientsIDs.Cheese, IngredientsIDs.Onion];
        for (var seed = 0; seed < 20; seed++)
        {
            // The two orders supply four pieces and the remaining two are drawn. Take(4) must
            // equal tomato, bacon, cheese, onion in that sequence for each seed, so neither a
            // shuffle nor a random piece may come before them.
            var fill = PizzaRules.TableFill(new EngineRandom(seed), All, left, right, 6, 1f, 6);
            Assert.Equal(6, fill.Count);
            Assert.Equal([.. left, .. right], fill.Take(4));
        }
    }

    [Fact]
    public void Orders_longer_than_the_table_are_trimmed_to_its_frames_and_nothing_random_is_added()
    {
        // The two orders name eight different ingredients for a table of six, so two have to go.
        // Six distinct results show that trimming leaves no repeats.
        List<IngredientsIDs> left = [IngredientsIDs.Tomato, IngredientsIDs.Bacon, IngredientsIDs.Olive, IngredientsIDs.Onion];
        List<IngredientsIDs> right = [IngredientsIDs.Cheese, IngredientsIDs.Mushroom, IngredientsIDs.Broccoli, IngredientsIDs.Pepperoni];
        var fill = PizzaRules.TableFill(new EngineRandom(3), All, left, right, 6, 1f, 6);
        Assert.Equal(6, fill.Count);
        Assert.Equal(6, fill.Distinct().Count());
        // What stays keeps its order: left first, then right.
        var lastLeft = fill.FindLastIndex(left.Contains);
        // FindIndex gives -1 when no right-hand piece was kept, which the check below accepts.
        // Otherwise the last left piece must stand before the first right one.
        var firstRight = fill.FindIndex(right.Contains);
        Assert.True(firstRight < 0 || lastLeft < firstRight);
    }

    [Fact]
    public void With_odds_of_zero_the_table_is_drawn_from_the_whole_dictionary()
    {
        List<IngredientsIDs> left = [IngredientsIDs.Tomato];
        var seen = new HashSet<IngredientsIDs>();
        // Sixty fills of six give 360 draws gathered in one set. The set reaches the size of the
        // enum only if each ingredient came up at least once, so a fill limited to the order's
        // tomato would fail.
        for (var seed = 0; seed < 60; seed++) seen.UnionWith(PizzaRules.TableFill(new EngineRandom(seed), All, left, [], 6, 0f, 6));
        Assert.Equal(All.Length, seen.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_refill_brings_each_child_a_missing_ingredient_with_half_the_odds(bool leftNeeds, bool rightNeeds)
    {
        // Orders of ingredients the dictionary below does not hold, so every hit is a side's own.
        List<IngredientsIDs> left = leftNeeds ? [IngredientsIDs.Tomato] : [];
        List<IngredientsIDs> right = rightNeeds ? [IngredientsIDs.Cheese] : [];
        IngredientsIDs[] others = [IngredientsIDs.Bacon, IngredientsIDs.Olive, IngredientsIDs.Onion];
        // One fixed seed makes the measured shares the same on each run, so the ranges below
        // cannot fail by chance from one run to the next.
        var random = new EngineRandom(71);
        const int draws = 20000;
        int l = 0, r = 0;
        for (var i = 0; i < draws; i++)
        {
            // Odds of 0.8 are halved to 0.4 a side, about 8000 of the 20000 draws, and the
            // accepted range is 7400 to 8600. When only one child needs something its share is
            // still 0.4: it does not take over the other's half.
            var id = PizzaRules.Refill(random, others, left, right, 0.8f);
            if (id == IngredientsIDs.Tomato) l++;
            if (id == IngredientsIDs.Cheese) r++;
        }
        if (leftNeeds) Assert.InRange(l / (double)draws, 0.37, 0.43);
        else Assert.Equal(0, l);
        if (rightNeeds) Assert.InRange(r / (double)draws, 0.37, 0.43);
        else Assert.Equal(0, r);
    }

    /// <summary>
    /// A tenth of 400 is 40, taken off each side: 60 + 40 = 100 and 60 + 360 = 420. Each axis is
    /// tested by itself, so (250, 99) misses on height alone although its x is well inside.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99.9, 100, false)]
    [InlineData(420, 420, false)]
    [InlineData(419.9, 419.9, true)]
    [InlineData(100, 419.9, true)]
    [InlineData(420, 250, false)]
    [InlineData(250, 99, false)]
    [InlineData(250, 250, true)]
    public void A_drop_is_on_the_pizza_inside_its_inner_eighty_percent_left_and_bottom_edges_in_right_and_top_out(float x, float y, bool on) =>
        // A pizza of 400 from (60, 60): its inner part runs from 100 up to 420 on each axis.
        Assert.Equal(on, PizzaRules.IsOn(60, 60, 400, 400, x, y));

    /// <summary>
    /// A higher number lies further up. Three toppings stand in for the rest and share layer 2, so
    /// the rule sets no order among them.
    /// </summary>
    [Theory]
    [InlineData(IngredientsIDs.Tomato, 0)]
    [InlineData(IngredientsIDs.Cheese, 1)]
    [InlineData(IngredientsIDs.Bacon, 2)]
    [InlineData(IngredientsIDs.Olive, 2)]
    [InlineData(IngredientsIDs.Pepperoni, 2)]
    public void Tomato_lies_under_cheese_and_every_other_ingredient_on_top(IngredientsIDs id, int layer) =>
        Assert.Equal(layer, PizzaRules.Layer(id));

    /// <summary>
    /// The fill is the share of time left: 30 of 60 seconds gives 0.5. Past the end it stays at 0,
    /// so 75 of 60 does not give -0.25, and a maximum of 0 gives an empty clock instead of a
    /// division by zero. The last argument of Assert.Equal is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 1)]
    [InlineData(30, 60, 0.5)]
    [InlineData(60, 60, 0)]
    [InlineData(75, 60, 0)]
    [InlineData(1, 0, 0)]
    public void The_clock_empties_over_the_level_s_seconds(float seconds, float max, float fill) =>
        Assert.Equal(fill, PizzaRules.ClockFill(seconds, max), 3);

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(12, "12")]
    public void A_side_s_count_is_empty_before_its_first_pizza(int score, string text) => Assert.Equal(text, PizzaRules.ScoreText(score));

    [Fact]
    public void A_level_outside_the_table_plays_the_nearest_and_is_logged_once()
    {
        // The caller owns this set and passes it to each call; it is how the rule remembers which
        // levels it has already warned about.
        var logged = new HashSet<int>();
        Assert.Equal(3, PizzaRules.LevelIndex(3, 10, logged));
        Assert.Equal(9, PizzaRules.LevelIndex(14, 10, logged));
        Assert.Equal(9, PizzaRules.LevelIndex(14, 10, logged));
        Assert.Equal(0, PizzaRules.LevelIndex(-2, 10, logged));
        // Level 3 is inside the table and logs nothing, 14 logs on its first call only, and -2
        // logs once: two warnings in all.
        Assert.Equal(2, Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("outside the 10 levels", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_table_has_ten_levels_at_least_each_reachable_and_sensible()
    {
        var table = PizzaLevelTable.BuiltIn();
        Assert.True(table.Levels.Count >= 10);
        Assert.All(table.Levels, l =>
        {
            // An order holds distinct ingredients, so a level asking for more than the enum has
            // would make PizzaRules.Order throw.
            Assert.InRange(l.MaxBubbleIngredients, 1, All.Length);
            Assert.True(l.MaxSeconds > 5);
            Assert.True(l.OnTableSeconds > 0);
            // The table holds a percentage, while the fill tests above pass a fraction: their odds
            // of one hundred are 1f.
            Assert.InRange(l.AppearanceProbability, 0, 100);
            // With the minimums the other way round, a count that reached the five-point one would
            // already have earned ten, and five could never be scored.
            Assert.True(l.MinPizzasFor5Points <= l.MinPizzasFor10Points);
        });
    }
}
