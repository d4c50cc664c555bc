/*
 * Plays two races by pressing keys for both sides until the backend has recorded a round for each.
 * CanPress tells whether a side's character can jump now, and KeyFor then picks the key from the
 * stone ahead. KeyFor reads the character and its next platform without null checks, so it may be
 * called only after CanPress was true for that side. The number of recorded rounds, not anything
 * on the screen, ends each race.
 */
using Games.Deradiradidi;
using Games.Deradiradidi.Scripts.Controllers;

namespace EndToEnd.Tests;

/// <summary>The platform race on the assembled app: opened by its link, two races run by both children's keys, left by the back button.</summary>
[PlaysRoadOf("play-Deradiradidi.script")]
public class DeradiradidiRoadTests
{
    private static ZamCharacterController? Character(PlayerType side) =>
        side == PlayerType.Left ? InputController.Instance?.leftPlayerCharacter : InputController.Instance?.rightPlayerCharacter;

    /// <summary>
    /// A missing controller, character or platform gives false through the patterns, so this can be
    /// polled while the game is still loading. It is also false on a platform with none after it.
    /// </summary>
    private static bool CanPress(PlayerType side) =>
        InputController.Instance is { gameInputsLocked: false } && Character(side) is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } c
        && c.inputLockers.Count == 0 && c.currentPlatform?.nextPlatform is not null;

    /// <summary>The key of the button whose colour the side's next stone has; any of the side's keys boards the boat.</summary>
    private static string KeyFor(PlayerType side)
    {
        var next = Character(side)!.currentPlatform!.nextPlatform!;
        return DeradiradidiScenes.Buttons.First(b => b.side == side && (next is BoatPlatformController || b.color == next.currentPlatformColor)).key.ToString();
    }

    [Fact]
    public async Task Both_children_bring_their_characters_to_the_boat_twice_the_backend_scores_it_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + DeradiradidiScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        for (var round = 0; round < 2; round++)
        {
            // The count that ends this race: 1 for round 0, 2 for round 1.
            var scored = round + 1;
            app.WaitUntil(() => CanPress(PlayerType.Left) || CanPress(PlayerType.Right) || MethodRounds.Of(app, DeradiradidiScenes.GameId).Count >= scored,
                "a race to play", 180);
            while (MethodRounds.Of(app, DeradiradidiScenes.GameId).Count < scored)
            {
                // The recorded score also ends the wait, since after the last jump there may be no
                // side left that can press.
                app.WaitUntil(() => CanPress(PlayerType.Left) || CanPress(PlayerType.Right) || MethodRounds.Of(app, DeradiradidiScenes.GameId).Count >= scored,
                    "a character ready to jump", 120);
                // The wait ends when either side is ready, so each side is checked again just
                // before its own key.
                foreach (var side in new[] { PlayerType.Left, PlayerType.Right })
                    if (CanPress(side)) app.Do("key " + KeyFor(side));
            }
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=180");

        var rounds = MethodRounds.Of(app, DeradiradidiScenes.GameId);
        Assert.True(rounds.Count >= 2);
        Assert.All(rounds, r => Assert.InRange(r.Score, 1.0, 10.0));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
