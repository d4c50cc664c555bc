/*
 * Tests tangram from its pure scoring and level tables up to whole rounds played by a simulated
 * finger. TangramRun holds the shared driver: StartRun loads the game into a FakeHost on the test
 * runtime, WaitUntilPlayable steps until input is open, and Carry presses, drags and releases one
 * shape. Solve repeats that for each copy in a level's solution. The play and round tests then
 * read results from the scene's systems and from the scores that the fake host received. A shape
 * must be carried only once the level is playable, because pick-up is refused before that.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.World;
using Games.Tangram;
using Games.Tangram.Scripts.Controllers;
using Games.Tangram.Scripts.Systems;
using Games.Tangram.Scripts.Views;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;

namespace Games.Tests.Tangram;

public class TangramScoreTests
{
    /// <summary>
    /// Both limits of a band are inclusive. Level 10 has limits 10 and 30, so 10 seconds earns 8,
    /// 10.5 earns 5, and for level 0 30.1 falls to 2. Level -1 is scored with the limits of the
    /// highest group, so 34 seconds still earns 8.
    /// </summary>
    [Theory]
    [InlineData(10, 10f, 8)]
    [InlineData(10, 10.5f, 5)]
    [InlineData(0, 30f, 5)]
    [InlineData(0, 30.1f, 2)]
    [InlineData(11, 20f, 8)]
    [InlineData(11, 25f, 5)]
    [InlineData(17, 45f, 5)]
    [InlineData(17, 45.5f, 2)]
    [InlineData(18, 30f, 8)]
    [InlineData(24, 60f, 5)]
    [InlineData(24, 61f, 2)]
    [InlineData(25, 34f, 8)]
    [InlineData(25, 35.5f, 5)]
    [InlineData(40, 66f, 2)]
    [InlineData(-1, 34f, 8)]
    [InlineData(-1, 64f, 5)]
    public void A_solved_level_scores_by_its_time_band(int level, float seconds, int score) =>
        Assert.Equal(score, ScoringController.TimeScore(level, seconds));

    /// <summary>
    /// The cases sit on the edges of the groups: up to 10, 11 to 17, 18 to 24, and 25 upwards.
    /// Negative levels, down to int.MinValue, share the last group's 35 and 65 rather than the
    /// first group's limits.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 30)]
    [InlineData(10, 10, 30)]
    [InlineData(11, 20, 45)]
    [InlineData(17, 20, 45)]
    [InlineData(18, 30, 60)]
    [InlineData(24, 30, 60)]
    [InlineData(25, 35, 65)]
    [InlineData(int.MinValue, 35, 65)]
    public void The_level_groups_have_their_time_limits(int level, int fast, int slow) =>
        Assert.Equal((fast, slow), ScoringController.TimeIntervals(level));
}

public class TangramLevelTableTests
{
    [Fact]
    public void Every_level_is_built_from_its_solution_without_two_pieces_on_one_cell()
    {
        var table = LevelTable.BuiltIn();
        Assert.True(table.Levels.Count >= 11);
        foreach (var level in table.Levels)
        {
            var cells = table.Silhouette(level);
            // The silhouette lists a cell once for each piece covering it, so a repeated cell
            // means two pieces overlap.
            Assert.True(cells.Count == cells.Distinct().Count(), level.Name + " has overlapping pieces");
            // Each piece rests in a crater of its own, so a level cannot have more pieces than
            // there are crater spots.
            Assert.InRange(level.Pieces.Count, 1, TangramScenes.CraterSpots.Length);
        }
    }
}

/// <summary>A run of tangram in a fake host, with a finger that carries shapes as a child does.</summary>
public abstract class TangramRun : FrameworkTest
{
    /// <summary>
    /// Stays null until StartRun is called, which is why the failure messages and Dispose read it
    /// with a null check.
    /// </summary>
    protected FakeHost? fake;

    protected FakeHost StartRun(int initialLevel, int maxRounds = 2)
    {
        // This setting is static, so it is put in place before the host is built and the game is
        // loaded.
        ConfigDLL.type = ConfigDLL.Type.App;
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = TangramScenes.GameName,
            gameId = TangramScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 900, initialLevel = initialLevel },
            BuiltContent.Games.Game(TangramScenes.GameName, TangramScenes.Main()));
        fake.LoadGame();
        return fake;
    }

    protected static LevelTable Table => LevelTable.BuiltIn();

    /// <summary>
    /// Fails with a clear message when a test reaches for the scene before it has loaded.
    /// </summary>
    protected GameSystems Systems => GameSystems.Instance ?? throw new InvalidOperationException("No game scene.");

    /// <summary>
    /// Three things must hold together: the game allows input, no shape is in the hand or still
    /// travelling, and the input service is active. A timeout prints what the fake host heard, to
    /// show how far loading came.
    /// </summary>
    protected void WaitUntilPlayable() =>
        Assert.True(Host.RunUntil(() => GameSystems.Instance?.input is { inputsAllowed: true, currentShape: null }
                                        && global::Infrastructure.Services.Input.Instance?.IsActive == true, 20000),
            "the level never became playable: " + string.Join(" | ", fake?.Heard ?? []));

    /// <summary>
    /// The pointer works in screen pixels while the level is laid out in world units, so each
    /// target passes through the game's own camera.
    /// </summary>
    protected Vector2 Screen(Vector2 world)
    {
        var p = Systems.camera!.GameObject.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The children of Craters stand in the same order as the level's pieces, so crater i holds the
    /// copies of piece i. Solve depends on this.
    /// </summary>
    protected CraterController Crater(int index) =>
        Systems.levelSpawner!.currentLevel!.Transform.Find("Craters")!.Children[index].GameObject.GetComponent<CraterController>()!;

    private void MoveFinger(Vector2 from, Vector2 to)
    {
        // Moves about 20 pixels per step, and at least two steps, so the game sees a drag and not
        // a jump. A path of 100 pixels takes 5 steps; the 24-pixel lift would give 1 and is raised
        // to 2.
        var steps = Math.Max(2, (int)(Vector2.Distance(from, to) / 20));
        for (var k = 1; k <= steps; k++)
        {
            // Dividing by the step count makes the last step land exactly on the target, and each
            // position gets one host step to be noticed.
            Host.Input.SetPointer(0, Vector2.Lerp(from, to, k / (float)steps), true);
            Host.Step();
        }
    }

    /// <summary>Picks up a shape at its first cell and lets go where its centre stands over a world point.</summary>
    protected void Carry(ShapeView shape, Vector2 centre)
    {
        // A ray point lies on a cell of the shape, whereas the centre of a concave shape may lie
        // over no cell at all.
        var grip = shape.rayPoints[0].Position;
        var start = Screen(new Vector2(grip.X, grip.Y));
        var top = global::Infrastructure.Services.Input.GetTopSprite(start);
        // Checked before the press, so that a covering sprite or a shape that may not be dragged
        // is reported as such and not as a failed drop.
        Assert.True(ReferenceEquals(top?.GameObject, shape.GameObject), $"under the grip {grip} lies {top?.GameObject.Name}; can start {shape.ValidDragStart()}; shape at {shape.Transform.Position} scale {shape.Transform.LocalScale}");
        Host.Input.SetPointer(0, start, true);
        Host.Step();
        // A press alone is not taken as proof of a pick-up; the finger first moves 24 pixels
        // sideways, and then the shape must be the current one.
        var lifted = start + new Vector2(24, 0);
        MoveFinger(start, lifted);
        Assert.True(ReferenceEquals(Systems.input!.currentShape, shape.Controller), "the shape was not picked up");
        // The shape hangs at clickOffset from the finger, so the offset is subtracted to bring the
        // centre to the target. For a centre at (3, 1) and an offset of (-0.5, 0.5) the finger
        // goes to (3.5, 0.5). It is read after the pick-up, when it belongs to this drag.
        var finger = centre - new Vector2(shape.clickOffset.X, shape.clickOffset.Y);
        var end = Screen(finger);
        MoveFinger(lifted, end);
        // Released at the point where the drag ended, so the drop is judged at the intended
        // position.
        Host.Input.SetPointer(0, end, false);
        Host.Step();
    }

    /// <summary>The world point of a piece's centre at one of its places in the solution.</summary>
    protected static Vector2 SolutionCentre(LevelTable table, LevelEntry level, PieceEntry piece, int[] place)
    {
        var cells = table.Shapes[piece.Shape];
        // Takes the middle of the piece's bounding box in cells, not the average of its cells. A
        // two by two square spans 0 to 1 on both axes, so its middle is (0.5, 0.5), half a tile
        // from the centre of the cell at its place.
        var cx = (cells.Min(c => c[0]) + cells.Max(c => c[0])) / 2f;
        var cy = (cells.Min(c => c[1]) + cells.Max(c => c[1])) / 2f;
        var a = TangramScenes.CellCentre(table, level, place[0], place[1]);
        return a + new Vector2(cx, cy) * level.TileSize;
    }

    /// <summary>
    /// currentShape stays set while a dropped shape still travels, so null means it has either been
    /// placed or come home.
    /// </summary>
    protected void WaitUntilSettled() =>
        Assert.True(Host.RunUntil(() => Systems.input!.currentShape is null, 600), "a shape never came to rest");

    /// <summary>Lays every copy of every piece where the solution has it.</summary>
    protected void Solve(int levelIndex)
    {
        var table = Table;
        var level = table.Levels[levelIndex];
        for (var i = 0; i < level.Pieces.Count; i++)
            foreach (var place in level.Pieces[i].Places)
            {
                // Waits before each copy, because the crater's next copy and the input must be
                // ready before the next carry.
                WaitUntilPlayable();
                // Read afresh on each pass: once a copy is placed, the crater holds another one.
                var resting = Crater(i).shapeOnCrater!.View!;
                Carry(resting, SolutionCentre(table, level, level.Pieces[i], place));
                WaitUntilSettled();
            }
    }

    public override void Dispose()
    {
        // The fake was built on Host.Runtime, so it is released before the base class cleans up.
        fake?.Dispose();
        base.Dispose();
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. These need that, since
/// GameSystems.Instance and ConfigDLL.type are static and two games at once would overwrite each
/// other.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class TangramPlayTests : TangramRun
{
    /// <summary>
    /// Makes one test case per level in the table, so an added level is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelTable.BuiltIn().Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_solved_by_its_pieces_and_ends_once(int level)
    {
        var host = StartRun(initialLevel: level, maxRounds: 1);
        WaitUntilPlayable();
        Solve(level);
        Assert.True(Host.RunUntil(() => host.Scores.Count >= 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(level, host.Scores[0].level);
        // Which band is reached depends on how long the simulated carrying takes, so each of the
        // three scores is accepted.
        Assert.Contains((int)host.Scores[0].score, new[] { 2, 5, 8 });
        // Runs on for another second so that a second, late score would show up before the count
        // is checked.
        Host.StepSeconds(1);
        Assert.Single(host.Scores);
        Assert.False(Systems.input!.gameReady);
    }

    /// <summary>
    /// What a small finger takes: every cell of a resting piece and every hole of the board at least 120 pixels of a
    /// 1080-line screen, and no bowl reaching into another or into the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Resting_pieces_and_the_board_s_holes_are_a_finger_wide_and_the_bowls_keep_apart(int level)
    {
        StartRun(initialLevel: level, maxRounds: 1);
        WaitUntilPlayable();
        var camera = Systems.camera!.GameObject.GetComponent<Camera>()!;
        // An orthographic size is half the visible height, so 1080 lines span twice that many
        // world units. With a size of 5, one unit is 108 pixels and a cell needs about 1.11 units
        // to reach 120.
        float Pixels(float world) => world * 1080f / (2 * camera.OrthographicSize);
        var root = Systems.levelSpawner!.currentLevel!.Transform;
        var tiles = root.GetComponentsInChildren<Games.Tangram.Scripts.Controllers.TileController>();
        // The collider's size is local, so the lossy scale brings in the scaling of the parents
        // too.
        Assert.All(tiles, t => Assert.True(Pixels(t.GetComponent<BoxCollider2D>()!.Size.X * t.Transform.LossyScale.X) >= 120, t.GameObject.Name));
        // These bounds enclose the tile centres only, which is why half a tile is taken off the
        // left edge when the bowls are compared with it.
        var board = Bounds.FromPoints(tiles.Select(t => t.Transform.Position).ToArray());
        var bowls = new List<(Vector2 At, float Radius)>();
        for (var i = 0; i < Table.Levels[level].Pieces.Count; i++)
        {
            var crater = Crater(i);
            var shape = crater.shapeOnCrater!;
            foreach (var box in shape.GameObject.GetComponents<BoxCollider2D>())
                Assert.True(Pixels(box.Size.X * shape.Transform.LossyScale.X) >= 120, $"a cell of {crater.GameObject.Name} is {Pixels(box.Size.X * shape.Transform.LossyScale.X)} px");
            var at = new Vector2(crater.Transform.Position.X, crater.Transform.Position.Y);
            // The fitted width is the bowl's diameter in world units.
            var radius = crater.GetComponent<SpriteFit>()!.width / 2;
            Assert.True(at.X + radius < board.Min.X - Table.Levels[level].TileSize / 2, crater.GameObject.Name + " reaches into the board");
            // Two circles keep apart when their centres are at least the sum of their radii away.
            // Comparing with the bowls already collected covers each pair once.
            Assert.All(bowls, b => Assert.True(Vector2.Distance(b.At, at) >= b.Radius + radius, crater.GameObject.Name + " overlaps another bowl"));
            bowls.Add((at, radius));
        }
    }

    [Fact]
    public void A_drop_beside_the_silhouette_or_over_a_placed_shape_sends_the_shape_back_and_costs_nothing()
    {
        var host = StartRun(initialLevel: 0);
        WaitUntilPlayable();
        var table = Table;
        var level = table.Levels[0];
        var crater = Crater(0);
        // The count includes the copy resting on the crater: two at the start, one after the first
        // is placed.
        Assert.Equal(2, crater.currentShapeCount);
        var first = crater.shapeOnCrater!.View!;
        // Remembered to prove that a refused shape returns to exactly where it lay, not just
        // somewhere near the crater.
        var home = first.Transform.Position;
        Carry(first, new Vector2(-1f, -3.5f));
        WaitUntilSettled();
        Assert.Equal(home, first.Transform.Position);
        Assert.Same(first.Controller, crater.shapeOnCrater);
        Assert.Equal(2, crater.currentShapeCount);

        Carry(first, SolutionCentre(table, level, level.Pieces[0], level.Pieces[0].Places[0]));
        WaitUntilSettled();
        // One copy covers four tiles, so the level goes from 0 to 4 here and to 8 once the second
        // copy is down.
        Assert.Equal(4, Systems.levelSpawner!.currentLevel!.OccupiedTiles);
        Assert.Equal(1, crater.currentShapeCount);
        var second = crater.shapeOnCrater!.View!;
        Assert.NotSame(first, second);

        // Over the placed square: it shakes and goes home.
        Carry(second, SolutionCentre(table, level, level.Pieces[0], level.Pieces[0].Places[0]));
        WaitUntilSettled();
        Assert.Same(second.Controller, crater.shapeOnCrater);
        // Still 4: the refused drop has neither claimed tiles twice nor freed those of the placed
        // shape.
        Assert.Equal(4, Systems.levelSpawner.currentLevel.OccupiedTiles);
        Assert.Empty(host.Scores);

        // Half over the silhouette: the same.
        Carry(second, SolutionCentre(table, level, level.Pieces[0], level.Pieces[0].Places[1]) + new Vector2(1f, 0));
        WaitUntilSettled();
        Assert.Same(second.Controller, crater.shapeOnCrater);
        Assert.Equal(4, Systems.levelSpawner.currentLevel.OccupiedTiles);

        // A drop slightly off, by 0.3 and -0.2 units, is still accepted, so a finger need not be
        // exact. It completes the level, and the wait is therefore for the score and not for the
        // shape to settle.
        Carry(second, SolutionCentre(table, level, level.Pieces[0], level.Pieces[0].Places[1]) + new Vector2(0.3f, -0.2f));
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000));
        Assert.Equal(8, Systems.levelSpawner.currentLevel.OccupiedTiles);
    }

    [Fact]
    public void A_placed_shape_lifted_and_dropped_beside_the_board_frees_its_tiles_and_the_waiting_copy_goes_back_into_the_count()
    {
        StartRun(initialLevel: 0);
        WaitUntilPlayable();
        var table = Table;
        var level = table.Levels[0];
        var crater = Crater(0);
        var first = crater.shapeOnCrater!.View!;
        Carry(first, SolutionCentre(table, level, level.Pieces[0], level.Pieces[0].Places[0]));
        WaitUntilSettled();
        // The same shape is now gripped on the board, where it was placed, and not on its crater.
        Carry(first, new Vector2(-1f, -3.5f));
        WaitUntilSettled();
        // Gives the copy that had taken the place on the crater time to withdraw before the
        // children are counted.
        Host.StepSeconds(1);
        Assert.Equal(0, Systems.levelSpawner!.currentLevel!.OccupiedTiles);
        Assert.Same(first.Controller, crater.shapeOnCrater);
        Assert.Equal(2, crater.currentShapeCount);
        // Just one active shape may remain under the crater; two would mean that the waiting copy
        // was left lying beneath the returned one.
        Assert.Single(crater.Transform.Children, c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<ShapeView>() is not null);
    }

    [Fact]
    public void During_the_demonstration_shapes_cannot_be_picked_up()
    {
        StartRun(initialLevel: 0);
        // Stops in the span where the game is ready but the tutorial is not, which is when a drag
        // must be refused.
        Assert.True(Host.RunUntil(() => GameSystems.Instance?.input is { gameReady: true, tutorialReady: false }, 20000));
        var shape = Crater(0).shapeOnCrater!.View!;
        Assert.False(shape.ValidDragStart());
        WaitUntilPlayable();
        Assert.True(shape.ValidDragStart());
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class TangramRoundTests : TangramRun
{
    [Fact]
    public void A_round_past_the_table_plays_the_last_level_and_says_so_once()
    {
        var host = StartRun(initialLevel: 40, maxRounds: 3);
        WaitUntilPlayable();
        var last = Table.Levels.Count - 1;
        Assert.Equal(last, Systems.levelSpawner!.currentLevel!.Model!.levelIndex);
        // Asks for another level beyond the table, so the single log entry below also shows that
        // the message is not repeated for each such request.
        Assert.Equal(last, Systems.levelSpawner.LevelFor(41));
        Assert.Single(Host.Runtime.Log.Entries, e => e.Message.Contains("has no level of its own", StringComparison.Ordinal));
        Solve(last);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000));
        // The score reports the requested level 40, not the index of the level that was played in
        // its place.
        Assert.Equal(40, host.Scores[0].level);
    }
}
