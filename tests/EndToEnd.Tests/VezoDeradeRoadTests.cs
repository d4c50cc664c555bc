using Games.VezoDerade;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>The word search from its link on the assembled app: two rounds found, scored and levelled by the backend, then the back button.</summary>
[PlaysRoadOf("play-VezoDerade.script")]
public class VezoDeradeRoadTests
{
    [Fact]
    public async Task The_child_finds_every_word_of_two_rounds_and_the_backend_records_each_score_with_the_next_level()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + VezoDeradeScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");

        InputWordManagerModel? Selection() => DataBus.GetData<InputWordManagerModel>();
        var sent = 0;
        void Count(Infrastructure.Bridge.BaseMessageManager.GameMessageRoundEnd _) => sent++;
        Infrastructure.Bridge.BaseMessageManager.OnNimbraMethodSendScore += Count;
        try
        {
            PlayTwoRounds(app, Selection, () => sent);
        }
        finally { Infrastructure.Bridge.BaseMessageManager.OnNimbraMethodSendScore -= Count; }

        app.WaitUntil(() => Recorded(app).Count >= 2, "two rounds recorded by the backend", 60);
        var rounds = Recorded(app);
        Assert.All(rounds, r => Assert.InRange(r.Score, 0, 10));
        // Each answer is the next level the backend chose from the score.
        Assert.All(rounds, r => Assert.InRange(r.Next, 0, 9));

        // The loader's back button takes the child out of the game, back to the map.
        app.Do("tap ButtonBack timeout=60", "tap ClosePopupPanel/YesButton", "wait-scene GameArea timeout=120");
        Assert.Equal("GameArea", app.ActiveScene);
    }

    private static void PlayTwoRounds(AssembledApp app, Func<InputWordManagerModel?> selection, Func<int> sentScores)
    {
        var found = 0;
        while (sentScores() < 2)
        {
            // A word is dragged once the grid is in and input is on (after the hand's demonstration or the help).
            app.WaitUntil(() => selection() is { IsInputEnabled: true, wordsToSearch.Count: > 0 } || sentScores() >= 2,
                "the grid taking a finger", 120);
            if (sentScores() >= 2) break;
            app.OnEngine(() =>
            {
                var word = selection()!.wordsToSearch[0];
                var cells = DataBus.GetData<AlphabetSoupModel>()!.WordCellAnswers.First(a => a.Word == word).UsedCells;
                foreach (var cell in cells) EventBus.RaiseEvent(new GridLetterEventHandler.GridCellSelected { SelectedCell = cell });
                EventBus.RaiseEvent(new GridLetterEventHandler.PointerUp { CellUp = cells[0] });
            });
            found++;
            app.WaitUntil(() => selection() is not { IsInputEnabled: true } || sentScores() >= 2, "the found word taking the input", 60);
        }

        Assert.True(found >= 2);
    }

    /// <summary>The word search's rounds the backend recorded, with their scores and the next level it answered.</summary>
    private static List<(long Score, long Next)> Recorded(AssembledApp app)
    {
        var path = Path.Combine(app.Folder, "backend", "localbackend.db");
        if (!File.Exists(path)) return [];
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT score, next_level FROM method_rounds WHERE game_id = @g ORDER BY rowid";
        query.Parameters.AddWithValue("@g", VezoDeradeScenes.GameId);
        using var rows = query.ExecuteReader();
        var list = new List<(long, long)>();
        while (rows.Read()) list.Add((rows.GetInt64(0), rows.GetInt64(1)));
        return list;
    }
}
