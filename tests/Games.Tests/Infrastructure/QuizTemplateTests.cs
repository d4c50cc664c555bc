/*
 * Checks how a template game picks, counts and preloads its questions, and how it names and reads
 * its resources. Run sets up the static state a draw depends on: configuration, download states,
 * game manager, game and preload states, and the round's level on the data bus. Draws are tasks
 * that finish only as host frames run, so tests step the host and then read results through Done.
 * The current question is shared by all model instances, and tests that want a fresh draw must
 * mark it used or clear it.
 */
using Engine;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

public class QuizTemplateTests : FrameworkTest
{
    /// <summary>
    /// Run's data bus listener serves this as the round's level, so only questions whose levels
    /// include 2 can be drawn.
    /// </summary>
    private uint level = 2;
    private int stateLoaded;

    /// <summary>
    /// Answer ids derive from the question id: question 3 gets 31 and 32. Two questions with the
    /// same id therefore repeat their answer ids too, which the preload test relies on.
    /// </summary>
    private static GameTemplateQuestion Q(int id, params int[] levels) => new()
    {
        id = id,
        levels = levels.ToList(),
        answers = [new GameTemplateAnswer { id = id * 10 + 1 }, new GameTemplateAnswer { id = id * 10 + 2 }],
    };

    /// <summary>
    /// Returns the very template given to the manager, so tests can read or set timesUsed on the
    /// questions being drawn.
    /// </summary>
    private GameTemplateData Run(ConfigDLL.Type kind, params GameTemplateQuestion[] questions)
    {
        ConfigDLL.type = kind;
        // The run's downloads are no concern here: they are taken as under way.
        global::Infrastructure.Services.AssetsBundleService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        global::Infrastructure.Services.AssetsStreamingService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        var template = new GameTemplateData { gameId = 152, sceneName = "quiz", questions = questions.ToList() };
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "Quiz", assetsPath = "https://c/", gameTemplate = true, gameTemplateData = template });
        BaseGameState.Instance = new GameObject("State").AddComponent<BaseGameState>();
        BasePreloadState.instance = new GameObject("Preload").AddComponent<BasePreloadState>();
        DataBus.AddListener(() => new CurrentRound { Value = level });
        MessageManagerNative.OnStateLoaded += CountStateLoaded;
        return template;
    }

    private void CountStateLoaded(MessageManagerNative.GameMessage _) => stateLoaded++;

    public override void Dispose()
    {
        // The event is static, so a handler left on it would go on being called during later
        // tests. Removing it is harmless in tests that did not call Run.
        MessageManagerNative.OnStateLoaded -= CountStateLoaded;
        base.Dispose();
    }

    private GameTemplateQuestion Draw(GameTemplateDataModel model)
    {
        var task = model.GetCurrentQuestion();
        Host.RunUntil(() => task.IsCompleted, 10);
        return Done(task);
    }

    private static T Done<T>(Task<T> task)
    {
        // Checking for success first makes a failed draw show its exception, and keeps an
        // unfinished one from blocking the thread that runs the frames.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Every_caller_of_a_round_gets_the_same_question_and_a_restart_counts_it_once()
    {
        // Questions 1 and 2 fit the round's level 2, while question 3, for level 5, must stay out
        // of every draw.
        var template = Run(ConfigDLL.Type.App, Q(1, 2), Q(2, 2), Q(3, 5));
        var slotA = new GameTemplateDataModel();
        var slotB = new GameTemplateDataModel();

        var first = Draw(slotA);
        Assert.Same(first, Draw(slotB));
        Assert.Contains(first.id, new[] { 1, 2 });

        // The first call counts the question and ends its hold on the round. The second finds
        // nothing to count, so two slots restarting together add one use, not two.
        slotA.SetCurrentQuestionAsUsed();
        slotB.SetCurrentQuestionAsUsed();
        Assert.Equal(1, first.timesUsed);
        // The uses over the whole template must add up to exactly 1, so no other question was
        // counted either.
        Assert.Equal(0, template.questions.Sum(q => q.timesUsed) - 1);

        // The next draw takes the one not shown yet; after both were shown they are drawn again.
        var second = Draw(slotA);
        Assert.NotSame(first, second);
        slotA.SetCurrentQuestionAsUsed();
        // Both eligible questions now stand at one use and tie again. Question 3 still has none,
        // but the least use is sought only among questions of the round's level.
        Assert.All(template.questions.Take(2), q => Assert.Equal(1, q.timesUsed));
        Assert.Contains(Draw(slotA).id, new[] { 1, 2 });
    }

    [Fact]
    public void Callers_that_wait_for_the_template_together_get_one_question()
    {
        Run(ConfigDLL.Type.App, Q(1, 2), Q(2, 2), Q(3, 2), Q(4, 2));
        var state = BaseGameState.Instance;
        // Four questions a round: twelve rounds of separate draws would all agree by chance once in millions.
        for (var round = 0; round < 12; round++)
        {
            // Without a game state a draw cannot finish, which holds both callers in their wait
            // until the state is put back and lets them resume together.
            BaseGameState.Instance = null;
            var slotA = new GameTemplateDataModel().GetCurrentQuestion();
            var slotB = new GameTemplateDataModel().GetCurrentQuestion();
            Host.Step();
            Assert.False(slotA.IsCompleted);

            BaseGameState.Instance = state;
            Host.RunUntil(() => slotA.IsCompleted && slotB.IsCompleted, 10);
            Assert.Same(Done(slotA), Done(slotB));
            Assert.Same(Done(slotA), GameTemplateDataModel.CurrentQuestion);
            // Without this the next round would get the same question back and would test no new
            // draw.
            GameTemplateDataModel.ClearCurrentQuestion();
        }
    }

    [Fact]
    public void The_draw_is_uniform_among_the_least_used_questions()
    {
        var template = Run(ConfigDLL.Type.App, Q(1, 2), Q(2, 2), Q(3, 2));
        // One use puts question 1 behind the other two, which then share the 400 draws at about
        // 200 each. The standard deviation is 10, so bounds of 140 and 260 lie six deviations out
        // and chance will hardly ever break them.
        template.questions[0].timesUsed = 1;
        var model = new GameTemplateDataModel();
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < 400; i++)
        {
            var q = Draw(model);
            counts[q.id] = counts.GetValueOrDefault(q.id) + 1;
            // Clearing drops the question without counting a use, so questions 2 and 3 stay level
            // throughout the loop.
            GameTemplateDataModel.ClearCurrentQuestion();
        }
        Assert.False(counts.ContainsKey(1));
        Assert.InRange(counts[2], 140, 260);
        Assert.InRange(counts[3], 140, 260);
    }

    [Fact]
    public void A_round_with_no_question_fails_the_draw_and_sets_none()
    {
        // The only question is for level 4 and the round is at 2. Unlike
        // GetCurrentQuestionOrNearest, this draw does not fall back to another level but faults.
        Run(ConfigDLL.Type.App, Q(1, 4));
        var task = new GameTemplateDataModel().GetCurrentQuestion();
        Host.Step(3);
        Assert.True(task.IsFaulted);
        Assert.Null(GameTemplateDataModel.CurrentQuestion);
    }

    /// <summary>
    /// Both cases fit an upper edge of the current level plus twice the rounds. 3 + 4 = 7 keeps
    /// question 2 at level 7 and drops question 6 at 8; 0 + 10 = 10 keeps question 5 at 10 and
    /// drops question 7 at 11. One level inside the window is enough, as question 6 with 8 and 20
    /// shows in the second case.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 1, 2, 3, 4 })]
    [InlineData(0, 5, new[] { 1, 2, 3, 4, 5, 6 })]
    public void In_the_app_the_preloaded_questions_are_those_in_the_level_window(int current, int rounds, int[] expected)
    {
        Run(ConfigDLL.Type.App, Q(1, 1), Q(2, 7), Q(3, 0, 4), Q(4, 3), Q(4, 99), Q(5, 10), Q(6, 8, 20), Q(7, 11, 12));
        var method = Services_NimbraMethod();
        // The level and round count are set straight on the service, in place of an init message
        // from the host.
        method.initialized = true;
        method.currentRoundLevel = current;
        method.roundsNumber = rounds;

        var task = GameTemplateResourceUtils.GetQuestionNoRepeated();
        Host.RunUntil(() => task.IsCompleted, 10);
        Assert.Equal(expected, Done(task).Select(q => q.id));
    }

    /// <summary>
    /// Needs Run to have been called, since the service is looked up on the current game manager.
    /// Single throws unless exactly one is registered.
    /// </summary>
    private static global::Infrastructure.Services.NimbraMethod Services_NimbraMethod() =>
        GameManager.Instance!.Services.OfType<global::Infrastructure.Services.NimbraMethod>().Single();

    [Fact]
    public void Outside_the_app_every_question_is_preloaded_once_per_id_and_answers_once_per_id()
    {
        // Level 50 is kept because no level window applies here. The second question with id 1 is
        // dropped, and its answers 11 and 12 appear once.
        Run(ConfigDLL.Type.Editor, Q(1, 1), Q(2, 50), Q(1, 3));
        var questions = GameTemplateResourceUtils.GetQuestionNoRepeated();
        var answers = GameTemplateResourceUtils.GetAnswersNoRepeated();
        Host.Step(2);
        Assert.Equal(new[] { 1, 2 }, Done(questions).Select(q => q.id));
        Assert.Equal(new[] { 11, 12, 21, 22 }, Done(answers).Select(a => a.id));
    }

    [Fact]
    public void Drawing_the_questions_again_in_a_streamed_adaptive_game_reports_the_state_loaded_once()
    {
        Run(ConfigDLL.Type.App, Q(1, 2));
        var method = Services_NimbraMethod();
        // The init data arrives before the first draw, so each pass of the loop meets a method
        // that already has its values.
        BaseMessageManager.Instance.OnReceiveNimbraMethodInitData(new NimbraMethodInitMessageData
        {
            payload = new NimbraMethodInitData { maxRounds = 3, maxSeconds = 100, initialLevel = 2 },
        });
        for (var i = 0; i < 3; i++)
        {
            var task = GameTemplateResourceUtils.GetAnswersNoRepeated();
            Host.RunUntil(() => task.IsCompleted, 10);
        }
        Host.Step(3);
        Assert.True(method.IsInitialized());
        Assert.Equal(1, stateLoaded);
        // The count plus one must be 4, so the request is logged three times, once for each pass,
        // while the loaded state is reported only once.
        Assert.Equal(4, Lines.Count(l => l == "[NimbraInfrastructure] Request NimbraMethodInitData") + 1);
    }

    /// <summary>
    /// Spaces are taken out of the source in each case. A JSON object as extra data, even one with
    /// no keys, adds the locale and the mp3 extension, while text that is not JSON leaves the bare
    /// name instead of failing.
    /// </summary>
    [Theory]
    [InlineData("a b c", "", "en_US", "abc")]
    [InlineData("a b c", "{}", "en_US", "abc-en_US.mp3")]
    [InlineData("lion roar", "{\"voice\":1}", "", "lionroar-es_ES.mp3")]
    [InlineData("a b c", "not json", "en_US", "abc")]
    public void Streamed_audio_files_are_named_by_source_and_locale_when_localised(string source, string extra, string locale, string expected)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "Quiz", assetsPath = "https://c/", locale = locale });
        Assert.Equal(expected, GameTemplateResourceUtils.GetAudioPath(source, extra));
    }

    /// <summary>
    /// The match is case-sensitive, and a text that matches no kind is read as String rather than
    /// raising an error: "Texture" does not count as "texture".
    /// </summary>
    [Theory]
    [InlineData("texture", GameTemplateResourceTypesEnum.Texture2D)]
    [InlineData("audio", GameTemplateResourceTypesEnum.AudioClip)]
    [InlineData("animation", GameTemplateResourceTypesEnum.AnimatorController)]
    [InlineData("Texture", GameTemplateResourceTypesEnum.String)]
    [InlineData("", GameTemplateResourceTypesEnum.String)]
    public void Resource_kinds_are_read_exactly(string text, GameTemplateResourceTypesEnum kind) =>
        Assert.Equal(kind, new GameTemplateResourceTypes { type = text }.GetEnum());

    [Fact]
    public void Sound_keys_are_the_file_name_and_only_audio_has_one()
    {
        // The key drops both folder and extension, so sounds/lion.mp3 becomes lion.
        var lion = new GameTemplateResource { type = new() { type = "audio" }, source = "sounds/lion.mp3", extraData = "{}" };
        Assert.Equal("lion", GameTemplateResourceUtils.GetAudioKeyName(lion));
        Assert.True(GameTemplateResourceUtils.IsAudioClipLocalized(lion));
        var picture = new GameTemplateResource { type = new() { type = "texture" }, source = "lion.png" };
        Assert.Equal("The resource is not an audio clip", Assert.Throws<InvalidOperationException>(() => GameTemplateResourceUtils.GetAudioKeyName(picture)).Message);
        Assert.Equal(AssetsBundleService.GetPlatformName() + "/hero", GameTemplateResourceUtils.GetAnimationPath("hero"));
    }

    [Fact]
    public void The_template_json_reads_every_key_and_leaves_the_use_count_out()
    {
        var json = "{\"gameId\":5,\"sceneName\":\"quiz\",\"nimbraMethod\":{\"successfulGameRoundScore\":100,\"conditionBonusScore\":8},"
                   + "\"configuration\":{\"answerClickSound\":true,\"celebration\":{\"skin\":\"red\",\"action\":2}},"
                   + "\"questions\":[{\"id\":1,\"levels\":[2,3],\"timesUsed\":9,\"question\":{\"id\":4,\"type\":{\"type\":\"texture\"},\"source\":\"cat.png\"},"
                   + "\"answers\":[{\"id\":11,\"correctAnswer\":true,\"description\":\"cat\"}]}]}";
        var data = Engine.Serialization.Json.Deserialize<GameTemplateData>(json)!;
        Assert.Equal((5, "quiz", 100, 8), (data.gameId, data.sceneName, data.nimbraMethod!.successfulGameRoundScore, data.nimbraMethod.conditionBonusScore));
        Assert.Equal(("red", 2, true), (data.configuration!.celebration!.skin, data.configuration.celebration.action, data.configuration.answerClickSound));
        var q = Assert.Single(data.questions);
        // The JSON says 9, yet the count must read 0: uses are counted while playing and are not
        // taken from the content, where they would skew the least-used draw.
        Assert.Equal(0, q.timesUsed);
        Assert.Equal(GameTemplateResourceTypesEnum.Texture2D, q.question!.type.GetEnum());
        Assert.True(q.answers[0].correctAnswer);
    }
}
