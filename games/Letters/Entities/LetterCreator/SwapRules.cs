using Engine;

namespace Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

/// <summary>The board's choices and sums, apart from the scene so they can be checked on their own.</summary>
public static class SwapRules
{
    /// <summary>
    /// The least-shown card: every card comes once before any comes twice; ties go to a random one. The chosen
    /// card's count goes up.
    /// </summary>
    public static int PickLeastShown(int[] counts, EngineRandom random)
    {
        if (counts.Length == 0) throw new InvalidOperationException("The board has no cards.");
        var min = 100000;
        var candidates = new List<int>();
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] < min)
            {
                min = counts[i];
                candidates.Clear();
                candidates.Add(i);
            }
            else if (counts[i] == min) candidates.Add(i);
        }
        var picked = candidates.Count >= 2 ? candidates[random.Range(0, candidates.Count)] : candidates[0];
        counts[picked]++;
        return picked;
    }

    /// <summary>10 up to <c>minTime</c>, 5 up to <c>maxTime</c>, else 0, on whole seconds; 10 on a child's first play.</summary>
    public static int Score(float seconds, Level level, bool firstTimePlaying)
    {
        if (firstTimePlaying) return 10;
        var t = (int)seconds;
        if (t <= level.minTime) return 10;
        return t <= level.maxTime ? 5 : 0;
    }

    /// <summary>One shuffling pass over the slots: each place takes a random one of those from it on.</summary>
    public static void ShufflePass<T>(IList<T> items, EngineRandom random, Action<int, int> swap)
    {
        for (var idx = 0; idx < items.Count; idx++)
        {
            var r = random.Range(idx, items.Count);
            if (r != idx) swap(idx, r);
        }
    }

    /// <summary>Slot number of row i, column j in a grid of y vertical cuts.</summary>
    public static int Slot(int row, int column, int verticalCuts) => row * (verticalCuts + 1) + column;
}
