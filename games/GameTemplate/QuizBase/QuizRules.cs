using Infrastructure.Models;

namespace Games.GameTemplate.QuizBase;

/// <summary>The numbers every template quiz shares: wrong tries allowed, the round score, the choice of answers shown.</summary>
public static class QuizRules
{
    /// <summary>At most this many answers are shown, unless more of them are right.</summary>
    public const int MaxShownAnswers = 6;

    /// <summary>Wrong tries a question of <paramref name="maxAnswer"/> answers allows: none up to two, else half, rounded down.</summary>
    public static int GetMaxError(int maxAnswer) => maxAnswer <= 2 ? 0 : maxAnswer / 2;

    /// <summary>The round's score: the passed or failed score, plus the bonus when passed within the condition's seconds.</summary>
    public static int RoundScore(NimbraMethod scores, bool roundPassed, int elapsedSeconds)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var score = roundPassed ? scores.successfulGameRoundScore : scores.failedGameRoundScore;
        var bonus = roundPassed && elapsedSeconds <= scores.conditionBonusScore ? scores.bonusRoundScore : 0;
        return score + bonus;
    }

    /// <summary>
    /// Every right answer in template order, then wrong ones in random order up to <paramref name="count"/>; the
    /// whole is shuffled. More right answers than <paramref name="count"/> are all shown, with no wrong one.
    /// </summary>
    public static List<GameTemplateAnswer> ChooseAnswers(IReadOnlyList<GameTemplateAnswer> answers, int count, Func<int> randomKey)
    {
        ArgumentNullException.ThrowIfNull(answers);
        ArgumentNullException.ThrowIfNull(randomKey);
        var chosen = answers.Where(a => a.correctAnswer).ToList();
        var wrong = Shuffle(answers.Where(a => !a.correctAnswer), randomKey);
        foreach (var answer in wrong)
        {
            if (chosen.Count >= count) break;
            chosen.Add(answer);
        }
        return Shuffle(chosen, randomKey);
    }

    /// <summary>Orders by one random key drawn per item.</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> items, Func<int> randomKey) =>
        items.Select(i => (key: randomKey(), i)).OrderBy(p => p.key).Select(p => p.i).ToList();
}
