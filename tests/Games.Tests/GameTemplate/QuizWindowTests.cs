/*
 * Plays two quizzes in a real Raylib window, taps a right answer in each and saves a picture
 * before and after the tap. The constructor claims the shared statics, resets the framework and
 * only then installs the fixture web as its transport. Each test gets its window from Open, which
 * skips the test when there is no display, and hands RunUntil to a QuizRun as its way of waiting.
 * Dispose closes the window before the framework's statics are reset.
 */
using TestSupport;
using Engine;
using Engine.Hosting.Raylib;
using Games.GameTemplate.QuizBasic;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>The quizzes in the real window, on placeholder streamed pictures; skipped, saying so, without a display.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class QuizWindowTests : IDisposable
{
    private readonly FixtureWeb web = new();
    private RaylibHost? host;

    public QuizWindowTests()
    {
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
    }

    private RaylibHost Open(string title)
    {
        try
        {
            host = new RaylibHost(title, 960, 540, Path.Combine(Path.GetTempPath(), "quiz-window-" + Environment.ProcessId)).Steady();
        }
        catch (NoDisplayException e)
        {
            // Skip ends the test by throwing, so the rethrow below is not reached; it shows the
            // compiler that host is set once the try block is passed.
            Assert.Skip(e.Message);
            throw;
        }
        // Continuations of async code begun on the test's thread are posted to the runtime's main
        // thread from here on.
        SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
        return host;
    }

    /// <summary>
    /// The budget counts from the frames already run, and the condition is tested before the
    /// budget, so a condition met in the last short run still counts. The window may overrun by up
    /// to four frames: from frame 100 with a budget of 12 it runs to 105, 110 and 115, then gives
    /// up.
    /// </summary>
    private static bool RunUntil(RaylibHost h, Func<bool> condition, int frames)
    {
        var end = h.FramesRun + frames;
        while (!condition())
        {
            if (h.FramesRun >= end) return false;
            // A run of one frame lets no time pass: frames go in short runs.
            h.Run(h.FramesRun + 5);
        }
        return true;
    }

    private static void Shoot(RaylibHost h, string name) => TestSupport.Screenshots.Save(h.SaveScreenshot, name);

    private IEnumerable<string> Errors => host!.Runtime.Log.Errors.Select(e => e.Message);

    [Fact]
    public void The_board_quiz_shows_its_question_answers_and_celebration()
    {
        var h = Open("quiz basic");
        using var quiz = new QuizRun(h.Runtime, web, (c, f) => RunUntil(h, c, f), 12, "QuizBasicAnimals", QuizBasicScenes.GameName,
            QuizBasicScenes.Main(), maxRounds: 3, initialLevel: 4);
        Assert.True(quiz.RunUntil(() => QuizRun.Open() && quiz.All<ButtonAnswerElementView>().Count > 0), quiz.Story(Errors));
        h.Run(h.FramesRun + 240);
        Shoot(h, "quizbasic-board");
        quiz.Tap<ButtonAnswerElementView>(QuizRun.IsRight, Errors);
        h.Run(h.FramesRun + 50);
        Shoot(h, "quizbasic-celebration");
    }

    [Fact]
    public void The_panel_quiz_shows_its_reference_picture_and_bobbing_answers()
    {
        var h = Open("quiz board");
        using var quiz = new QuizRun(h.Runtime, web, (c, f) => RunUntil(h, c, f), 13, "QuizBoardShapes", Games.GameTemplate.QuizBoard.QuizBoardScenes.GameName,
            Games.GameTemplate.QuizBoard.QuizBoardScenes.Main(), maxRounds: 3, initialLevel: 4);
        Assert.True(quiz.RunUntil(() => QuizRun.Open() && quiz.All<Games.GameTemplate.QuizBoard.ButtonQuizBoardView>().Count > 0), quiz.Story(Errors));
        h.Run(h.FramesRun + 240);
        Shoot(h, "quizboard-reference");
        quiz.Tap<Games.GameTemplate.QuizBoard.ButtonQuizBoardView>(QuizRun.IsRight, Errors);
        h.Run(h.FramesRun + 150);
        Shoot(h, "quizboard-flight");
    }

    public void Dispose()
    {
        host?.Dispose();
        global::Infrastructure.FrameworkStatics.Reset();
    }
}
