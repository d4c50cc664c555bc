/*
 * Plays spot the differences in a window and takes screenshots of the moments worth looking at.
 * One test goes through a whole round, with a find, the help and its light, and the success; the
 * other makes the game a first one and catches the tutorial's hand as it taps. Both let the window
 * run frames until a condition on the live scene objects holds, and only then shoot, so a picture
 * shows the state it is named after.
 */
using System.Numerics;
using Engine;
using Games.SpotDifferences;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.HelpManager;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.Tests.Infrastructure;

namespace Games.Tests.SpotDifferences;

/// <summary>Spot the differences in the real window on its built content: the two copies, a find, the help's light, the success.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class SpotDifferencesWindowTests
{
    /// <summary>
    /// Only the original copy is counted, so a difference present in both copies is one entry, and
    /// a find lowers the count by one.
    /// </summary>
    private static List<DifferenceController> Tappable() => GameObject.FindObjectsOfType<DifferenceView>()
        .Select(v => v._controller!).Where(c => c.Model.PuzzleType == PuzzleType.Original && c.Model.Image is { RaycastTarget: true }).ToList();

    private static Vector2 Centre(GameObject o)
    {
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Press and release are held for two frames each, so the game sees the pointer go down and
    /// come up in separate frames; set within one frame, the press would be lost.
    /// </summary>
    private static void Tap(PlayedGameWindow window, Vector2 at)
    {
        window.Input.SetPointer(0, at, true);
        window.Run(2);
        window.Input.SetPointer(0, at, false);
        window.Run(2);
    }

    [Fact]
    public void Two_copies_a_find_and_the_help_light_draw_in_the_window()
    {
        using var window = new PlayedGameWindow("spot", BuiltContent.Games.Game(SpotDifferencesScenes.GameName, SpotDifferencesScenes.Main()), 4);
        Assert.True(window.RunUntil(() => Tappable().Count == 4, 3000), "the round never started");
        window.Run(30);
        window.Shoot("spot-window-play");
        var first = Tappable()[0];
        Tap(window, Centre(first.View.GameObject));
        Assert.True(window.RunUntil(() => Tappable().Count == 3, 120), "the tap found nothing");
        window.Run(30);
        window.Shoot("spot-window-found");

        var help = GameObject.FindObjectsOfType<HelpManagerView>().Single()._model!;
        // Up to 720 frames, because the button comes only after a spell without finds. A scale
        // above 0.75 means it has grown in, as its pulse stays near 0.8 or higher.
        Assert.True(window.RunUntil(() => help.ButtonImage is { Enabled: true } b && b.Transform.LocalScale.X > 0.75f, 60 * 12), "the help never came");
        window.Run(20);
        window.Shoot("spot-window-help");
        Tap(window, Centre(help.ButtonImage!.GameObject));
        // The light fades in, so being enabled is not enough: the picture waits for an alpha above
        // 0.6.
        Assert.True(window.RunUntil(() => help.HelpLightImage is { Enabled: true } l && l.Color.A > 0.6f, 200), "the help lit nothing");
        window.Shoot("spot-window-light");

        while (Tappable() is { Count: > 0 } left)
        {
            // The count must fall before the next tap, or the loop could tap a difference that is
            // already found.
            var n = left.Count;
            Tap(window, Centre(left[0].View.GameObject));
            Assert.True(window.RunUntil(() => Tappable().Count < n, 120), "a tap found nothing");
        }
        Assert.True(window.RunUntil(() => GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 600));
        window.Run(40);
        window.Shoot("spot-window-well-done");
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count == 1, 1200));
        Assert.Equal(5, window.Fake.Scores[0].score);
    }

    [Fact]
    public void The_first_games_hand_draws_on_its_difference()
    {
        using var window = new PlayedGameWindow("spot", BuiltContent.Games.Game(SpotDifferencesScenes.GameName, SpotDifferencesScenes.Main()), 2);
        // A child's first game: the data the host sent says so before the round's state wakes.
        Assert.True(window.RunUntil(() => global::Infrastructure.GameManager.Instance is { HasGameData: true }, 600));
        // Proves that the change below comes in time: once a GameState exists, it may already have
        // read the flag.
        Assert.Empty(GameObject.FindObjectsOfType<Games.SpotDifferences.Scripts.States.GameState>());
        global::Infrastructure.GameManager.Instance!.GameData.firstTimePlaying = true;
        // Looked up at each call and null while the scene has no tutorial view, so the waits can
        // begin before it exists.
        var tutorial = () => GameObject.FindObjectsOfType<Games.SpotDifferences.Scripts.Tutorial.TutorialView>().SingleOrDefault()?._controller;
        Assert.True(window.RunUntil(() => tutorial()?.Running == true, 3000), "the hand never came");
        // The touching hand shows for a moment only: a watcher looks at every frame, where the runs of frames between
        // the checks may be longer than that moment on a loaded machine.
        var touched = new GameObject("TouchWatcher").AddComponent<Watcher>();
        // The condition holds while the hand shows its touching sprite. It gives false as long as
        // the tutorial, its model or that sprite is missing.
        touched.Condition = () => tutorial()?.Model is { SpriteTouchHand: { } touch } model && model.HandImage?.Sprite == touch;
        Assert.True(window.RunUntil(() => touched.Seen, 60 * 20), "the hand never tapped");
        window.Shoot("spot-window-tutorial-tap");
        // Level 2 starts with three differences; the hand finds one, so two must be left for the
        // child.
        Assert.True(window.RunUntil(() => tutorial()!.Running == false && Tappable().Count == 2, 60 * 10), "play never started after the hand");
        window.Run(20);
        window.Shoot("spot-window-after-tutorial");
    }

    /// <summary>Remembers whether its condition held on any frame.</summary>
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Set after the component has been added, so it may be null when Update runs.
        /// </summary>
        public Func<bool>? Condition { get; set; }

        /// <summary>
        /// Goes from false to true and never back, so a test may ask long after the moment has
        /// passed.
        /// </summary>
        public bool Seen { get; private set; }

        /// <summary>
        /// The |= operator evaluates its right side even when Seen is already true, so the
        /// condition runs on each frame. A null condition compares as false.
        /// </summary>
        protected override void Update() => Seen |= Condition?.Invoke() == true;
    }
}
