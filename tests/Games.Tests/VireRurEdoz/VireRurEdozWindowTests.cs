/*
 * Plays one level in a real window, from the drawn line to the reported score, and takes a picture
 * at three stages. Level positions are in world units, so they go through the game's own camera to
 * become pointer positions. Each wait has a message that tells at which stage the run got stuck.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.Input;
using Engine.World;
using Games.Tests.Infrastructure;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.VireRurEdoz;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class VireRurEdozWindowTests
{
    [Fact]
    public void A_drawn_line_the_ball_on_it_and_the_caught_ball_draw_in_the_window()
    {
        GameModel.ResetStatics();
        using var window = new PlayedGameWindow("drawing the line", BuiltContent.Games.Game(VireRurEdozScenes.GameName, VireRurEdozScenes.Main()), 3);
        // The property pattern is simply false while the systems, the spawner or the ball are
        // still null, so polling can begin before the scene has built them.
        Assert.True(window.RunUntil(() => GameSystems.Instance is { levelSpawner.ball: { IsDestroyed: false }, lineCreator.InputsOn: true }
                                          && global::Infrastructure.Services.Input.Instance?.IsActive == true), "the level never became drawable");
        window.Run(30);
        var camera = GameSystems.Instance!.camera!.GameObject.GetComponent<Camera>()!;
        Vector2 Screen(Vector2 w) { var p = camera.WorldToScreenPoint(new Vector3(w, 0)); return new Vector2(p.X, p.Y); }
        // This index must match the 3 given to the window, since the stroke follows the solution
        // of the level being played.
        var level = LevelTable.BuiltIn().Levels[3];
        window.Stroke(level.Solution.Select(p => Screen(LevelEntry.Point(p))).ToList());
        window.Run(10);
        window.Shoot("vire-window-drawn-line");
        // The position is read after the line is drawn, just before the one-point stroke that
        // presses on the ball.
        var ball = GameSystems.Instance.levelSpawner!.ball!.Transform.Position;
        window.Stroke([Screen(new Vector2(ball.X, ball.Y))]);
        window.Run(50);
        window.Shoot("vire-window-ball-rolling");
        Assert.True(window.RunUntil(() => GameSystems.Instance.levelSpawner.grubbo?.catchObj is { ActiveSelf: true }, 3000), "no catch");
        window.Run(70);
        window.Shoot("vire-window-caught");
        // The catch shows before the score reaches the host, so the score has its own wait.
        Assert.True(window.RunUntil(() => window.Fake.Scores.Count == 1, 3000),
            $"the ball was not caught: state {GameModel.CurrentGameState}, attempts {GameSystems.Instance.game!.roundAttempts}, ball {GameSystems.Instance.levelSpawner.ball?.Transform.Position}, frames {window.Host.FramesRun}, time {window.Host.Runtime.Time.Time}: " + string.Join(" | ", window.Fake.Heard));
        GameModel.ResetStatics();
    }
}
