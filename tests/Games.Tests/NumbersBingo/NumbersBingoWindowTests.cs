/*
 * Shows the bingo board in a window, with a picture of the card once a group can be counted and
 * another after the matching cell is clicked.
 */
using Engine;
using Games.NumbersBingo;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.NumbersBingo;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class NumbersBingoWindowTests
{
    [Fact]
    public void The_numbers_bingo_shows_its_board_animals_card_and_a_marked_cell()
    {
        using var window = new GameWindow("numbers bingo");
        var content = BuiltContent.Games;
        content.ServeLocales(window.Web, NumbersBingoScenes.GameName);
        // Seeded before the start, so the card and the groups come out the same each time.
        window.Host.Runtime.Random.InitState(3);
        var host = window.Start(content.Game(NumbersBingoScenes.GameName, NumbersBingoScenes.Main()), new GameData
        {
            gameName = NumbersBingoScenes.GameName, gameId = NumbersBingoScenes.GameId, assetsPath = "https://content.example/",
            kickoutEnabled = true, kickoutTime = 600, locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 600, initialLevel = 2 });
        LevelManagerModel? Level() => DataBus.GetData<LevelManagerModel>();
        IEnumerable<ButtonView> Cells(LevelManagerModel m) =>
            m.buttons.Cast<GameObject?>().Where(c => c is not null && c.IsAlive()).Select(c => c!.GetComponent<ButtonView>()!);
        // The check for a number above 0 is needed because an empty group with number 0 would also
        // have equal counts and end the wait too early.
        Assert.True(window.RunUntil(() => Level() is { startingLevel: false } m && m.animals.Count == m.correctNumber && m.correctNumber > 0, 90),
            "no group to count: " + string.Join(" | ", host.Heard));
        window.Shoot("numbersbingo-card");
        var level = Level()!;
        // Goes straight to the controller, without a pointer. First throws if no cell carries the
        // group's number, which fails the test.
        Cells(level).First(c => c._Model!.number == level.correctNumber)._Controller!.OnClick();
        window.RunUntil(() => Level()!.startingLevel, 5);
        window.Shoot("numbersbingo-marked", 30);
    }
}
