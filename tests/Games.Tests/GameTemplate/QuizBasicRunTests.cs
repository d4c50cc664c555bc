using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.Template.Model;
using Games.GameTemplate.QuizBase;
using Games.GameTemplate.QuizBasic;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

public class QuizBasicRunTests : FrameworkTest
{
    private FakeHost? fake;

    private FakeHost Start(int maxRounds)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        Host.Runtime.Random.InitState(7);
        // The round's seconds count on the game's clock, so the time bonus does not hang on the machine's speed.
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Kickout.UtcNow = () => start.AddSeconds(Host.Runtime.Time.TimeAsDouble);
        var template = QuizFixture.Template(12);
        QuizFixture.Serve(Web, template, "QuizBasicAnimals", "en_US");
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = "QuizBasicAnimals",
            gameId = 12,
            assetsPath = "https://content.example/",
            locale = "en_US",
            gameTemplate = true,
            gameStreaming = true,
            gameTemplateData = template,
            kickoutEnabled = true,
            kickoutTime = 60,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = 0 },
            new GameSceneRegistry().Add(QuizBasicScenes.GameName, QuizBasicScenes.Main()),
            () => QuizFixture.Bundles(QuizBasicScenes.GameName));
        fake.LoadGame();
        return fake;
    }

    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
    }

    private List<ButtonAnswerElementView> Buttons() =>
        Host.Runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)?.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<ButtonAnswerElementView>()).Where(b => b.IsAlive()).ToList() ?? [];

    private bool Open() => DataBus.GetData<GameStateModel>()?.answerInProgress == false;

    private static bool IsRight(ButtonAnswerElementView b) =>
        b.GameObject.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>()!.gameTemplateResourceModel!.currentAnswer?.correctAnswer == true;

    private bool Shown(ButtonAnswerElementView b) =>
        b.GameObject.Transform.GetChild(0).GameObject.GetComponent<AnswerElementView>()!.gameTemplateResourceModel!.isLoaded;

    private void Tap(Func<ButtonAnswerElementView, bool> which)
    {
        Assert.True(Host.RunUntil(() => Open() && Buttons().Count > 0 && Buttons().All(Shown), 3000), string.Join(" | ", fake!.Heard.Concat(Errors)));
        Buttons().First(which).GameObject.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void A_right_answer_scores_with_the_bonus_and_a_lost_question_scores_the_failed_score()
    {
        var host = Start(maxRounds: 2);
        Tap(IsRight);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 3000), string.Join(" | ", host.Heard.Concat(Errors)));
        Assert.Equal((0L, 11L), (host.Scores[0].level, host.Scores[0].score));

        // Level 1: every wrong answer until the question is lost.
        for (var tries = 0; host.Scores.Count == 1; tries++)
        {
            Assert.True(tries < 4, "the question never ended");
            Tap(b => !IsRight(b));
            Assert.True(Host.RunUntil(() => host.Scores.Count == 2 || Open(), 3000), string.Join(" | ", host.Heard.Concat(Errors)));
        }
        Assert.Equal((1L, 2L), (host.Scores[1].level, host.Scores[1].score));
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard.Concat(Errors)));
        Assert.Empty(Errors);
    }
}
