/*
 * Searches at random for a grid that holds the level's words. Place starts each build with a fresh
 * Placement, TryBuild adds the words one after another, and TryStart tests a single start without
 * changing any cell. Letters are written only once a start is accepted, so a refused start leaves
 * no trace. The run is chosen first and the word second, by matching length. If no build succeeds,
 * the one with the most words is returned.
 */
using Engine;
using Infrastructure.Utils;

namespace Games.VezoDerade;

/// <summary>What a placement produced: the grid and the three parallel lists of placed words.</summary>
public sealed class Placement
{
    public SquareGrid Grid = new(0);
    public List<WordsDataSO> FinalRoundWords = new();
    public List<string> LocalizedRoundWords = new();
    public List<WordCellAnswer> WordCellAnswers = new();
}

/// <summary>
/// Hides the round's words: each word fills a run from a random start to the grid's edge, crossing earlier
/// words only where the letters agree. A grid that cannot take a word after ten failed starts is rebuilt.
/// </summary>
public sealed class WordPlacer(Func<string, string> translate, EngineRandom random)
{
    public const int FailuresBeforeRebuild = 10;

    // Starts that only hit too-short runs are not failures, so a hopeless level would draw for ever without these.
    public const int MaxStartsPerWord = 2000;
    public const int MaxRebuilds = 30;

    public Placement Place(LevelDataSO level, List<WordsDataSO> pool)
    {
        Placement? best = null;
        // The bound is inclusive: the first build plus 30 rebuilds, 31 in all.
        for (var build = 0; build <= MaxRebuilds; build++)
        {
            // A new grid and new lists for each build keep an earlier partial result intact while
            // it is held as best.
            var placement = new Placement { Grid = new SquareGrid(level.Cells) };
            if (TryBuild(level, pool, placement)) return placement;
            // The first failed build is always kept, so best is set after the loop; later ones
            // replace it only with strictly more words.
            if (best is null || placement.LocalizedRoundWords.Count > best.LocalizedRoundWords.Count) best = placement;
        }
        InfraLog.Warning($"Word search: only {best!.LocalizedRoundWords.Count} of {level.WordsQuantity} words fit the level; the round plays with those.");
        return best;
    }

    private bool TryBuild(LevelDataSO level, List<WordsDataSO> pool, Placement p)
    {
        var n = level.Cells;
        var min = level.WordsLenghtRange.Length > 0 ? level.WordsLenghtRange[0] : 1;
        for (var i = 0; i < level.WordsQuantity; i++)
        {
            // Both counters begin again for each word, so a hard word does not use up the
            // allowance of the next.
            var failures = 0;
            var starts = 0;
            while (true)
            {
                if (++starts > MaxStartsPerWord) return false;
                var x = random.Range(0, n);
                var y = random.Range(0, n);
                var backwards = level.OtherWay && random.Range(0, 2) != 0;
                var chosen = TryStart(level, pool, p, x, y, backwards, min, i, ref failures);
                // Tested with >= because one start can add more than one failure when several
                // cells clash.
                if (failures >= FailuresBeforeRebuild)
                {
                    InfraLog.Warning("Salida de Emergencia");
                    return false;
                }
                if (chosen is null) continue;
                var (run, word, text) = chosen.Value;
                // The run and the text have equal length, as GetWordData matches them exactly. A
                // backwards run is already ordered from its start cell, so the text is written in
                // the same way in either sense.
                for (var j = 0; j < run.Count; j++)
                {
                    run[j].SetLetter(text[j]);
                    // Marks the cell as part of a word, which keeps LetterFill's censoring pass
                    // from changing it.
                    run[j].correctCell = true;
                }
                p.FinalRoundWords.Add(word);
                p.LocalizedRoundWords.Add(text);
                p.WordCellAnswers.Add(new WordCellAnswer { Word = text, UsedCells = run, IsBackwards = backwards });
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// Tries a start in one direction and, if that does not suit, a second time. Null means the
    /// start is refused; failures tells the caller whether the refusal counts towards a rebuild.
    /// </summary>
    private (List<Cell> run, WordsDataSO word, string text)? TryStart(LevelDataSO level, List<WordsDataSO> pool,
        Placement p, int x, int y, bool backwards, int min, int wordIndex, ref int failures)
    {
        var changeDirection = false;
        var rejected = false;
        var dir = (WordDirection)(level.Diagonal ? random.Range(0, 4) : random.Range(0, 2));
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // Only horizontal and vertical trade places. A diagonal keeps its direction, so its
            // second try has the same run but may draw another word.
            if (attempt == 2) dir = Swap(dir);
            var run = p.Grid.GetCellsFromToEnd(x, y, dir, backwards);
            if (run.Count < min)
            {
                if (attempt == 1) { changeDirection = true; continue; }
                // A run that is too short counts as a failure only from the second word on; for
                // the first word, MaxStartsPerWord is what ends the search.
                if (wordIndex > 0) failures++;
                return null;
            }
            var word = GetWordData(run.Count, pool, p.LocalizedRoundWords);
            if (word is null)
            {
                if (attempt == 1) { changeDirection = true; continue; }
                failures++;
                return null;
            }
            var text = translate(word.KeyWord);
            for (var j = 0; j < run.Count; j++)
            {
                // A cell accepts a letter if it is empty or already holds that letter. A run of
                // four whose second cell holds A can take "CASA" but not "PERA".
                if (run[j].isEmpty || run[j].letter == text[j]) continue;
                // A single clash on the first try only asks for the second. The second try begins
                // with the flag already set, so its first clash rejects the start.
                if (!changeDirection) changeDirection = true;
                else
                {
                    changeDirection = false;
                    failures++;
                    rejected = true;
                }
            }
            if (attempt == 1 && changeDirection) continue;
            return rejected ? null : (run, word, text);
        }
        return null;
    }

    private static WordDirection Swap(WordDirection dir) => dir switch
    {
        WordDirection.Horizontal => WordDirection.Vertical,
        WordDirection.Vertical => WordDirection.Horizontal,
        _ => dir,
    };

    /// <summary>A random word of the pool whose text has exactly the given length and is not placed yet.</summary>
    public WordsDataSO? GetWordData(int wordsLength, List<WordsDataSO> pool, List<string> placed)
    {
        var candidates = pool.Where(w =>
        {
            var t = translate(w.KeyWord);
            // The placed list holds translated texts, so two key words with the same translation
            // cannot both be hidden in one grid.
            return t.Length == wordsLength && !placed.Contains(t);
        }).ToList();
        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }
}
