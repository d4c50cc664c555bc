/*
 * Plays the emotions game in a window and shoots three pictures: the open help, the board ready
 * for play, and a line. The single test reaches them in that order, closing the help by a pointer
 * press and then playing cells picked by EmotionsRunTests.Choose until the board's selectors fill.
 * It asserts only that each state is reached; the pictures themselves are not compared here.
 */
using Games.EmotionsInARow;
using Games.EmotionsInARow.Scripts.Entities.ButtonCloseHelp;
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.EmotionsInARow;

/// <summary>The emotions game in the real window on its built content: the help pop-up, the board in play, a line.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class EmotionsWindowTests
{
    [Fact]
    public void The_help_the_board_and_a_line_show_their_pictures()
    {
        var content = BuiltContent.Games;
        using var window = new PlayedGameWindow("emotions", content.Game(EmotionsInARowScenes.GameName, EmotionsInARowScenes.Main()), initialLevel: 3);
        window.Host.Runtime.Random.InitState(70);
        var web = new FixtureWeb();
        // The transport is static, so this replaces whatever was set before; it has to be in place
        // before the wait for the help runs the game.
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        content.ServeLocales(web, EmotionsInARowScenes.GameName);
        bool HelpOpen() => window.Host.Runtime.Time.TimeScale == 0 && DataBus.GetData<ButtonHelpModel>() is { showingTutorial: false };
        Assert.True(window.RunUntil(HelpOpen, 6000), "the help never opened");
        window.Run(60);
        window.Shoot("emotions-help");

        var close = window.Host.Runtime.Objects.All(false).Single(g => g.GetComponent<ButtonCloseHelpView>() is not null);
        // The press is held for two frames and let go on the same spot, so that down and up reach
        // the game in different frames.
        window.Input.SetPointer(0, EmotionsRunTests.Centre(close), true);
        window.Run(2);
        window.Input.SetPointer(0, EmotionsRunTests.Centre(close), false);
        bool Playable() => DataBus.GetData<LevelManagerModel>() is { canPlay: true, createdEmotions.Count: 3 };
        Assert.True(window.RunUntil(Playable, 6000), "play never opened");
        window.Run(40);
        window.Shoot("emotions-board");

        for (var move = 0; move < 30; move++)
        {
            // Waits for either a free board or a line, because a line can begin while the board is
            // locked and Playable would then stay false.
            Assert.True(window.RunUntil(() => Playable() || DataBus.GetData<LevelManagerModel>() is { selectors.Count: > 0 }, 6000));
            var board = DataBus.GetData<LevelManagerModel>()!;
            if (board.selectors.Count > 0) break;
            var cell = EmotionsRunTests.Choose(board);
            window.Input.SetPointer(0, EmotionsRunTests.Centre(cell), true);
            window.Run(2);
            window.Input.SetPointer(0, EmotionsRunTests.Centre(cell), false);
            // Lets the board take the tap and lock, so that the next turn does not tap twice for
            // one token.
            window.RunUntil(() => DataBus.GetData<LevelManagerModel>() is not { canPlay: true }, 60);
        }
        Assert.True(window.RunUntil(() => DataBus.GetData<LevelManagerModel>() is { selectors.Count: > 0 }, 600), "no line was made");
        window.Run(12);
        window.Shoot("emotions-line");
    }
}
