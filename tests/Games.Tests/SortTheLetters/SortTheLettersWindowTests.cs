/*
 * Plays one round of the spelling game per theme in a window and takes a screenshot at each stage.
 * The stages run in a fixed order: the spelled word, the tutorial hand on a first game, play, the
 * help, then tiles dragged until no hole is empty. Between stages the test runs frames until a
 * condition on the round's model holds, so a stage that never comes fails there and not at a later
 * step.
 */
using System.Numerics;
using Engine;
using Games.SortTheLettersGames;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.HelpButton;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LetterManager;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.SortTheLetters;

/// <summary>Spell the word in the real window on its built content: the scramble, the hand, play, help, the word whole.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class SortTheLettersWindowTests
{
    /// <summary>
    /// Looked up afresh at each read and possibly null early on, so the first wait matches a
    /// pattern before reading members.
    /// </summary>
    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// A hole counts as filled from its third child on; the drag loop relies on a placed tile
    /// bringing the count there.
    /// </summary>
    private static bool Empty(GameObject hole) => hole.Transform.ChildCount < 3;

    [Theory]
    [InlineData(SortTheLettersScenes.Food, 0, "es_ES", true)]
    [InlineData(SortTheLettersScenes.Animals, 3, "en_US", false)]
    [InlineData(SortTheLettersScenes.City, 9, "es_ES", false)]
    [InlineData(SortTheLettersScenes.Home, 6, "en_US", false)]
    public void A_theme_is_played_in_the_window(string game, int level, string locale, bool firstTime)
    {
        using var window = new PlayedGameWindow("spell", BuiltContent.Games.Game(game, SortTheLettersScenes.Main(SortTheLettersTable.Shipped(), game)), level, locale, firstTime);
        var shot = "spell-" + game + "-" + level;
        Assert.True(window.RunUntil(() => Round is { letters.Count: > 0 }));
        // The word shown spelled on its holes, before the scramble.
        Assert.True(window.RunUntil(() => Round!.panelLetters!.Transform.Parent?.GameObject.Name == LevelManagerController.CanvasName
            && Vector2.Distance(Round.panelLetters.Transform.Position.XY(), Round.panelHoles!.Transform.Position.XY()) < 1));
        window.Run(10);
        window.Shoot(shot + "-spelled");
        if (firstTime)
        {
            Assert.True(window.RunUntil(() => Round!.isTutorial && GameObject.Find("TutorialHand")!.Transform.ChildCount > 1, 3600));
            window.Run(20);
            window.Shoot(shot + "-hand");
        }
        Assert.True(window.RunUntil(() => Round is { canPlay: true, isTutorial: false }));
        window.Run(30);
        window.Shoot(shot + "-play");
        var help = GameObject.FindObjectsOfType<HelpButtonView>().Single()._controller!;
        Assert.True(window.RunUntil(() => help.Pressable, 1800));
        window.Tap(help.GetView().GameObject);
        window.Run(30);
        window.Shoot(shot + "-help");
        var round = Round!;
        // Filled holes drop out of this search, so the loop ends when none is left.
        while (round.holes.FirstOrDefault(Empty) is { } hole)
        {
            // Tile and hole are paired by object name. Tiles already placed or still moving are
            // passed over, so with a repeated letter a free tile is taken.
            var tile = GameObject.FindObjectsOfType<LetterManagerView>().First(t => !t.model.correct && !t.model.isMoving && t.GameObject.Name == hole.Name);
            window.Drag(PlayedGameWindow.Centre(tile.GameObject), PlayedGameWindow.Centre(hole));
            // Without this wait the next pass could pick the same hole again while its tile is on
            // the way.
            Assert.True(window.RunUntil(() => !Empty(hole), 600));
        }
        window.Run(20);
        window.Shoot(shot + "-filled");
        window.ShootRoundEnd(shot);
    }
}
