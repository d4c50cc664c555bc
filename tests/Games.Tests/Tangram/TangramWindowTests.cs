/*
 * Plays one tangram level in a real window and takes pictures of it along the way. The test waits
 * until the level is playable, then drags each piece from its crater to its place with pointer
 * strokes computed from the level table. The last piece is first dropped in a wrong spot to show
 * that it goes back. Scene state is read through the static GameSystems.Instance, so the class
 * shares a collection with the other tangram tests that run a game.
 */
using System.Numerics;
using Engine.World;
using Games.Tangram;
using Games.Tangram.Scripts.Controllers;
using Games.Tangram.Scripts.Systems;
using Games.Tests.Infrastructure;

namespace Games.Tests.Tangram;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class TangramWindowTests
{
    [Fact]
    public void A_silhouette_its_pieces_a_piece_in_the_hand_and_the_solved_picture_draw_in_the_window()
    {
        const int index = 2; // the house
        using var window = new PlayedGameWindow("tangram", BuiltContent.Games.Game(TangramScenes.GameName, TangramScenes.Main()), index);
        // Evaluated again on each poll, since the instance and its input state change while the
        // window runs.
        bool Playable() => GameSystems.Instance?.input is { inputsAllowed: true, currentShape: null } && global::Infrastructure.Services.Input.Instance?.IsActive == true;
        Assert.True(window.RunUntil(Playable), "the level never became playable");
        window.Run(30);
        window.Shoot("tangram-window-level");
        var camera = GameSystems.Instance!.camera!.GameObject.GetComponent<Camera>()!;
        Vector2 Screen(Vector2 w) { var p = camera.WorldToScreenPoint(new Vector3(w, 0)); return new Vector2(p.X, p.Y); }
        var table = LevelTable.BuiltIn();
        var level = table.Levels[index];
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            var crater = GameSystems.Instance.levelSpawner!.currentLevel!.Transform.Find("Craters")!.Children[i].GameObject.GetComponent<CraterController>()!;
            // The crater may still refer to a destroyed shape, so a live one is awaited before its
            // transform is read.
            Assert.True(window.RunUntil(() => Playable() && crater.shapeOnCrater is { IsDestroyed: false }), "no piece to carry");
            var shape = crater.shapeOnCrater!.Transform;
            var grip = shape.Find("RayPoints")!.Children[0].Position;
            // A short sideways move of 0.25 units starts the drag before the long stroke to the
            // target.
            var lifted = new Vector2(grip.X + 0.25f, grip.Y);
            var cells = table.Shapes[piece.Shape];
            // Uses the first place only, so the chosen level must need a single copy of each piece
            // to be finished by this loop.
            var centre = TangramScenes.CellCentre(table, level, piece.Places[0][0], piece.Places[0][1])
                         + new Vector2((cells.Min(c => c[0]) + cells.Max(c => c[0])) / 2f, (cells.Min(c => c[1]) + cells.Max(c => c[1])) / 2f) * level.TileSize;
            // Keeps the distance between finger and shape as it is at the lifted point. With the
            // shape at x 0 and the finger lifted to -0.25, the finger must end 0.25 left of the
            // wanted centre.
            var end = centre - new Vector2(shape.Position.X - lifted.X, shape.Position.Y - lifted.Y);
            if (i == level.Pieces.Count - 1)
            {
                // Held over the board for the picture of a piece in the hand.
                window.Input.SetPointer(0, Screen(new Vector2(grip.X, grip.Y)), true);
                window.Run(1);
                // Ends 1.5 units above the right place, where the piece does not fit. It then
                // returns to its crater, so the grip, lifted and end points computed above still
                // hold for the final stroke.
                window.Stroke([Screen(new Vector2(grip.X, grip.Y)), Screen(lifted), Screen(end + new Vector2(0, 1.5f))]);
                window.Shoot("tangram-window-piece-dropped-beside");
                Assert.True(window.RunUntil(Playable), "the piece did not go back");
            }
            window.Stroke([Screen(new Vector2(grip.X, grip.Y)), Screen(lifted), Screen(end)]);
        }
        window.Run(80);
        window.Shoot("tangram-window-solved-picture");
        // The score arrives only after the solved picture has been shown, so the screenshot is
        // taken before this wait.
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count == 1, 3000), "the level did not end");
    }
}
