/*
 * Plays one race of the game in a window through key presses and takes a screenshot at the
 * tutorial, the race, the linked stones and the full boat. Press works out which key the
 * character's next platform wants, and the test repeats it until a score reaches the fake host.
 * Characters come from the static InputController.Instance, so they are looked up again at each
 * use.
 */
using Engine.Input;
using Games.Deradiradidi;
using Games.Deradiradidi.Scripts.Controllers;
using Games.Tests.Infrastructure;

namespace Games.Tests.Deradiradidi;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class DeradiradidiWindowTests
{
    private static ZamCharacterController Character(PlayerType side) =>
        (side == PlayerType.Left ? InputController.Instance!.leftPlayerCharacter : InputController.Instance!.rightPlayerCharacter)!;

    private static void Press(PlayedGameWindow window, PlayerType side)
    {
        var c = Character(side);
        var next = c.currentPlatform!.nextPlatform!;
        // The boat has a fixed colour per side, blue for left and green for right; other platforms
        // give their own current colour.
        var colour = next is BoatPlatformController ? (side == PlayerType.Left ? PlatformColor.Blue : PlatformColor.Green) : next.currentPlatformColor;
        var key = DeradiradidiScenes.Buttons.First(b => b.side == side && b.color == colour).key;
        window.Input.KeyDown(key);
        // Running once between down and up lets the game see the key held before it is released.
        window.Run(1);
        window.Input.KeyUp(key);
        window.Run(1);
    }

    [Fact]
    public void The_tutorial_a_race_with_linked_stones_and_the_boat_draw_in_the_window()
    {
        // The tutorial window is disposed at the end of this block, before the race window opens
        // and uses the same static controller.
        using (var tutorial = new PlayedGameWindow("deradiradidi", BuiltContent.Games.Game(DeradiradidiScenes.GameName, DeradiradidiScenes.Main()), 0))
        {
            Assert.True(tutorial.RunUntil(() => InputController.Instance?.leftPlayerCharacter is { IsDestroyed: false }), "the tutorial never came");
            tutorial.Run(200);
            tutorial.Shoot("deradiradidi-window-tutorial");
        }
        using var window = new PlayedGameWindow("deradiradidi", BuiltContent.Games.Game(DeradiradidiScenes.GameName, DeradiradidiScenes.Main()), 5);
        Assert.True(window.RunUntil(() => InputController.Instance is { gameInputsLocked: false, leftPlayerCharacter.IsDestroyed: false }), "the race never became playable");
        window.Run(200);
        window.Shoot("deradiradidi-window-race");
        foreach (var side in new[] { PlayerType.Left, PlayerType.Right })
            for (var i = 0; i < 2; i++)
            {
                Press(window, side);
                Assert.True(window.RunUntil(() => Character(side).inputLockers.Count == 0, 200));
            }
        Press(window, PlayerType.Left);
        window.Run(60);
        window.Shoot("deradiradidi-window-waiting-on-linked-stones");
        // At most 40 passes, so a race that never scores falls through to the final assertion
        // instead of hanging.
        for (var guard = 0; guard < 40 && window.Fake.Scores.Count == 0; guard++)
        {
            foreach (var side in new[] { PlayerType.Left, PlayerType.Right })
                if (Character(side).GameObject.ActiveSelf && Character(side).inputLockers.Count == 0) Press(window, side);
            window.Run(50);
        }
        window.Run(40);
        window.Shoot("deradiradidi-window-boat-full");
        Assert.Single(window.Fake.Scores);
    }
}
