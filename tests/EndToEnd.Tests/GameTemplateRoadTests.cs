namespace EndToEnd.Tests;

/// <summary>The template quizzes on the assembled app: each opened by its link, played for rounds, left by the back button.</summary>
[PlaysRoadOf("play-QuizBasic.script")]
[PlaysRoadOf("play-QuizBoard.script")]
public class GameTemplateRoadTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    public async Task A_quiz_scores_its_rounds_and_the_child_leaves_it_by_the_back_button(int game)
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + game);
        // The road of the game's script (play-QuizBasic.script, play-QuizBoard.script), with its answer taps repeated
        // until two rounds are recorded: a loaded machine takes longer over each answer's animation.
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        app.TapUntil("Button for answer *", () => Rounds(app, game).Count >= 2, "two rounds of game " + game, seconds: 180);
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=120");

        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, road.Take(3));
        Assert.Equal("GameArea", app.ActiveScene);
        var rounds = Rounds(app, game);
        Assert.True(rounds.Count >= 2, "rounds recorded: " + rounds.Count + "\n" + string.Join("\n", app.Warnings.TakeLast(60)));
        // Each round scored 2 (lost) to 11 (right in time), and the next one was asked at the level the backend gave.
        Assert.All(rounds, r => Assert.InRange(r.Score, 2, 11));
        // The next question's level is the one the backend gave after each round.
        for (var i = 1; i < rounds.Count; i++) Assert.Equal(rounds[i - 1].Next, rounds[i].Level);
        // The play is posted as the child leaves, without waiting for its answer: the map may come first.
        app.WaitUntil(() => Stats(app).Contains(game), "the play of game " + game + " recorded", 60);
    }

    private static List<(long Level, long Score, long Next)> Rounds(AssembledApp app, int game)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT level, score, next_level FROM method_rounds WHERE game_id = @game ORDER BY id";
        query.Parameters.AddWithValue("@game", game);
        using var rows = query.ExecuteReader();
        var found = new List<(long, long, long)>();
        while (rows.Read()) found.Add((rows.GetInt64(0), (long)rows.GetDouble(1), rows.GetInt64(2)));
        return found;
    }

    private static List<long> Stats(AssembledApp app)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT game_id FROM game_stats ORDER BY id";
        using var rows = query.ExecuteReader();
        var found = new List<long>();
        while (rows.Read()) found.Add(rows.GetInt64(0));
        return found;
    }
}
