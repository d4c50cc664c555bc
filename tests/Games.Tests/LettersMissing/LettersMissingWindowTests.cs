/*
 * Plays one word in a window for several themes, levels and locales, taking screenshots along the
 * way. The test waits for the tutorial, then for a playable board, drags a matching tile into each
 * gap and ends with the shots of the round's end. The two finders read the scene afresh, so the
 * loop sees the board as the last drop left it.
 */
using System.Numerics;
using Engine;
using Games.LettersMissing;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.TutorialManager;
using Games.LettersMissing.Scripts.WordLetterHolder;
using Games.Tests.Infrastructure;
using Infrastructure;

namespace Games.Tests.LettersMissing;

/// <summary>The missing-letters game in the real window on its built content: the hand, a word in play, the word whole.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class LettersMissingWindowTests
{
    private static List<WordLetterHolderController> EmptyGaps() => GameObject.FindObjectsOfType<WordLetterHolderView>()
        .Select(v => v._controller!).Where(c => c.IsEmpty).ToList();

    private static List<HudLetterHolderController> Tiles() => GameObject.FindObjectsOfType<HudLetterHolderView>()
        .Select(v => v._controller!).Where(t => t.IsInteractable).ToList();

    [Theory]
    [InlineData("LettersMissing", 0, "es_ES")]
    [InlineData("LettersMissing", 8, "en_US")]
    [InlineData("LettersMissingFood", 2, "es_ES")]
    [InlineData("LettersMissingSports", 7, "pt_BR")]
    public void A_word_set_is_played_in_the_window(string game, int level, string locale)
    {
        using var window = new PlayedGameWindow("missing", BuiltContent.Games.Game(game, LettersMissingScenes.Main(LettersMissingTable.Shipped(), game)), level, locale);
        // Names the shots by theme and level: LettersMissingFood at level 2 gives missing-food-2,
        // the plain game at level 8 gives missing-8. The slice needs a name that begins with
        // LettersMissing.
        var shot = "missing-" + (game == LettersMissingScenes.GameName ? "" : game["LettersMissing".Length..].ToLowerInvariant() + "-") + level;
        Assert.True(window.RunUntil(() => GameObject.FindObjectsOfType<TutorialManagerView>().Any(t => t._controller!.Running)));
        window.Run(150);
        window.Shoot(shot + "-hand");
        // Both lists must have entries, or the loop below could end at once without a single drag.
        Assert.True(window.RunUntil(() => Tiles().Count > 0 && EmptyGaps().Count > 0));
        window.Run(30);
        window.Shoot(shot + "-play");
        while (EmptyGaps() is { Count: > 0 } gaps)
        {
            var gap = gaps[0];
            var tile = Tiles().First(t => t.Letter == gap.Letter);
            window.Drag(PlayedGameWindow.Centre(tile.GetView().GameObject), PlayedGameWindow.Centre(gap.GetView().GameObject));
            // The drop must have filled the gap before the lists are read again; otherwise the
            // same gap would be taken twice.
            Assert.True(window.RunUntil(() => !gap.IsEmpty, 600));
        }
        window.Run(20);
        window.Shoot(shot + "-filled");
        window.ShootRoundEnd(shot);
    }
}
