using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.Template.Model;
using Games.GameTemplate.QuizBase;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>One quiz run in the fake host on a seed template and the built content, stepped by whatever host the test has.</summary>
public sealed class QuizRun : IDisposable
{
    private readonly EngineRuntime runtime;
    private readonly Func<Func<bool>, int, bool> runUntil;

    /// <summary>Taps at a design point as a finger would; without one, taps invoke the button.</summary>
    public Action<System.Numerics.Vector2>? tap;

    public QuizRun(EngineRuntime runtime, FixtureWeb web, Func<Func<bool>, int, bool> runUntil, int gameId, string gameName, string sceneName,
        SceneBuilder scene, int maxRounds, int initialLevel = 0, Action<GameTemplateData>? shape = null)
    {
        this.runtime = runtime;
        this.runUntil = runUntil;
        ConfigDLL.type = ConfigDLL.Type.App;
        runtime.Random.InitState(7);
        // The round's seconds count on the game's clock, so the time bonus does not hang on the machine's speed.
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Kickout.UtcNow = () => start.AddSeconds(runtime.Time.TimeAsDouble);
        Template = QuizFixture.Template(gameId);
        shape?.Invoke(Template);
        var content = BuiltContent.Games;
        QuizFixture.ServeStreamed(web, content);
        content.ServeLocales(web, gameName, template: true);
        Fake = new FakeHost(runtime, new GameData
        {
            gameName = gameName,
            gameId = gameId,
            assetsPath = "https://content.example/",
            locale = "en_US",
            gameTemplate = true,
            gameStreaming = true,
            gameTemplateData = Template,
            kickoutEnabled = true,
            kickoutTime = 60,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = initialLevel },
            content.Game(sceneName, scene));
        Fake.LoadGame();
    }

    public GameTemplateData Template { get; }

    public FakeHost Fake { get; }

    public string Story(IEnumerable<string> errors) => string.Join(" | ", Fake.Heard.Concat(errors));

    public bool RunUntil(Func<bool> condition, int frames = 3000) => runUntil(condition, frames);

    /// <summary>Every live view of the type in the game's scene.</summary>
    public List<T> All<T>() where T : Component =>
        runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)?.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<T>()).Where(b => b.IsAlive()).ToList() ?? [];

    public static bool Open() => DataBus.GetData<GameStateModel>()?.answerInProgress == false;

    /// <summary>The answer content of an answer button: its first child.</summary>
    public static GameTemplateResourceModel Answer(Component button) =>
        button.GameObject.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>()!.gameTemplateResourceModel!;

    public static bool IsRight(Component button) => Answer(button).currentAnswer?.correctAnswer == true;

    /// <summary>Waits until the answers are open and shown, then taps the first button the test picks.</summary>
    public void Tap<T>(Func<T, bool> which, IEnumerable<string> errors) where T : Component
    {
        Assert.True(RunUntil(() => Open() && All<T>().Count > 0 && All<T>().All(b => Answer(b).isLoaded && b.GameObject.Transform.LocalScale.X >= 0.99f)),
            "open " + Open() + ", buttons " + string.Join(", ", All<T>().Select(b => b.GameObject.Transform.LocalScale.X + (Answer(b).isLoaded ? "" : " (loading)"))) + ": " + Story(errors));
        var answer = All<T>().First(which).GameObject.RectTransform!.GetWorldCorners();
        var centre = new System.Numerics.Vector2((answer[0].X + answer[2].X) / 2, (answer[0].Y + answer[2].Y) / 2);
        if (tap is not null) tap(centre);
        else All<T>().First(which).GameObject.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>Taps wrong answers until the round is scored; the number of taps it took.</summary>
    public int LoseRound<T>(IEnumerable<string> errors) where T : Component
    {
        var before = Fake.Scores.Count;
        var tries = 0;
        for (; Fake.Scores.Count == before; tries++)
        {
            Assert.True(tries < 6, "the question never ended");
            Tap<T>(b => !IsRight(b), errors);
            Assert.True(RunUntil(() => Fake.Scores.Count > before || Open()), Story(errors));
        }
        return tries;
    }

    public void WinRound<T>(IEnumerable<string> errors) where T : Component
    {
        var before = Fake.Scores.Count;
        Tap<T>(IsRight, errors);
        Assert.True(RunUntil(() => Fake.Scores.Count > before), Story(errors));
    }

    public void Dispose() => Fake.Dispose();
}
