using Engine;
using Engine.Animation;
using Games.GameTemplate.QuizBasic;
using Games.GameTemplate.QuizBoard;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>
/// A quiz refuses answer taps while a tapped answer plays out and while a question changes: whenever answers are on the
/// screen and refuse taps, something of the quiz's own is moving, so a refused tap has a reason a child can see.
/// </summary>
public class QuizRefusedTapTests : FrameworkTest
{
    /// <summary>What the screen shows, to the pixel: every UI rectangle, its turn and its picture's alpha, and the skeletons' poses.</summary>
    private string Screen() => string.Join(";", Host.Runtime.Objects.All(includeInactive: false).Select(g =>
    {
        if (g.GetComponent<SkeletonGraphic>() is { AnimationState: { } state }) return state.GetCurrent(0)?.TrackTime.ToString("0.00") ?? "";
        if (g.RectTransform is not { } rect) return "";
        var c = rect.GetWorldCorners();
        return $"{c[0].X:0},{c[0].Y:0},{c[2].X:0},{c[2].Y:0},{g.Transform.LocalEulerAngles.Z:0.0},{g.GetComponent<Engine.UI.Image>()?.Color.A:0.00}";
    }));

    /// <summary>Steps the game, and the longest time the screen stood still while answers were shown and refused taps.</summary>
    private double LongestStillRefusal<T>(QuizRun quiz, Func<bool> until, int frames = 3000) where T : Component
    {
        double longest = 0, stillSince = -1;
        var last = "";
        for (var i = 0; i < frames && !until(); i++)
        {
            Host.Step();
            var screen = Screen();
            var shown = quiz.All<T>().Any(b => b.GameObject.Transform.LocalScale.X > 0.5f && b.GameObject.GetComponent<Engine.UI.Image>() is not { Color.A: < 0.1f });
            var now = Host.Runtime.Time.TimeAsDouble;
            if (!QuizRun.Open() && shown && screen == last)
            {
                if (stillSince < 0) stillSince = now;
                longest = Math.Max(longest, now - stillSince);
            }
            else stillSince = -1;
            last = screen;
        }
        return longest;
    }

    private void Play<T>(QuizRun quiz) where T : Component
    {
        var still = new List<double>();
        // A wrong try, a right answer and the next question's arrival.
        quiz.Tap<T>(b => !QuizRun.IsRight(b), Errors);
        still.Add(LongestStillRefusal<T>(quiz, QuizRun.Open));
        var before = quiz.Fake.Scores.Count;
        quiz.Tap<T>(QuizRun.IsRight, Errors);
        still.Add(LongestStillRefusal<T>(quiz, () => quiz.Fake.Scores.Count > before && QuizRun.Open() && quiz.All<T>().All(b => b.GameObject.Transform.LocalScale.X >= 0.99f)));
        Assert.All(still, s => Assert.True(s < 0.25, $"the quiz stood still for {s:0.00} s while it refused taps: {string.Join(", ", still.Select(x => x.ToString("0.00")))}"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_board_quiz_refuses_no_tap_on_a_still_screen()
    {
        using var quiz = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 12, "QuizBasicAnimals",
            QuizBasicScenes.GameName, QuizBasicScenes.Main(), maxRounds: 3, initialLevel: 3) { tap = p => Host.Tap(p) };
        Play<ButtonAnswerElementView>(quiz);
    }

    [Fact]
    public void The_panel_quiz_refuses_no_tap_on_a_still_screen()
    {
        using var quiz = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 13, "QuizBoardShapes",
            QuizBoardScenes.GameName, QuizBoardScenes.Main(), maxRounds: 3, initialLevel: 3) { tap = p => Host.Tap(p) };
        Play<ButtonQuizBoardView>(quiz);
    }
}
