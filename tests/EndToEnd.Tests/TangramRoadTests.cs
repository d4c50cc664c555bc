/*
 * Plays two Tangram rounds with real pointer strokes, worked out from the built-in level table and
 * the live scene, and compares them with the rounds the backend recorded. For each place of each
 * piece the test waits for free input and a shape in the crater, then Centre gives the target,
 * Carry the path and Pixel the screen coordinates. The helpers read GameSystems.Instance without a
 * null check, so they may only be called once Playable has held.
 */
using System.Numerics;
using Engine.World;
using Games.Tangram;
using Games.Tangram.Scripts.Controllers;
using Games.Tangram.Scripts.Systems;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace EndToEnd.Tests;

/// <summary>Tangram on the assembled app: opened by its link, two silhouettes filled by dragged pieces, left by the back button.</summary>
[PlaysRoadOf("play-Tangram.script")]
public class TangramRoadTests
{
    /// <summary>
    /// False while the game systems or the input service do not exist yet, so it can be polled from
    /// the loader on. A shape still held also makes it false, which keeps one stroke from starting
    /// inside another.
    /// </summary>
    private static bool Playable() =>
        GameSystems.Instance?.input is { inputsAllowed: true, currentShape: null } && Infrastructure.Services.Input.Instance?.IsActive == true;

    /// <summary>
    /// Formatted with the invariant culture because a comma parts x from y: 412.5 and 300 must give
    /// "412.5,300" on a machine that writes decimals with a comma too.
    /// </summary>
    private static string Pixel(Vector2 world)
    {
        var camera = GameSystems.Instance!.camera!.GameObject.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0));
        return FormattableString.Invariant($"{p.X:0.#},{p.Y:0.#}");
    }

    /// <summary>
    /// The order of the children under Craters is taken to be the order of level.Pieces, so a
    /// piece's index also finds its crater.
    /// </summary>
    private static CraterController Crater(int index) =>
        GameSystems.Instance!.levelSpawner!.currentLevel!.Transform.Find("Craters")!.Children[index].GameObject.GetComponent<CraterController>()!;

    /// <summary>A stroke that lifts the resting shape of a crater by its first cell and lays its centre on the given point.</summary>
    private static string Carry(int crater, Vector2 centre)
    {
        var shape = Crater(crater).shapeOnCrater!.Transform;
        var grip = shape.Find("RayPoints")!.Children[0].Position;
        // The shape keeps its place under the finger from the lift on, so the finger ends that far from the centre.
        var lifted = new Vector2(grip.X + 0.25f, grip.Y);
        // With the grip at (1, 2), the finger after the lift at (1.25, 2) and the shape at (1.5,
        // 2.5), the shape lies (0.25, 0.5) from the finger. To lay it on (5, 5) the stroke must
        // end at (4.75, 4.5).
        var end = centre - new Vector2(shape.Position.X - lifted.X, shape.Position.Y - lifted.Y);
        return $"stroke {Pixel(new Vector2(grip.X, grip.Y))} {Pixel(lifted)} {Pixel(end)}";
    }

    /// <summary>
    /// The middle of the shape's bounding box, in world units, when its cell (0, 0) lies on the
    /// given place. Cells spanning columns 0 to 2 and rows 0 to 1 have their middle at (1, 0.5), so
    /// with a tile size of 0.8 the centre is (0.8, 0.4) from that cell's centre.
    /// </summary>
    private static Vector2 Centre(LevelTable table, LevelEntry level, PieceEntry piece, int[] place)
    {
        var cells = table.Shapes[piece.Shape];
        var cx = (cells.Min(c => c[0]) + cells.Max(c => c[0])) / 2f;
        var cy = (cells.Min(c => c[1]) + cells.Max(c => c[1])) / 2f;
        return TangramScenes.CellCentre(table, level, place[0], place[1]) + new Vector2(cx, cy) * level.TileSize;
    }

    [Fact]
    public async Task Two_silhouettes_are_filled_the_backend_scores_them_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + TangramScenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        var table = LevelTable.BuiltIn();
        var played = new List<int>();
        for (var round = 0; round < 2; round++)
        {
            // Playable alone could still be true of the silhouette just filled, so the wait also
            // asks for a round number not yet played.
            app.WaitUntil(() => Playable() && !played.Contains((int)(DataBus.GetData<CurrentRound>()?.Value ?? 99)), "a new silhouette to fill", 180);
            // Round values past the table's end stay on its last level: with 10 levels, a value of
            // 12 gives index 9.
            var index = Math.Min((int)DataBus.GetData<CurrentRound>()!.Value, table.Levels.Count - 1);
            played.Add(index);
            var level = table.Levels[index];
            for (var i = 0; i < level.Pieces.Count; i++)
                foreach (var place in level.Pieces[i].Places)
                {
                    // A piece with several places is carried from the same crater each time, so
                    // the crater must hold a live shape again before the next stroke.
                    app.WaitUntil(() => Playable() && Crater(i).shapeOnCrater is { IsDestroyed: false }, "a piece to carry", 120);
                    app.Do(Carry(i, Centre(table, level, level.Pieces[i], place)));
                }
            var scored = round + 1;
            app.WaitUntil(() => MethodRounds.Of(app, TangramScenes.GameId).Count >= scored, "the silhouette's score at the backend", 180);
        }
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=180");

        var rounds = MethodRounds.Of(app, TangramScenes.GameId);
        // Comparing whole sequences also fixes the number of recorded rounds at two.
        Assert.Equal(played.Select(l => (long)l), rounds.Select(r => r.Level));
        Assert.All(rounds, r => Assert.Contains(r.Score, new[] { 2.0, 5.0, 8.0 }));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
