/*
 * Plays the bus driver from loading to the end of the game through a fake host, with simulated
 * touches on its road. Start sets up the host, and Drive then steps time in quarter seconds and
 * taps where the bus should go, until a given condition holds. Both take their picture of the game
 * from BusModel and LevelModel on the DataBus. The tests first wait for the tutorial to hand over,
 * then drive well or with chosen mistakes, and compare the scores the host received.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.BusDriver;
using Games.BusDriver.Scripts.Entities.Bus;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure;
using Infrastructure.Services;
using Games.BusDriver.Scripts.Entities.Level;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.Tests.BusDriver;

/// <summary>The bus driver played through a fake host on its built bundles, a finger steering to where each passenger waits.</summary>
public class BusDriverRunTests : FrameworkTest
{
    /// <summary>
    /// The seed is set before loading so that the drawn parts and sides repeat from run to run.
    /// levelStep is how far the level moves between the two rounds: 0 plays level 0 twice, 1 goes
    /// on to level 1. The caller disposes the host.
    /// </summary>
    private FakeHost Start(int levelStep)
    {
        Host.Runtime.Random.InitState(64);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, BusDriverScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = BusDriverScenes.GameName,
            gameId = BusDriverScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 900,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 900, initialLevel = 0 }, content.Game(BusDriverScenes.GameName, BusDriverScenes.Main(new BusDriverSettings())))
        { LevelStep = levelStep };
        host.LoadGame();
        return host;
    }

    /// <summary>
    /// Both properties ask the DataBus on every use and are null until the models are registered,
    /// so waits should read them again and not keep an old copy.
    /// </summary>
    private static BusModel? Bus => DataBus.GetData<BusModel>();
    private static LevelModel? Road => DataBus.GetData<LevelModel>();

    /// <summary>
    /// Counts the taps Drive sends, so a test can show that the score was earned by steering.
    /// </summary>
    private int touches;

    /// <summary>
    /// Text for failure messages only: a snapshot of the bus, the road and the parts laid.
    /// </summary>
    private static string State() => Bus is { } b && Road is { } r
        ? $"cam {b.sceneCamera is not null} x {b._transform!.Position.X:0.0} picked {b.numPickedCharacter} errors {b.totalErrors} tutorial {b.isTutorial} canExit {b.canExit} y {b._transform!.Position.Y:0.0} side {r.ACTUAL_BUS_DATA} stop {(r.busStop.IsAlive() ? r.busStop!.Name + "@" + r.busStop.Transform.Position.X.ToString("0.0") : "none")} road {r.canMove} speed {r.currentSpeed:0.0} count {r.numGeneratedScenearios} parts {string.Join(",", r.generatedScenarios.Where(p => p.IsAlive()).Select(p => p.Name + "@" + p.Transform.Position.X.ToString("0")))}"
        : "no models";

    /// <summary>
    /// Drives like a child told where the passenger waits: keeps to the lane on that side and, when a stop is near,
    /// touches the edge of the road there; the first <paramref name="pass"/> stops it lets go by.
    /// </summary>
    private void Drive(Func<bool> until, int pass = 0, double seconds = 400, int wrong = 0)
    {
        // Kept in order of first sight, because a stop's index decides whether it is among those
        // to let go by.
        var seen = new List<GameObject>();
        // Remembers the stops chosen for the mistake, so that the choice holds through the whole
        // approach and does not flip back on the next tick.
        var wrongs = new List<GameObject>();
        for (var t = 0.0; t < seconds && !until(); t += 0.25)
        {
            Host.StepSeconds(0.25);
            // Touches wait until the lesson is over, the bus may leave and the road moves.
            if (Bus is not { isTutorial: false, canExit: true } bus || Road is not { canMove: true } road || bus.sceneCamera is not { } cam) continue;
            var busGo = bus._transform!;
            var stop = road.busStop;
            if (stop.IsAlive() && !seen.Contains(stop!)) seen.Add(stop!);
            // With pass 1 the first stop has index 0 and is skipped; the second has index 1 and is
            // served.
            var skipping = stop.IsAlive() && seen.IndexOf(stop!) < pass;
            // Near begins less than 12 units ahead: a bus at -6.5 is near a stop at 5 (11.5 away)
            // but not yet at 6 (12.5).
            var near = stop.IsAlive() && stop!.Transform.Position.X - busGo.Position.X < 12f && !skipping;
            var up = road.ACTUAL_BUS_DATA == BusStop.UP;
            // Into the empty stop across the road, for the first stops that have one.
            if (near && stop!.Name.Contains("Wrong", StringComparison.Ordinal) && (wrongs.Contains(stop) || wrongs.Count < wrong))
            {
                if (!wrongs.Contains(stop)) wrongs.Add(stop);
                up = !up;
            }
            // A near stop is aimed at past the road's edge, a skipped one is avoided in the
            // opposite lane, and otherwise the bus waits in the lane on the passenger's side.
            var y = near ? (up ? 4.6f : -3.8f) : skipping ? (up ? BusDriverScenes.LaneDown : BusDriverScenes.LaneUp) : (up ? BusDriverScenes.LaneUp : BusDriverScenes.LaneDown);
            // The bus itself stops at -3.1 or 4. Comparing with the raw 4.6 would leave a gap of
            // 0.6 for good and send a tap on every tick.
            var target = Math.Clamp(y, -3.1f, 4f);
            if (Math.Abs(busGo.Position.Y - target) < 0.2f) continue;
            touches++;
            // The wanted height is a world position, so the camera turns it into the screen point
            // a finger would touch.
            Host.Tap(cam.WorldToScreenPoint(new Vector3(0, y, 0)).XY());
        }
    }

    [Fact]
    public void The_tutorial_round_and_the_next_level_are_driven_scored_and_the_rounds_end_the_game()
    {
        using var host = Start(levelStep: 1);
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.All(false).Any(g => g.Name == "Finger"), 3000), string.Join(" | ", host.Heard));

        // The finger drives the first stop: the child's touches do nothing until it hands over.
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: true, canExit: true }, 3000));
        Host.Tap(Bus!.sceneCamera!.WorldToScreenPoint(new Vector3(0, 4.5f, 0)).XY());
        Host.StepSeconds(0.5);
        // Had the touch at 4.5 been accepted, the bus would be sent to 4, well above this bound.
        Assert.True(Bus!._transform!.Position.Y < 1f, "the touch moved the bus in the tutorial");
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: false }, 60 * 60), "the tutorial never handed over");
        // The passenger collected during the lesson already counts towards the first round.
        Assert.Equal(1, Bus!.numPickedCharacter);
        Assert.True(Host.RunUntil(() => !Host.Runtime.Objects.All(false).Any(g => g.Name == "Finger"), 600), "the finger stayed");

        Drive(() => host.Scores.Count == 1);
        Assert.True(host.Scores.Count == 1, State());
        Assert.Equal([(0, 10)], host.Scores.Select(s => (s.level, s.score)));
        Assert.True(touches > 0);

        Drive(() => host.Destroyed);
        Assert.Equal([(0, 10), (1, 10)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Keeps just the score and next-level messages, to show that the score is reported before
        // the next level is asked for.
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.StartsWith("score level 0 score 10", heard[0], StringComparison.Ordinal);
        Assert.Equal("next level?", heard[1]);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "busdriver-tutorial1_en_US");
        Assert.Contains(Host.Audio.Played, p => p.Clip == "busdriver_ch5");
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_round_zero_is_steered_by_the_child_and_scored_on_its_own_errors()
    {
        using var host = Start(levelStep: 0);
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: false, canExit: true } && Road is { canMove: true }, 60 * 60), "the tutorial never handed over");
        // One stop let go by in the first round: one error, 5 points.
        Drive(() => host.Scores.Count == 1, pass: 1);
        Assert.True(host.Scores.Count == 1, State());
        Assert.Equal([(0, 5)], host.Scores.Select(s => (s.level, s.score)));
        Assert.Contains(Host.Audio.Played, p => p.Clip == "busdriver-tutorial3_en_US");

        // The same level again: no finger this time, the child's touches steer, and the earlier error is not counted again.
        Assert.True(Host.RunUntil(() => Bus is { numPickedCharacter: 0, canExit: true }, 3000));
        Assert.False(Bus!.isTutorial);
        Drive(() => host.Destroyed);
        // One error gives 5 and none gives 10; had the error carried over, the second round would
        // also show 5.
        Assert.Equal([(0, 5), (0, 10)], host.Scores.Select(s => (s.level, s.score)));
    }

    [Fact]
    public void Every_picture_decoded_ahead_is_one_the_bundle_has()
    {
        using var host = Start(levelStep: 1);
        Assert.True(Host.RunUntil(() => StorageManager.Instance?.GameAssets.assets is not null, 60 * 10), "no bundle");
        var bundle = StorageManager.Instance!.GameAssets.assets!;
        var names = BusDriverScenes.PicturesShownLater().ToList();
        // Comparing the missing names with an empty list makes a failure print which ones are
        // absent.
        Assert.Equal([], names.Where(n => !bundle.Contains(n)));
    }

    [Fact]
    public void A_finger_dragged_below_the_touch_band_still_carries_the_bus_down_to_the_drag_s_limit()
    {
        using var host = Start(levelStep: 1);
        Assert.True(Host.RunUntil(() => Bus is { _transform: not null }, 60 * 10), "no bus");
        var bus = Bus!._transform!;
        // Taken before the lesson's finger picks the bus up, so that a return to this parent shows
        // it has been released.
        var home = bus.Parent;
        // Handed over, and let go by the lesson's finger, which carries the bus while it drags it.
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: false, canExit: true } && Road is { canMove: true } && bus.Parent == home, 60 * 60),
            "the tutorial never handed over");
        var cam = Bus!.sceneCamera!;
        Vector2 At(float y) => cam.WorldToScreenPoint(new Vector3(0, y, 0)).XY();
        Host.Input.SetPointer(0, At(-2f), true);
        Host.Step(10);
        // The touch handlers follow the finger only above -3.1; below it the fixed-step drag goes on with it.
        for (var i = 1; i <= 20; i++)
        {
            // Twenty steps of 0.08 take the finger from -2 to -3.6. It is at -3.04 on step 13 and
            // at -3.12, below the touch band, on step 14.
            Host.Input.SetPointer(0, At(-2f - 1.6f * i / 20), true);
            Host.Step();
        }
        Host.Step(3);
        // Below -3.15 the bus has clearly passed the touch limit of -3.1. The lower bound leaves
        // room for a moving step that overshoots the drag's limit before the bus is put back.
        Assert.InRange(bus.Position.Y, -3.4f, -3.15f);
        Host.Input.SetPointer(0, At(-3.6f), false);
        Host.Step();
    }

    [Fact]
    public void A_stop_where_nobody_waits_costs_its_round_five_points_and_says_so()
    {
        using var host = Start(levelStep: 1);
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: false, canExit: true } && Road is { canMove: true }, 60 * 60), "the tutorial never handed over");
        // The first round is driven without errors, so the single error awaited next can only come
        // from the empty stop.
        Drive(() => host.Scores.Count == 1);
        Assert.True(host.Scores.Count == 1, State());
        // The error counts as the bus touches the empty stop; the voice comes once it has pulled in.
        Drive(() => Bus is { totalErrors: 1 }, wrong: 1);
        Assert.DoesNotContain(Host.Audio.Played, p => p.Clip == "busdriver-tutorial4-fail_en_US");
        Assert.True(Host.RunUntil(() => Host.Audio.Played.Any(p => p.Clip == "busdriver-tutorial4-fail_en_US"), 60 * 10), "no word on the empty stop: " + State());
        // Pulling in after the touch must not count the same mistake a second time.
        Assert.Equal(1, Bus!.totalErrors);
        Drive(() => host.Scores.Count == 2);
        Assert.Equal([(0, 10), (1, 5)], host.Scores.Select(s => (s.level, s.score)));
    }

    [Fact]
    public void A_level_beyond_the_table_plays_its_last_row_and_is_logged_once()
    {
        // The model is used on its own, without a host, since Row needs only the loaded levels.
        // Numbers past either end give the nearest row, and asking for 42 twice must leave one log
        // line.
        var road = new LevelModel { levels = Games.BusDriver.Content.BusDriverLevels.Load() };
        Assert.Same(road.levels[^1], road.Row(42));
        Assert.Same(road.levels[^1], road.Row(42));
        Assert.Same(road.levels[0], road.Row(-3));
        Assert.Same(road.levels[3], road.Row(3));
        Assert.Single(Lines, l => l.Contains("level 42 is outside", StringComparison.Ordinal));
        Assert.Single(Lines, l => l.Contains("level -3 is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_used_again_comes_as_a_new_one_with_its_stop_open_and_its_passenger_waiting()
    {
        using var host = Start(levelStep: 0);
        Assert.True(Host.RunUntil(() => Bus is { isTutorial: false, canExit: true } && Road is { canMove: true }, 60 * 60), "the tutorial never handed over");
        var laid = new List<GameObject>();
        var again = 0;
        GameObject? last = null;
        // Drive calls Look once per quarter-second tick, and only the fourth look at a part
        // examines it, so a part is checked once per laying and not on every tick.
        var looks = 0;
        // Each part a second after it is laid (a new one's stop places its passenger as its view starts), well before
        // the bus reaches it.
        void Look()
        {
            if (Road is not { } road || road.ACTUAL_SCENARIO is not { } part) return;
            if (!ReferenceEquals(part, last))
            {
                last = part;
                looks = 0;
            }
            if (++looks != 4) return;
            // A thing put away frees its lane, as a destroyed one did.
            if (DataBus.GetData<Games.BusDriver.Scripts.Entities.ObstacleCreator.ObstacleCreatorModel>() is { } thrower)
                Assert.All(thrower.lanesBlocked, o => Assert.True(!o.IsAlive() || o!.ActiveInHierarchy, "a lane is blocked by a car put away"));
            // A car thrown again after a crash is whole again.
            foreach (var go in Host.Runtime.Objects.All(includeInactive: false))
                if (go.GetComponent<Games.BusDriver.Scripts.Entities.Obstacle.ObstacleView>()?._model is { crashed: false } car)
                {
                    Assert.False(car.CrashPlaying);
                    Assert.Equal(1f, go.GetComponentInChildren<SpriteRenderer>()!.Color.A);
                }
            // Parts are compared as objects: one already in the list has been laid before, and
            // counting it proves that reuse took place.
            var used = laid.Contains(part);
            if (used) again++;
            else laid.Add(part);
            Assert.True(part.ActiveInHierarchy, part.Name);
            foreach (var child in part.Transform.Children)
            {
                Assert.False(child.GameObject.GetComponent<Games.BusDriver.Scripts.Entities.Obstacle.ObstacleView>() is { } thrown && !thrown.GameObject.ActiveSelf,
                    "something thrown on an earlier trip stays on " + part.Name);
                if (child.GameObject.GetComponent<Games.BusDriver.Scripts.Entities.BusStop.Colliders.BusStopColliderView>()?._model is not { } stop) continue;
                Assert.True(child.GameObject.GetComponent<BoxCollider2D>()!.Enabled, part.Name + ": the bus could not pull into " + child.GameObject.Name);
                var waiting = stop.CharacerDestination!.Transform;
                // One passenger is expected only where the stop is on the current side and has a
                // figure for the current character. The wrong stop across the road must therefore
                // be empty.
                var expected = stop.thisBusStop == road.ACTUAL_BUS_DATA
                    && stop.charactersGameObject.Any(t => Games.BusDriver.Scripts.Entities.BusStop.Colliders.BusStopColliderController.IsOf(t.Name, road.characterActual)) ? 1 : 0;
                Assert.True(expected == waiting.ChildCount, $"{part.Name} ({(used ? "again" : "new")}): {waiting.ChildCount} waiting at {child.GameObject.Name}, {expected} expected, {road.characterActual} {road.ACTUAL_BUS_DATA} {stop.thisBusStop}");
                foreach (var figure in waiting.Children)
                {
                    Assert.True(figure.GameObject.ActiveSelf && figure.GetChild(0).GameObject.ActiveSelf, part.Name + ": the passenger is hidden");
                    // A part used again must show the passenger due now and not the one from its
                    // earlier trip.
                    Assert.EndsWith(road.characterActual.ToString(), figure.GameObject.Name, StringComparison.Ordinal);
                }
            }
        }
        // The check rides on the end condition, which Drive evaluates before every tick, so parts
        // are inspected while the bus is being driven.
        Drive(() =>
        {
            Look();
            return host.Destroyed;
        }, seconds: 800);
        Assert.True(host.Destroyed, State());
        // Without a repeated part the checks on reuse would have passed without testing anything.
        Assert.True(again > 0, "no part came again: " + string.Join(",", laid.Select(p => p.Name)));
    }
}
