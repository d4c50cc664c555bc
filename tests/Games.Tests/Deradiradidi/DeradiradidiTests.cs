/*
 * Tests a two-player race over coloured stones to a boat, from its scoring arithmetic up to whole
 * rounds. The first class checks static functions and tables without a host. The play class loads
 * the game into a fake host, waits until a level is playable, presses the children's keys and
 * reads the singleton controllers and the scores the host received. The last two classes put a
 * single component on an empty object and step it. Tests that load the game or step a host share
 * one collection because they touch static state.
 */
using System.Numerics;
using Engine.Content;
using Engine.Input;
using Games.Deradiradidi;
using Games.Deradiradidi.Scripts.Controllers;
using Games.Deradiradidi.Scripts.Models;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.Deradiradidi;

public class DeradiradidiScoreTests
{
    /// <summary>
    /// Ten points less two for each mistake, held at zero: four mistakes leave 2, and nine give 0
    /// instead of -8.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 8)]
    [InlineData(2, 6)]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    public void Mistakes_cost_two_points_each_down_to_nothing(int mistakes, int points) =>
        Assert.Equal(points, ScoringController.MistakesPoints(mistakes));

    /// <summary>
    /// Level 0 has limits of 8 and 20 seconds. Without mistakes 8 s gives 10, exactly 20 s still
    /// gives 8, and 21 s drops to 6. Six mistakes leave no mistake points, yet 90 s totals 1, so a
    /// slow race still earns some time points. Levels 40 and -3 lie outside the table and score
    /// like levels 27 and 0.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 11.5f, 9)]
    [InlineData(0, 0, 21f, 6)]
    [InlineData(6, 0, 90f, 1)]
    [InlineData(0, 0, 8f, 10)]
    [InlineData(0, 0, 20f, 8)]
    [InlineData(0, 4, 10.01f, 8)]
    [InlineData(2, 16, 27f, 6)]
    [InlineData(0, 27, 25f, 10)]
    [InlineData(0, 27, 37.5f, 6)]
    [InlineData(0, 40, 25f, 10)]
    [InlineData(0, -3, 8f, 10)]
    public void The_total_halves_mistake_and_time_points_rounding_down(int mistakes, int level, float seconds, int total) =>
        Assert.Equal(total, ScoringController.Total(mistakes, level, seconds));

    [Theory]
    [InlineData(0, 8, 20)]
    [InlineData(4, 10, 22)]
    [InlineData(11, 12, 24)]
    [InlineData(14, 10, 22)]
    [InlineData(16, 15, 27)]
    [InlineData(17, 12, 24)]
    [InlineData(21, 18, 30)]
    [InlineData(23, 20, 32)]
    [InlineData(27, 25, 37)]
    public void The_time_table_holds_its_limits_for_all_28_levels(int level, float fast, float slow)
    {
        // Levels 0 to 27 index the table directly; X holds the fast limit and Y the slow one. In
        // the rows checked here the slow limit is 12 seconds above the fast one.
        Assert.Equal(28, ScoringController.TimeKeyPoints.Length);
        Assert.Equal(new Vector2(fast, slow), ScoringController.TimeKeyPoints[level]);
    }

    /// <summary>
    /// The larger of the two distances decides, and a tie such as (4, 4) goes to the side. A stone
    /// towards positive x gives SideLeft, one towards negative x SideRight.
    /// </summary>
    [Theory]
    [InlineData(3, 4, Orientation.Back)]
    [InlineData(4, 4, Orientation.SideLeft)]
    [InlineData(-4, 1, Orientation.SideRight)]
    [InlineData(1, -3, Orientation.Front)]
    public void A_character_faces_the_next_stone(float dx, float dy, Orientation facing) =>
        Assert.Equal(facing, PlatformController.OrientationFor(new Vector3(dx, dy, 0)));

