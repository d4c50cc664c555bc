/*
 * Plays one round of the letter puzzle in a real window and takes pictures of its stages. The test
 * waits for each state of the board model before it shoots: the hand in a first game, the playable
 * grid, the whole card and the round's end. Between the grid and the card it swaps pieces by
 * dragging. It shares a collection with the headless framework tests, so that they do not run at
 * the same time over the same static state.
 */
using System.Numerics;
using Engine;
using Games.LettersJigsawSlider;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.Letters;

/// <summary>The swap puzzle in the real window on its built content: the hand, a grid in play, the whole card.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class LettersWindowTests
{
    private static LetterCreatorModel? Board => DataBus.GetData<LetterCreatorModel>();

    private static MoveLetterController Mover(GameObject piece) => piece.GetComponent<MoveLetterView>()!._moveLetterController!;

    [Theory]
    [InlineData("LettersJigsawSlider", 3, true)]
    [InlineData("LettersJigsawSliderDinos", 8, false)]
    public void A_card_set_is_played_in_the_window(string game, int level, bool firstTime)
    {
        using var window = new PlayedGameWindow("letters", BuiltContent.Games.Game(game, LettersScenes.Main(LettersTable.Shipped(), game)), level, "en_US", firstTime);
        // Picture names stay short: "LettersJigsawSliderDinos" becomes "lettersdinos", and the
        // plain set "letters".
        var shot = game.Replace("LettersJigsawSlider", "letters", StringComparison.Ordinal).ToLowerInvariant();
        if (firstTime)
        {
            // The hand must be there while the board is locked and has grown to full size, or the
            // picture would catch it half open.
            Assert.True(window.RunUntil(() => GameObject.FindObjectsOfType<Games.LettersJigsawSlider.Scripts.Entities.Tutorial.TutorialView>().Length > 0 && Board is { mooving: true, listGeneratedSquares.Count: > 0 } b && b.rectTransform!.LocalScale.X >= 1));
            window.Run(100);
            window.Shoot(shot + "-hand");
        }
        // In a first game this holds only after the hand has finished and released the board. The
        // long message records the board's state for a wait that runs out.
        Assert.True(window.RunUntil(() => Board is { mooving: false, victory: false, listGeneratedSquares.Count: > 0 }), string.Join(" | ", window.Fake.Heard) + $" board={Board is null} n={Board?.listGeneratedSquares.Count} mooving={Board?.mooving} scale={Board?.rectTransform?.LocalScale} frames={window.Host.FramesRun} t={window.Host.Runtime.Time.Time} || " + string.Join(" | ", window.Host.Runtime.Log.Errors.Select(e => e.Message)));
        window.Run(10);
        window.Shoot(shot + "-grid");

        // Stops at victory or after 40 moves; an unsolved card is then caught by the wait after
        // the loop.
        for (var move = 0; move < 40 && Board is { victory: false }; move++)
        {
            Assert.True(window.RunUntil(() => Board is { mooving: false } b && (b.victory || b.listGeneratedSquares.All(p => !p.GetComponent<MoveLetterView>()!._moveLetterModel!.moving))));
            var pieces = Board!.listGeneratedSquares;
            var wrong = pieces.FirstOrDefault(p => Mover(p).getPosicionReal() != Mover(p).getPosicionActual());
            if (wrong is null) break;
            // Dropping the wrong piece on the one in its slot swaps them and brings it home.
            var holder = pieces.Single(p => Mover(p).getPosicionActual() == Mover(wrong).getPosicionReal());
            window.Drag(PlayedGameWindow.Centre(wrong), PlayedGameWindow.Centre(holder));
        }
        // Victory alone is too early for the picture: the final card must exist and the separate
        // pieces must be gone.
        Assert.True(window.RunUntil(() => Board is { victory: true, finalSquare: not null } && Board.listGeneratedSquares.Count == 0));
        window.Run(40);
        window.Shoot(shot + "-whole-card");
        window.ShootRoundEnd(shot);
    }
}
