/*
 * Plays Car Jam boards in the game's own scene with its round states left out. Open loads the
 * scene with the given levels and raises the round events itself; after that the tests drag
 * vehicles with a simulated finger and read the results from the DataBus models and the objects'
 * positions. Input being off is the common sign that a crash, the hero car's exit or the tutorial
 * is under way, so many checks depend on how many frames have passed since the drag.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.CarJam;
using Games.CarJam.Content;
using Games.CarJam.Scripts.BackgroundManager;
using Games.CarJam.Scripts.CarManagement.BristoCar;
using Games.CarJam.Scripts.CarManagement.Car;
using Games.CarJam.Scripts.InputManager;
using Games.CarJam.Scripts.LevelSpawner;
using Games.Tests.Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.CarJam;

/// <summary>Boards of the game's own scene, without the round states: rounds are started by hand and played by drags.</summary>
public abstract class CarJamWorldTest : FrameworkTest
{
    /// <summary>
    /// One cell in world units, since the cars' parent is scaled; drags are given in cells and
    /// multiplied by this.
    /// </summary>
    protected const float WorldCell = CarJamScenes.Cell * CarJamScenes.CarsScale;

    protected static CarJamLevel Board(params (int row, int col, int id)[] cars)
    {
        var grid = Enumerable.Range(0, 6).Select(_ => new int[6]).ToArray();
        // A vehicle is one entry however many cells it covers: (2, 0, 30) puts the hero car at row
        // 2, column 0. Cells not listed stay 0, and a cell listed twice keeps its last id.
        foreach (var (row, col, id) in cars) grid[row][col] = id;
        return new CarJamLevel { season = BackgroundType.Winter, grid = grid, maxMovementsFor10Points = 2, maxMovementsFor5Points = 4 };
    }

    /// <summary>
    /// The order matters: the seed is fixed before loading so that random choices repeat, the scene
    /// gets three frames to start, and then the round is initialized before it is started. Without
    /// the round states, nothing else here raises these two events.
    /// </summary>
    protected void Open(params CarJamLevel[] levels)
    {
        Host.Runtime.Random.InitState(22);
        Host.Runtime.Scenes.Register("CarJamBoard", _ =>
        {
            CarJamScenes.Build(new CarJamSettings(), levels, states: false);
        });
        Host.Runtime.Scenes.LoadNow("CarJamBoard");
        Host.Step(3);
        EventBus.RaiseEvent(new OnInitializeRound());
        EventBus.RaiseEvent(new OnStartRound());
        Host.Step(5);
    }

    protected static bool InputOn => DataBus.GetData<InputManagerModel>()!.input;

    protected static int Moves => DataBus.GetData<LevelSpawnerModel>()!.currentMovements;

    /// <summary>
    /// Throws unless the scene has exactly one root named LevelSpawner; the running board is that
    /// root's first child.
    /// </summary>
    protected GameObject Level => Host.Runtime.Scenes.GetSceneByName("CarJamBoard")!.GetRootGameObjects()
        .Single(g => g.Name == "LevelSpawner").Transform.GetChild(0).GameObject;

    /// <summary>The vehicles of the running board, in the order they were laid out.</summary>
    protected List<GameObject> Vehicles => Level.GetComponentsInChildren<CarView>().Select(v => v.GameObject).ToList();

    /// <summary>
    /// If two vehicles share a name, this gives the one laid out first.
    /// </summary>
    protected GameObject Vehicle(string name) => Vehicles.First(v => v.Name == name);

    protected static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world).XY();

    /// <summary>A finger drag from the vehicle's middle by whole cells, then released.</summary>
    protected void DragCells(GameObject car, float cellsX, float cellsY, int frames = 20)
    {
        var from = car.Transform.Position;
        // Both ends go from world to screen through the main camera, so a positive cellsY drags up
        // the board. The whole drag, release included, runs its frames before this returns.
        Host.Drag(Screen(from), Screen(from + new Vector3(cellsX, cellsY, 0) * WorldCell), frames);
    }

    /// <summary>
    /// Half a second for a released vehicle to finish snapping before its position is read.
    /// </summary>
    protected void Settle() => Host.StepSeconds(0.5);
}

public class CarJamBoardTests : CarJamWorldTest
{
    [Fact]
    public void A_vehicle_dragged_into_a_parked_one_stops_at_it_both_crash_and_input_pauses_for_the_shake()
    {
        // Hero's lane blocked at column 3; two horizontal cars on row 4, a gap of two cells between them.
        Open(Board((2, 0, 30), (1, 3, 13), (4, 0, 1), (4, 4, 2)));
        var mover = Vehicle("CarHorizontalGreen");
        var parked = Vehicle("CarHorizontalBlue");
        var parkedAt = parked.Transform.Position;
        var y = mover.Transform.Position.Y;

        // Five cells is more than the gap of two, so the parked car has to stop the mover; the 0.4
        // sideways must not shift it off its row.
        DragCells(mover, 5, 0.4f);
        Assert.False(InputOn);
        Assert.Equal(1, Moves);
        Host.StepSeconds(1.2);

        Assert.True(InputOn);
        // Stopped against the parked car, on columns 2 and 3, and snapped to the border between them.
        var expected = CarJamScenes.BoardCentre.X + (-CarJamScenes.BoardSide / 2 + 3 * CarJamScenes.Cell) * CarJamScenes.CarsScale;
        Assert.Equal(expected, mover.Transform.Position.X, 2);
        Assert.Equal(y, mover.Transform.Position.Y, 3);
        Assert.Equal(parkedAt, parked.Transform.Position);
        // The shake tilts the sprite, so it must end upright again.
        Assert.Equal(0f, mover.Transform.Find("Sprite")!.LocalEulerAngles.Z, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_kerb_is_no_crash_and_a_drag_begun_while_input_is_off_is_no_move()
    {
        Open(Board((2, 0, 30), (1, 3, 13), (4, 2, 1)));
        var car = Vehicle("CarHorizontalGreen");
        // Asks for six cells with two free, so the car ends at the kerb on columns 0 and 1, its
        // middle one cell from the edge.
        DragCells(car, -6, 0);
        // Read straight after the drag, when a crash would still be holding input off.
        Assert.True(InputOn);
        Settle();
        Assert.Equal(1, Moves);
        Assert.Equal(CarJamScenes.BoardCentre.X + (-CarJamScenes.BoardSide / 2 + CarJamScenes.Cell) * CarJamScenes.CarsScale, car.Transform.Position.X, 2);

        EventBus.RaiseEvent(new SetInput { input = false });
        var before = car.Transform.Position;
        DragCells(car, 2, 0);
        Settle();
        Assert.Equal(1, Moves);
        Assert.Equal(before, car.Transform.Position);
    }

    [Fact]
    public void Input_stays_off_while_any_holder_keeps_it_off()
    {
        Open(Board((2, 0, 30), (1, 3, 13)));
        // Holders are counted: after off, off, on, one holder is left and input stays off until
        // the second on.
        EventBus.RaiseEvent(new SetInput { input = false }); // the hero car's exit
        EventBus.RaiseEvent(new SetInput { input = false }); // a crash
        EventBus.RaiseEvent(new SetInput { input = true });  // the shake ends during the exit
        Assert.False(InputOn);
        EventBus.RaiseEvent(new SetInput { input = true });
        Assert.True(InputOn);
        // A surplus on must not be saved up, or the off that follows would merely cancel it and
        // leave input on.
        EventBus.RaiseEvent(new SetInput { input = true });
        EventBus.RaiseEvent(new SetInput { input = false });
        Assert.False(InputOn);
    }

    [Fact]
    public void Clearing_the_way_out_drives_the_hero_car_off_with_the_round_completed_graphics_and_touch_off()
    {
        // The fixed board's opening: one car across the lane, free to go up two cells; a second car in the lane.
        Open(Board((2, 0, 30), (2, 2, 12), (1, 4, 13)));
        var hero = Vehicle("Bristo");
        var way = hero.GetComponentInChildren<BristoCarView>()!.bristoCarModel!;
        Host.Step(2);
        // Counts the cars still standing in the hero car's lane; the exit starts when it reaches
        // zero.
        Assert.Equal(2, way.numOfCars);

        // The car covers rows 1 and 2, so it can rise one cell of the two asked for, which is
        // enough to leave row 2.
        DragCells(Vehicle("CarVerticalBlue"), 0, 2);
        Settle();
        Assert.Equal(1, way.numOfCars);
        // With one car still in the lane the hero car has to wait on the left half, and input
        // stays on.
        Assert.True(hero.Transform.Position.X < 0);
        Assert.True(InputOn);

        DragCells(Vehicle("CarVerticalGreen"), 0, 2);
        Host.StepSeconds(0.2);
        Assert.Equal(0, way.numOfCars);
        Assert.False(InputOn);
        Assert.True(Host.RunUntil(() => hero.Transform.Position.X >= BristoCarController.ExitX - 0.01f, 600));
        // The graphics are looked for in the whole scene, as they appear during the round's end
        // and not with the board.
        Assert.True(Host.RunUntil(() => Host.Runtime.Scenes.GetSceneByName("CarJamBoard")!.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<RoundCompletedGraphics>()).Any(), 120));
        // Input must stay off while the graphics show and come back later without help from the
        // test.
        Assert.False(InputOn);
        Assert.True(Host.RunUntil(() => InputOn, 600));
        Assert.Equal(2, Moves);
    }

    [Fact]
    public void Without_the_overlay_the_round_still_ends_once_the_hero_car_is_out()
    {
        Open(Board((2, 0, 30), (2, 2, 12)));
        // Removed after the round has begun, so the end of the round cannot count on the overlay's
        // graphics to give input back.
        EngineObject.Destroy(Host.Runtime.Scenes.GetSceneByName("CarJamBoard")!.GetRootGameObjects().Single(g => g.Name == "Overlay"));
        var hero = Vehicle("Bristo");
        DragCells(Vehicle("CarVerticalGreen"), 0, 2);
        Host.StepSeconds(0.2);
        Assert.False(InputOn);
        Assert.True(Host.RunUntil(() => InputOn, 600));
        Assert.Equal(BristoCarController.ExitX, hero.Transform.Position.X, 2);
    }

    [Fact]
    public void The_tutorial_holds_touch_off_leaves_its_car_where_it_was_and_fades_its_hand_out()
    {
        Open(CarJamLevels.Load()[0]);
        var tutorial = Level.Transform.Find("Tutorial")!;
        var bus = tutorial.Find("DemoCar")!;
        var hand = tutorial.Find("Hand")!;
        var (busY, handY) = (bus.LocalPosition.Y, hand.LocalPosition.Y);
        Assert.False(InputOn);

        // Part way through the demonstration, so the car is caught while pulled down; it must be
        // back at its starting height by the end.
        Host.StepSeconds(5.5);
        Assert.True(bus.LocalPosition.Y < busY - 1f, "the hand pulls the car down");
        DragCells(Vehicle("CarVerticalGreen"), 0, 2);
        // The drag during the demonstration must not count as a move.
        Assert.Equal(0, Moves);

        Host.StepSeconds(7);
        Assert.True(InputOn);
        Assert.Equal(busY, bus.LocalPosition.Y, 3);
        Assert.Equal(handY, hand.LocalPosition.Y, 3);
        Assert.True(hand.Find("NormalHand")!.GameObject.ActiveSelf);
        Assert.False(hand.Find("TapHand")!.GameObject.ActiveSelf);
        // The hand is hidden by its alpha, as its object is still active.
        Assert.Equal(0f, hand.Find("NormalHand")!.GameObject.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void On_the_opening_board_the_blocker_slides_up_to_the_kerb_without_a_crash_and_the_way_is_clear()
    {
        Open(CarJamLevels.Load()[0]);
        // Waits out the tutorial, which holds input off on this board.
        Host.StepSeconds(12);
        Assert.True(InputOn);
        var blocker = Vehicle("CarVerticalGreen");
        var sprite = blocker.Transform.Find("Sprite")!;
        DragCells(blocker, 0, 3);
        Assert.False(InputOn); // the hero car's exit, not a shake
        Host.StepSeconds(0.5);
        Assert.Equal(0f, sprite.LocalEulerAngles.Z, 3);
        // One cell below the top edge is the middle of a two-cell car touching the kerb.
        Assert.Equal(CarJamScenes.BoardCentre.Y + (CarJamScenes.BoardSide / 2 - CarJamScenes.Cell) * CarJamScenes.CarsScale, blocker.Transform.Position.Y, 2);
        Assert.Equal(1, Moves);
    }

    [Fact]
    public void A_level_beyond_the_table_plays_the_last_board_and_is_logged_once()
    {
        Open(Board((2, 0, 30), (1, 3, 13)), Board((2, 0, 30), (2, 2, 12)));
        DataBus.AddListener(() => new CurrentRound { Value = 7 });
        var spawner = Host.Runtime.Objects.FindOfType<LevelSpawnerView>(false)!.levelController!;
        // Level 7 with two boards gives index 1, the last one. It is asked twice so that the
        // single log line below proves the repeat stays silent.
        Assert.Equal(1, spawner.LevelIndex(7, 2));
        Assert.Equal(1, spawner.LevelIndex(7, 2));
        Assert.Equal(0, spawner.LevelIndex(0, 2));
        Assert.Single(Lines, l => l.Contains("level 7 is outside the 2 boards", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fixed_board_lays_out_its_vehicles_on_their_cells()
    {
        Open(CarJamLevels.Load()[0]);
        var names = Vehicles.Select(v => v.Name).ToList();
        // The names are compared in layout order, so a change in the order of spawning fails here
        // as well as a wrong vehicle.
        Assert.Equal(["TruckHorizontalPink", "Bristo", "CarVerticalGreen", "BusVerticalYellow", "CarHorizontalBlue", "BusHorizontalPurple"], names);
        var hero = Vehicle("Bristo").Transform.LocalPosition;
        // The expected place comes from the scene's own cell placement for row 2, column 0, and is
        // compared in local space, before the cars' scale.
        var expected = CarJamScenes.CellPlacement(CarJamScenes.KindOf(global::Games.CarJam.Scripts.LevelArray.Car.Bristo), 2, 0);
        Assert.Equal(expected.X, hero.X, 3);
        Assert.Equal(expected.Y, hero.Y, 3);
        Assert.Equal(1, Vehicle("Bristo").GetComponentInChildren<BristoCarView>()!.bristoCarModel!.numOfCars);
    }
}