    [Fact]
    public void The_race_table_has_ten_levels_each_path_on_its_own_buttons_colours()
    {
        var table = RaceTable.BuiltIn();
        Assert.True(table.Levels.Count >= 10);
        Assert.Empty(table.Levels[0].Connected);
        foreach (var level in table.Levels)
        {
            Assert.All(level.Left, c => Assert.Contains(c, new[] { "Blue", "Yellow" }));
            Assert.All(level.Right, c => Assert.Contains(c, new[] { "Green", "Red" }));
            // A link pairs an index on the left path with one on the right. Both must lie below
            // the last stone, so with six stones the highest allowed index is 4 and a linked stone
            // has another stone after it.
            Assert.All(level.Connected, p => Assert.True(p[0] < level.Left.Count - 1 && p[1] < level.Right.Count - 1));
        }
    }
}

/// <summary>A race in a fake host with the built content; the children press by their keys.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class DeradiradidiPlayTests : FrameworkTest
{
    /// <summary>
    /// Null until StartRun has run, which is why the failure message and Dispose both allow for
    /// null.
    /// </summary>
    private FakeHost? fake;

    private FakeHost StartRun(int initialLevel, int maxRounds = 2)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = DeradiradidiScenes.GameName,
            gameId = DeradiradidiScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 900, initialLevel = initialLevel },
            BuiltContent.Games.Game(DeradiradidiScenes.GameName, DeradiradidiScenes.Main()));
        fake.LoadGame();
        return fake;
    }

    /// <summary>
    /// The game's own controller, as opposed to Host.Input, which plays the keyboard. It throws
    /// when no race scene is loaded, so tests wait for the scene before using the helpers built on
    /// it.
    /// </summary>
    private static InputController Input => InputController.Instance ?? throw new InvalidOperationException("No race scene.");

    private static ZamCharacterController Character(PlayerType side) =>
        (side == PlayerType.Left ? Input.leftPlayerCharacter : Input.rightPlayerCharacter)!;

    /// <summary>
    /// A side can move only when its character exists, nothing holds that character's own locks and
    /// the global lock is off.
    /// </summary>
    private static bool Ready(PlayerType side) =>
        Character(side) is { IsDestroyed: false } c && c.inputLockers.Count == 0 && !Input.gameInputsLocked;

    /// <summary>
    /// Checks the loaded level as well as the lock, so a race on another level does not satisfy the
    /// wait. Both characters must also be present and not destroyed.
    /// </summary>
    private void WaitPlayable(int level) =>
        Assert.True(Host.RunUntil(() => InputController.Instance is { gameInputsLocked: false } && ScoringController.Instance?.lastLoadedLevel == level
                                        && Input.leftPlayerCharacter is { IsDestroyed: false } && Input.rightPlayerCharacter is { IsDestroyed: false }, 30000),
            "the race never became playable: " + string.Join(" | ", fake?.Heard ?? []));

    private static Key KeyFor(PlayerType side, PlatformColor colour) =>
        DeradiradidiScenes.Buttons.First(b => b.side == side && b.color == colour).key;

    /// <summary>
    /// The key for the next stone's colour. When the next step is the boat, or there is none, no
    /// stone colour has to be matched and a fixed button of that side is used: Blue on the left,
    /// Green on the right.
    /// </summary>
    private static Key Right(PlayerType side) =>
        Character(side).currentPlatform!.nextPlatform is { } next && next is not BoatPlatformController
            ? KeyFor(side, next.currentPlatformColor)
            : KeyFor(side, side == PlayerType.Left ? PlatformColor.Blue : PlatformColor.Green);

    /// <summary>
    /// Picks the same side's button in another colour than the next stone's. It needs a next
    /// platform and throws at the end of the path.
    /// </summary>
    private static Key Wrong(PlayerType side)
    {
        var right = Character(side).currentPlatform!.nextPlatform!.currentPlatformColor;
        return DeradiradidiScenes.Buttons.First(b => b.side == side && b.color != right).key;
    }

    /// <summary>Both children press the right colour in the same frame until both are aboard.</summary>
    private void RaceToTheBoat()
    {
        // A character that has boarded is inactive, which ends its part of the loop. The guard
        // stops after 60 rounds without failing here; callers then notice through the score that
        // does not come.
        for (var guard = 0; guard < 60 && (Character(PlayerType.Left).GameObject.ActiveSelf || Character(PlayerType.Right).GameObject.ActiveSelf); guard++)
        {
            Assert.True(Host.RunUntil(() => Character(PlayerType.Left).inputLockers.Count == 0 || Character(PlayerType.Right).inputLockers.Count == 0
                                            || !Character(PlayerType.Left).GameObject.ActiveSelf && !Character(PlayerType.Right).GameObject.ActiveSelf, 2000));
            // Only unlocked sides press. A child held on a linked stone is passed over while the
            // other catches up, so holding does not add mistakes. The keys are collected before
            // any goes down, so both presses fall into one frame.
            var keys = new[] { PlayerType.Left, PlayerType.Right }
                .Where(s => Character(s).GameObject.ActiveSelf && Character(s).inputLockers.Count == 0).Select(Right).ToList();
            foreach (var k in keys) Host.Input.KeyDown(k);
            Host.Step();
            foreach (var k in keys) Host.Input.KeyUp(k);
            Host.Step();
        }
    }

    [Fact]
    public void Both_children_race_to_the_boat_a_wrong_colour_counts_and_the_score_comes_at_the_second_boarding()
    {
        var host = StartRun(initialLevel: 3, maxRounds: 2);
        WaitPlayable(3);
        // The level's drifters float on the water with their built pictures.
        var drifters = Engine.GameObject.FindObjectsOfType<RangeMover>();
        // Both lists are sorted because the order in which objects are found does not matter here.
        Assert.Equal(DeradiradidiScenes.Drifters.Select(d => d.picture).Order(), drifters.Select(d => d.GameObject.Name).Order());
        Assert.True(Host.RunUntil(() => drifters.All(d => d.GameObject.GetComponent<Engine.World.SpriteRenderer>()!.Sprite is not null), 120),
            "a drifter has no picture");
        var left = Character(PlayerType.Left);
        var start = left.currentPlatform;
        Host.PressKey(Wrong(PlayerType.Left));
        Assert.Equal(1, ScoringController.Instance!.mistakesCounter);
        Assert.Same(start, left.currentPlatform);
        // Pressed straight after the mistake, even the right colour is ignored: the child stays on
        // its stone and the counter stays at 1.
        Host.PressKey(Right(PlayerType.Left));
        Assert.Same(start, left.currentPlatform);
        Assert.Equal(1, ScoringController.Instance.mistakesCounter);

        // Both sides move in one frame.
        Assert.True(Host.RunUntil(() => Ready(PlayerType.Left) && Ready(PlayerType.Right), 600));
        var l0 = left.currentPlatform;
        var r0 = Character(PlayerType.Right).currentPlatform;
        Host.Input.KeyDown(Right(PlayerType.Left));
        Host.Input.KeyDown(Right(PlayerType.Right));
        Host.Step();
        Assert.NotSame(l0, left.currentPlatform);
        Assert.NotSame(r0, Character(PlayerType.Right).currentPlatform);
        Host.Input.KeyUp(KeyFor(PlayerType.Left, PlatformColor.Blue));
        // Releases the whole set instead of asking Right again: the characters have moved, so
        // Right may now name another key and leave the pressed one down.
        foreach (var b in DeradiradidiScenes.Buttons) Host.Input.KeyUp(b.key);
        Host.Step();

        RaceToTheBoat();
        Assert.True(Host.RunUntil(() => host.Scores.Count >= 1, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(3, host.Scores[0].level);
        Assert.False(host.Scores[0].wasLastRound);
        // The expected score is worked out from the game's own clock, with the one mistake made
        // above at level 3, because the length of the race is not fixed by the test.
        Assert.Equal(ScoringController.Total(1, 3, ScoringController.Instance.gameTime), (int)host.Scores[0].score);
        Assert.True(Host.RunUntil(() => ScoringController.Instance?.lastLoadedLevel == 4, 6000), "the next level never came: " + string.Join(" | ", host.Heard));
        // Checked once more after the next level has loaded, so a second score sent for the same
        // round would show.
        Assert.Single(host.Scores);
    }

    [Fact]
    public void A_child_waiting_on_a_linked_stone_is_held_and_each_press_in_a_second_counts_one_mistake()
    {
        StartRun(initialLevel: 3, maxRounds: 1);
        WaitPlayable(3);
        var left = Character(PlayerType.Left);
        // Walks only the left child forward until it stands on a linked stone; the right child
        // stays behind, which is what makes the left one wait.
        while (left.currentPlatform is not ConnectedPlatformController)
        {
            Assert.True(Host.RunUntil(() => Ready(PlayerType.Left), 600));
            Host.PressKey(Right(PlayerType.Left));
        }
        var linked = (ConnectedPlatformController)left.currentPlatform;
        // The linked stone itself is the lock on the character, and the stone after it cannot be
        // walked on yet.
        Assert.True(Host.RunUntil(() => left.inputLockers.Count == 1 && left.inputLockers[0] == linked, 600));
        Assert.False(linked.nextPlatform!.isWalkable);
        // Two presses within one second count as one mistake. The right colour counts too, because
        // the child has to wait for the other.
        Host.PressKey(Right(PlayerType.Left));
        Host.PressKey(Wrong(PlayerType.Left));
        Assert.Equal(1, ScoringController.Instance!.mistakesCounter);
        Assert.Same(linked, left.currentPlatform);
        // Just over a second later the next press counts again, which takes the total to 2.
        Host.StepSeconds(1.1);
        Host.PressKey(Right(PlayerType.Left));
        Assert.Equal(2, ScoringController.Instance.mistakesCounter);

        var right = Character(PlayerType.Right);
        while (right.currentPlatform is not ConnectedPlatformController)
        {
            Assert.True(Host.RunUntil(() => Ready(PlayerType.Right), 600));
            Host.PressKey(Right(PlayerType.Right));
        }
        // The right child's arrival on its own linked stone opens the way for the left one; the
        // locks may take a little longer to go, hence the wait that follows.
        Assert.True(linked.nextPlatform!.isWalkable);
        Assert.True(Host.RunUntil(() => Ready(PlayerType.Left) && Ready(PlayerType.Right), 600), "the pair never let its children go");
    }

    [Fact]
    public void The_tutorial_keeps_the_buttons_locked_until_its_voices_have_explained_then_plays_through()
    {
        var host = StartRun(initialLevel: 0, maxRounds: 1);
        Assert.True(Host.RunUntil(() => ScoringController.Instance?.lastLoadedLevel == 0 && Input.leftPlayerCharacter is { IsDestroyed: false }, 30000));
        var left = Character(PlayerType.Left);
        var start = left.currentPlatform;
        // Counts the clips played so far whose name begins with the given text, so an ending after
        // the voice's name does not matter.
        int Heard(string voice) => Host.Audio.Played.Count(p => p.Clip.StartsWith(voice, StringComparison.Ordinal));
        Host.StepSeconds(2);
        Assert.Equal(1, Heard("race_intro"));
        Assert.Equal(0, Heard("race_together"));
        // While the first voice has the buttons locked, neither key moves the child or counts as a
        // mistake, unlike a press during the race.
        Host.PressKey(Right(PlayerType.Left));
        Host.PressKey(Wrong(PlayerType.Left));
        Assert.Same(start, left.currentPlatform);
        Assert.Equal(0, ScoringController.Instance!.mistakesCounter);
        Assert.NotNull(Host.Runtime.Objects.FindByName("LeftHand", includeInactive: false));
        // Eleven seconds in, the second voice has started and the left button works.
        Host.StepSeconds(9);
        Assert.Equal(1, Heard("race_together"));
        Host.PressKey(Right(PlayerType.Left));
        Assert.NotSame(start, left.currentPlatform);
        // The left child's step hands the lesson over: its hand goes and the right child's hand
        // comes.
        Host.StepSeconds(1.5);
        Assert.Null(Host.Runtime.Objects.FindByName("LeftHand", includeInactive: false));
        Assert.NotNull(Host.Runtime.Objects.FindByName("RightHand", includeInactive: false));
        RaceToTheBoat();
        Assert.True(Host.RunUntil(() => host.Scores.Count >= 1, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(0, host.Scores[0].level);
        Assert.Equal(1, Heard("race_to_boat"));
    }

    [Fact]
    public void The_tutorial_hands_come_onto_their_buttons_after_a_second_fade_in_nudge_a_twentieth_of_the_screen_and_then_tap()
    {
        StartRun(initialLevel: 0, maxRounds: 1);
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.FindByName("LeftHand", includeInactive: false) is not null, 30000));
        var hand = (Engine.RectTransform)Host.Runtime.Objects.FindByName("LeftHand", includeInactive: false)!.Transform;
        var image = hand.GameObject.GetComponent<Engine.UI.Image>()!;
        var button = Input.firstLeftButton!;
        var elapsed = 0.0;
        // The alphas start at -1, outside both ranges asserted below, so a sampling moment that
        // was missed fails the test instead of passing unnoticed.
        float maxNudge = 0, alphaAt2 = -1, alphaAt3 = -1;
        var onButtonAt1 = false;
        var scales = new HashSet<float>();
        while (elapsed < 12)
        {
            // Samples every twentieth of a second, while the host steps in sixtieths. The windows
            // below pick out the stages: hidden before 0.9 s, on the button after 1.2 s, fading in
            // between about 2 and 3 s, nudging from 7 to 9 s and tapping after 11.2 s.
            Host.StepSeconds(0.05, 1.0 / 60);
            elapsed += 0.05;
            if (elapsed < 0.9) Assert.Equal(0, image.Color.A, 3);
            if (elapsed is > 1.2 and < 1.3) onButtonAt1 = Vector3.Distance(hand.Position, button.Position) < 1;
            if (elapsed is > 1.9 and < 1.95) alphaAt2 = image.Color.A;
            if (elapsed is > 3.1 and < 3.15) alphaAt3 = image.Color.A;
            if (elapsed is > 7 and < 9) maxNudge = Math.Max(maxNudge, hand.Position.X - button.Position.X);
            // Sizes are rounded to three decimals before they are collected, so more than three
            // different values mean visible movement and not rounding noise.
            if (elapsed > 11.2) scales.Add(MathF.Round(hand.LocalScale.X, 3));
        }
        Assert.True(onButtonAt1, "the hand was not on its first button a second in");
        Assert.InRange(alphaAt2, 0, 0.1);
        Assert.InRange(alphaAt3, 0.95, 1);
        Assert.InRange(maxNudge, 0.05f * Engine.UI.Canvas.DesignSize.X - 2, 0.05f * Engine.UI.Canvas.DesignSize.X + 2);
        Assert.True(scales.Count > 3, "the hand stood still after its demonstration");
    }

    [Fact]
    public void A_level_beyond_the_table_plays_the_last_one()
    {
        StartRun(initialLevel: 0, maxRounds: 1);
        Assert.True(Host.RunUntil(() => LevelSpawnerController.Instance is { LevelsPrefabs.Count: > 0 } && ScoringController.Instance is not null, 30000));
        var spawner = LevelSpawnerController.Instance!;
        // LoadLevel returns the index it really used: 99 becomes the last level and -4 becomes 0.
        Assert.Equal(spawner.LevelsPrefabs.Count - 1, spawner.LoadLevel(99));
        Assert.Equal(0, spawner.LoadLevel(-4));
        Assert.Equal(PlatformColor.Blue, InputController.ParseEnumString("Purple"));
        // An enum parse in .NET accepts digits as a value, yet "3" must fall back to Blue just as
        // an unknown name does.
        Assert.Equal(PlatformColor.Blue, InputController.ParseEnumString("3"));
        Assert.Equal(PlatformColor.Red, InputController.ParseEnumString("Red"));
    }

    public override void Dispose()
    {
        // The fake host was built on this test's runtime, so it goes before the base class
        // disposes of its own things.
        fake?.Dispose();
        base.Dispose();
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class DeradiradidiFacingTests : FrameworkTest
{
    /// <summary>
    /// A side view is flipped by the sign of the x scale: facing SideLeft, the left child has 1 and
    /// the right child -1. The animator gets the same number, 1, for both side views, with 0 for
    /// front and 2 for back.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.Left, Orientation.SideLeft, 1f, 1)]
    [InlineData(PlayerType.Right, Orientation.SideLeft, -1f, 1)]
    [InlineData(PlayerType.Left, Orientation.SideRight, -1f, 1)]
    [InlineData(PlayerType.Right, Orientation.SideRight, 1f, 1)]
    [InlineData(PlayerType.Right, Orientation.Back, 1f, 2)]
    [InlineData(PlayerType.Left, Orientation.Front, 1f, 0)]
    public void The_sides_are_mirror_images_and_the_animator_knows_front_side_and_back(PlayerType side, Orientation facing, float scaleX, int animated)
    {
        var go = new Engine.GameObject("Character");
        var animator = go.AddComponent<Engine.Animation.Animator>();
        // The controller declares the Orientation parameter, so the number set by the character
        // can be read back from the animator.
        animator.Controller = new Engine.Animation.AnimatorController { Name = "Test" }.AddParameter("Orientation", Engine.Animation.AnimatorParameterType.Int);
        var c = go.AddComponent<ZamCharacterController>();
        c.currentPlayerType = side;
        c.animator = animator;
        Host.Step();
        c.currentOrientation = facing;
        Assert.Equal(scaleX, go.Transform.LocalScale.X);
        Assert.Equal(animated, animator.GetInteger("Orientation"));
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class DeradiradidiDecorationTests : FrameworkTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_drifter_goes_its_distance_to_one_side_of_where_it_stood_and_back_over_and_over_until_it_goes(int seed)
    {
        Host.Runtime.Random.InitState(seed);
        var go = new Engine.GameObject("Duck");
        go.Transform.Position = new Vector3(2, 1, 0);
        var mover = go.AddComponent<RangeMover>();
        mover.movementDistance = 1;
        mover.movementDuration = 0.5f;
        var offsets = new List<float>();
        // 230 steps of 0.01 s make 2.3 seconds, long enough for the two homecomings asserted
        // below. Offsets are measured from the starting x of 2.
        for (var i = 0; i < 230; i++)
        {
            Host.Step(1, 0.01);
            offsets.Add(go.Transform.Position.X - 2);
        }
        // One side only, the whole distance, and back home at the end of every swing.
        var side = MathF.Sign(offsets.MaxBy(MathF.Abs));
        Assert.All(offsets, o => Assert.True(o * side >= -1e-3f, o.ToString()));
        Assert.Equal(1, offsets.Max(o => o * side), 2);
        // A homecoming counts only after the drifter has been more than 0.5 away, and counting
        // clears that flag. Several samples close to home therefore count once, and the start
        // itself does not count.
        var (homes, away) = (0, false);
        foreach (var o in offsets)
        {
            if (MathF.Abs(o) > 0.5f) away = true;
            else if (away && MathF.Abs(o) <= 0.01f) (homes, away) = (homes + 1, false);
        }
        Assert.True(homes >= 2, "it came home " + homes + " times");
        Assert.Equal(1, go.Transform.Position.Y);
        // Destroying the object must also stop its endless movement; otherwise the sequence would
        // go on running for an object that is gone.
        Engine.EngineObject.Destroy(go);
        Host.Step(2);
        Assert.False(mover.movingSequence!.IsActive);
    }
}
