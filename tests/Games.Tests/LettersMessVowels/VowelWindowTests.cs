/*
 * Plays one whole round of the vowel hunt in a window, taking screenshots at its main moments. The
 * single test waits out the tutorial, watches the bird, opens and closes the help, then taps the
 * balloons of one vowel after another until the end panel rises and the score arrives. Progress is
 * read from the models in DataBus and from the positions of scene objects, while input goes
 * through the window's pointer. The stages depend on one another: each wait leaves the game in the
 * state that the next press or tap needs.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.LettersMessVowels;
using Games.LettersMessVowels.Scripts.EndPanelLetters;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.State;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersMessVowels;

/// <summary>The hunt in the real window on its built content: the asked vowel, the hand, the sky of balloons, the filling vowel, the end panel.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class VowelWindowTests
{
    /// <summary>
    /// Looked up on every read and null until the model is there, so waits can poll it from the
    /// first frame.
    /// </summary>
    private static GameStateModel? State => DataBus.GetData<GameStateModel>();

    private static MapBuilderModel? Map => DataBus.GetData<MapBuilderModel>();

    /// <summary>
    /// Needs a main camera in the scene; the depth of the projected point is dropped.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The margins keep taps 200 pixels or more from the edges of a 1920 by 1080 screen, whose
    /// centre the drags below use.
    /// </summary>
    private static bool OnScreen(Vector2 p) => p.X > 200 && p.X < 1720 && p.Y > 200 && p.Y < 880;

    [Fact]
    public void A_round_of_the_hunt_draws_in_the_window()
    {
        using var window = new PlayedGameWindow("vowels", BuiltContent.Games.Game(LettersMessVowelsScenes.GameName, LettersMessVowelsScenes.Main()), 3);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, LettersMessVowelsScenes.GameName);
        // Seeded before the first frame is run, so the round's draws repeat from run to run.
        window.Host.Runtime.Random.InitState(4);
        var indicator = () => GameObject.Find("FinishLetter")!.RectTransform!.AnchoredPosition.Y;
        // The state is tested first because indicator dereferences FinishLetter, which may not be
        // found before the scene is up.
        Assert.True(window.RunUntil(() => State is { _cntLevel: not null } && indicator() < 1), "the vowel was never asked");
        window.Shoot("vowels-asked");
        Assert.True(window.RunUntil(() => GameObject.Find("TutorialHand") is { ActiveSelf: true } h && h.RectTransform!.AnchoredPosition.Length() < 600));
        window.Run(40);
        window.Shoot("vowels-tutorial");
        Assert.True(window.RunUntil(() => State is { _needTutorial: false }, 4000), "the tutorial never ended");
        window.Run(30);
        window.Shoot("vowels-sky");

        // A flight of the bird, started at once rather than after its wait.
        var bird = DataBus.GetData<Games.LettersMessVowels.Scripts.Bird.BirdModel>()!;
        // The flight is started by hand below, so the skeleton must be valid and no longer frozen
        // first.
        Assert.True(window.RunUntil(() => bird._skeleton is { IsValid: true, Freeze: false }), "the bird never woke");
        GameObject.FindObjectOfType<Games.LettersMessVowels.Scripts.Bird.BirdView>()!._controller!.PlayFlyAnimation();
        Assert.True(window.RunUntil(() => bird._skeleton!.Skeleton!.RootBone!.Offset.X < -900), "the bird never flew in");
        window.Shoot("vowels-bird");

        var tutorial = DataBus.GetData<Games.LettersMessVowels.Scripts.TutorialManager.TutorialManagerModel>()!;
        Press(window, tutorial.tutorialButton!.GameObject);
        Assert.True(window.RunUntil(() => tutorial.tutorialSkeletonGraphic!.Transform.LocalScale.X >= 1), "the help never opened");
        window.Run(20);
        window.Shoot("vowels-help");
        Press(window, tutorial.closeTutorialButton!.GameObject);
        Assert.True(window.RunUntil(() => tutorial.tutorialSkeletonGraphic!.Transform.LocalScale.X == 0), "the help never closed");

        var vowels = State!._roundLetters.Length;
        for (var v = 0; v < vowels; v++)
        {
            // Waits for a complete set of balloons: a tap on a copy with its collider off, or
            // still below -40, could not be relied on to count.
            Assert.True(window.RunUntil(() => Map is { _vowelsInstances.Count: > 0 } m
                && m._vowelsInstances.All(c => c.GetComponent<Collider2D>() is { Enabled: true } && c.Transform.Position.Y > -40), 4000));
            // Copied to a list because the taps inside the loop can change the model's own
            // collection.
            foreach (var copy in Map!._vowelsInstances.ToList())
            {
                // Drags the sky until the balloon is well inside the screen, giving up after 12
                // strokes. A balloon at (2000, 540) is 1040 right of centre, which is clamped to
                // 700, so the stroke runs from x 1310 to x 610 and pulls the sky left.
                for (var i = 0; i < 12 && !OnScreen(Screen(copy.Transform.Position)); i++)
                {
                    var delta = Screen(copy.Transform.Position) - new Vector2(960, 540);
                    var step = new Vector2(Math.Clamp(delta.X, -700, 700), Math.Clamp(delta.Y, -350, 350));
                    // Starting half a step beyond the centre keeps both ends of the stroke on
                    // screen: at most 350 across and 175 up or down from the middle, unless
                    // SkyPoint has to move the start.
                    var from = SkyPoint(window, new Vector2(960, 540) + step / 2);
                    window.Stroke([from, from - step]);
                    window.Run(2);
                }
                // Projected again after the drags, since they have changed where the balloon
                // appears.
                var at = Screen(copy.Transform.Position);
                window.Input.SetPointer(0, at, true);
                window.Run(2);
                window.Input.SetPointer(0, at, false);
                window.Run(2);
            }
            if (v == 0)
            {
                Assert.True(window.RunUntil(() => indicator() < 1 && State!._toFoundLetters == 0, 4000), "the vowel never filled");
                window.Run(20);
                window.Shoot("vowels-filled");
            }
        }
        var panel = () => GameObject.FindObjectOfType<EndPanelLettersView>()!.GameObject.RectTransform!.AnchoredPosition.Y;
        Assert.True(window.RunUntil(() => panel() > -1, 4000), "the end panel never rose");
        window.Run(90);
        window.Shoot("vowels-end-panel");
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count == 1, 6000), "the round was never scored");
        // No wrong tap: the full score when found in time, less on a machine so busy the round took longer (the
        // round's time is gone by now: the next round has started its own).
        Assert.Equal(0, State!._errors);
        var level = State._cntLevel!;
        int Score(float seconds) => Games.LettersMessVowels.Scripts.LevelingSO.VowelRules.Score(seconds, 0, level);
        // One score for each time band, all with zero errors: at once, at the time4Points limit,
        // and after an endless round. Which one comes depends on the speed of the machine.
        Assert.Contains(window.Fake.Scores[0].score, new long[] { Score(0), Score(level.time4Points), Score(float.MaxValue) });
    }

    /// <summary>
    /// Taps the middle of a UI object, taken from two opposite corners; the frames between down and
    /// up let the game see both.
    /// </summary>
    private static void Press(PlayedGameWindow window, GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        var at = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        window.Input.SetPointer(0, at, true);
        window.Run(2);
        window.Input.SetPointer(0, at, false);
        window.Run(2);
    }

    /// <summary>
    /// Finds a point near the wanted one where the sky is the topmost hit, so that a stroke does
    /// not begin on something lying over it. It searches rings 40 pixels apart, up to 360, in steps
    /// of 45 degrees, and falls back on the wanted point itself.
    /// </summary>
    private static Vector2 SkyPoint(PlayedGameWindow window, Vector2 wanted)
    {
        for (var r = 0; r < 400; r += 40)
            for (var a = 0; a < 360; a += 45)
            {
                var p = wanted + r * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                if (window.Host.Runtime.PointerEvents.RaycastAll(p).FirstOrDefault() is { } hit && hit.GameObject.Name == "Sky") return p;
                // At radius zero the eight angles give the same point, so one try is enough.
                if (r == 0) break;
            }
        return wanted;
    }
}
