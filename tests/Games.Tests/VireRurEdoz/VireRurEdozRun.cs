/*
 * Starts the line-drawing game in a fake host and turns world coordinates into pointer input for
 * the tests built on it. StartRun must come first, since the other helpers need its host and the
 * scene it loads. Tests then wait with WaitUntilDrawing, draw, tap the ball, and wait for a score
 * or for the next attempt. Game state is static, so it is reset both before a run and after it.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.World;
using Games.Tests.Infrastructure;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.VireRurEdoz;

/// <summary>A run of the drawing-the-line game in a fake host, with helpers that draw and release the ball as a child would.</summary>
public abstract class VireRurEdozRun : FrameworkTest
{
    /// <summary>
    /// Null until StartRun; Dispose allows for a test that never called it.
    /// </summary>
    protected FakeHost? fake;

    protected FakeHost StartRun(int initialLevel, int maxRounds = 3, LevelTable? table = null)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // Comes before the host is created, so the game does not start from state left by an
        // earlier run.
        GameModel.ResetStatics();
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = VireRurEdozScenes.GameName,
            gameId = VireRurEdozScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 900, initialLevel = initialLevel },
            BuiltContent.Games.Game(VireRurEdozScenes.GameName, table is null ? VireRurEdozScenes.Main() : VireRurEdozScenes.Main(table)));
        fake.LoadGame();
        return fake;
    }

    protected static LevelTable Table => LevelTable.BuiltIn();

    protected GameSystems Systems => GameSystems.Instance ?? throw new InvalidOperationException("No game scene.");

    /// <summary>Waits until the child may draw: the level is built and drawing input is on.</summary>
    protected void WaitUntilDrawing()
    {
        // All four must hold at once: a live ball rather than a destroyed one, the line creator
        // accepting input, the drawing state, and input active as a whole. The limit is generous
        // because a level may open with a demonstration.
        Assert.True(Host.RunUntil(() => GameSystems.Instance?.levelSpawner?.ball is { IsDestroyed: false }
                                        && GameSystems.Instance.lineCreator!.InputsOn
                                        && GameModel.CurrentGameState == GameModel.GameState.Drawing
                                        && global::Infrastructure.Services.Input.Instance?.IsActive == true, 20000),
            "the level never became drawable: " + string.Join(" | ", fake?.Heard ?? []));
    }

    /// <summary>
    /// The tests think in world units, while the pointer takes screen positions, so each point goes
    /// through the game's camera at depth 0.
    /// </summary>
    protected Vector2 Screen(Vector2 world)
    {
        var camera = Systems.camera!.GameObject.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One stroke through world points, a finger sample every few hundredths of a unit.</summary>
    protected void Draw(IReadOnlyList<Vector2> world)
    {
        var points = world.Select(Screen).ToList();
        Host.Input.SetPointer(0, points[0], true);
        Host.Step();
        for (var i = 1; i < points.Count; i++)
        {
            // The distance is in screen units: 100 gives 5 samples, while 30 would give 1 and is
            // raised to 2.
            var steps = Math.Max(2, (int)(Vector2.Distance(points[i - 1], points[i]) / 20));
            for (var k = 1; k <= steps; k++)
            {
                // k starts at 1 because the segment's start was already sent, and reaches exactly
                // 1.0 at its end. Without the cast, integer division would hold the pointer at the
                // start until the last sample.
                Host.Input.SetPointer(0, Vector2.Lerp(points[i - 1], points[i], k / (float)steps), true);
                Host.Step();
            }
        }
        // The release needs a step of its own for the game to notice it.
        Host.Input.SetPointer(0, points[^1], false);
        Host.Step();
    }

    protected void Draw(LevelEntry level) => Draw(level.Solution.Select(LevelEntry.Point).ToList());

    protected void TapBall()
    {
        var ball = Systems.levelSpawner!.ball!;
        Host.Tap(Screen(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)));
    }

    /// <summary>
    /// Returns false when the frames run out, so the caller can assert with its own message.
    /// </summary>
    protected bool RunUntilScores(int count, int frames = 20000) => Host.RunUntil(() => fake!.Scores.Count >= count, frames);

    /// <summary>Waits for the end of the attempt in play, through its result animation, to the next attempt's drawing.</summary>
    protected void WaitForNextAttempt(int roundsStarted)
    {
        // The count is awaited first, so that the drawable state found afterwards belongs to the
        // next attempt and not to the one just played.
        Assert.True(Host.RunUntil(() => fake!.Heard.Count(h => h.StartsWith("stars", StringComparison.Ordinal)) >= roundsStarted, 20000),
            string.Join(" | ", fake!.Heard));
        WaitUntilDrawing();
    }

    public override void Dispose()
    {
        // The fake host goes first because it was built on the runtime of Host, which belongs to
        // the base class.
        fake?.Dispose();
        GameModel.ResetStatics();
        base.Dispose();
    }
}
