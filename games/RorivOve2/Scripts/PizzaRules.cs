using Engine;
using Infrastructure.Utils;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.RorivOve2.Scripts;

/// <summary>The pizza game's choices and sums, apart from the scene so each can be checked on its own.</summary>
public static class PizzaRules
{
    /// <summary>The table of the tutorial level, frame by frame.</summary>
    public static readonly IngredientsIDs[] TutorialTable =
        [IngredientsIDs.Bacon, IngredientsIDs.Tomato, IngredientsIDs.Onion, IngredientsIDs.Broccoli, IngredientsIDs.Cheese, IngredientsIDs.Pepperoni];

    public static readonly IngredientsIDs[] TutorialLeftOrder = [IngredientsIDs.Tomato, IngredientsIDs.Bacon];
    public static readonly IngredientsIDs[] TutorialRightOrder = [IngredientsIDs.Cheese, IngredientsIDs.Onion];

    /// <summary>10 from the ten-point minimum, 5 from the five-point one, else 0.</summary>
    public static int Score(int completedPizzas, int minFor5, int minFor10) =>
        completedPizzas >= minFor10 ? 10 : completedPizzas >= minFor5 ? 5 : 0;

    /// <summary>An order of <paramref name="n"/> distinct ingredients: a drawn entry, or the next free one after it.</summary>
    public static List<IngredientsIDs> Order(EngineRandom random, IReadOnlyList<IngredientsIDs> keys, int n)
    {
        if (keys.Count < n) throw new InvalidOperationException("Not enough ingredients in level dictionary for required bubbles");
        var order = new List<IngredientsIDs>(n);
        for (var i = 0; i < n; i++)
        {
            var at = random.Range(0, keys.Count);
            while (order.Contains(keys[at])) at = (at + 1) % keys.Count;
            order.Add(keys[at]);
        }
        return order;
    }

    /// <summary>
    /// A fill of the table: each order whole by its own draw, trimmed at random to the frames, then random entries
    /// up to <paramref name="tableSize"/>; not shuffled.
    /// </summary>
    public static List<IngredientsIDs> TableFill(EngineRandom random, IReadOnlyList<IngredientsIDs> keys,
        IReadOnlyList<IngredientsIDs> left, IReadOnlyList<IngredientsIDs> right, int frames, float ratio, int tableSize)
    {
        var list = new List<IngredientsIDs>();
        if (random.Value <= ratio) list.AddRange(left);
        if (random.Value <= ratio) list.AddRange(right);
        while (list.Count > frames) list.RemoveAt(random.Range(0, list.Count));
        while (list.Count < tableSize && keys.Count > 0) list.Add(keys[random.Range(0, keys.Count)]);
        return list;
    }

    /// <summary>
    /// What comes up in a freed frame: with chance <paramref name="ratio"/> a missing ingredient, the two children's
    /// orders with equal odds; otherwise any entry.
    /// </summary>
    public static IngredientsIDs Refill(EngineRandom random, IReadOnlyList<IngredientsIDs> keys,
        IReadOnlyList<IngredientsIDs> left, IReadOnlyList<IngredientsIDs> right, float ratio)
    {
        var id = keys[random.Range(0, keys.Count)];
        if (random.Value > ratio) return id;
        // Both sides get half the chance: a drawn side when both lack something, a coin when only one does.
        if (left.Count > 0 && right.Count > 0)
        {
            var side = random.Value < 0.5f ? left : right;
            return side[random.Range(0, side.Count)];
        }
        var only = left.Count > 0 ? left : right;
        if (only.Count > 0 && random.Value >= 0.5f) return only[random.Range(0, only.Count)];
        return id;
    }

    /// <summary>Whether a point is inside the centred part of a rectangle that keeps <paramref name="ratio"/> of each side.</summary>
    public static bool IsOn(float left, float bottom, float width, float height, float x, float y, float ratio = 0.8f)
    {
        var l = left + (width - ratio * width) / 2;
        var b = bottom + (height - ratio * height) / 2;
        return l <= x && x < l + ratio * width && b <= y && y < b + ratio * height;
    }

    /// <summary>The topping layer of an ingredient: tomato under, cheese over it, the rest on top.</summary>
    public static int Layer(IngredientsIDs id) => id switch { IngredientsIDs.Tomato => 0, IngredientsIDs.Cheese => 1, _ => 2 };

    /// <summary>The clock's fill: the part of the level still to play.</summary>
    public static float ClockFill(float seconds, float maxSeconds) =>
        maxSeconds <= 0 ? 0 : Math.Clamp(1 - seconds / maxSeconds, 0, 1);

    /// <summary>A score count as the HUD shows it: nothing before the first pizza.</summary>
    public static string ScoreText(int score) => score == 0 ? "" : score.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level template of a round: one the table lacks plays the nearest, logged once per index.</summary>
    public static int LevelIndex(int round, int count, ISet<int> logged)
    {
        var index = Math.Clamp(round, 0, Math.Max(0, count - 1));
        if (index != round && logged.Add(round))
            InfraLog.Warning($"RorivOve2: level {round} is outside the {count} levels; playing level {index}");
        return index;
    }
}
