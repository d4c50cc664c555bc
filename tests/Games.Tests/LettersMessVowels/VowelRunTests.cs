/*
 * Plays the vowel hunt from loading to score inside a fake host, with taps and drags sent to real
 * screen points. VowelRunTest starts the game and offers the steps of a player, from bringing a
 * letter into view up to playing a whole round. The classes built on it check scores, errors,
 * help, two-vowel rounds and the clock, while VowelBareContentTests sets up its own host with bare
 * content. Game state is read from the static DataBus, so a test must call Start first and then
 * wait with RunUntil until the model it needs is filled.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.LettersMessVowels;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.State;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.LettersMessVowels;

/// <summary>The hunt played inside the fake host on its built content: the sky dragged, the letters tapped where they are.</summary>
public abstract class VowelRunTest : FrameworkTest
{
    /// <summary>
    /// Kept so that Dispose can take down the host; it stays null when a test has not called Start.
    /// </summary>
    private FakeHost? fake;

    /// <summary>
    /// Locales, the configuration type and the random seed are all set before LoadGame, since
    /// loading already draws on them. The level is counted from zero, so 1 starts on the table's
    /// second row.
    /// </summary>
    protected FakeHost Start(int maxRounds = 3, int initialLevel = 0)
    {
        BuiltContent.Games.ServeLocales(Web, LettersMessVowelsScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = LettersMessVowelsScenes.GameName,
            gameId = LettersMessVowelsScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 300,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = initialLevel },
            BuiltContent.Games.Game(LettersMessVowelsScenes.GameName, LettersMessVowelsScenes.Main()));
        // A fixed seed gives the same letters and positions on each run; without it a test could
        // fail on one layout and pass on the next.
        Host.Runtime.Random.InitState(11);
        host.LoadGame();
        return host;
    }

    public override void Dispose()
    {
        // The fake host runs on the runtime of the base class, so it has to go before the base is
        // disposed.
        fake?.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looked up anew on each use and null while no model is there, which is why the waits match it
    /// against a pattern before reading its fields.
    /// </summary>
    protected static GameStateModel? State => DataBus.GetData<GameStateModel>();

    protected static MapBuilderModel? Map => DataBus.GetData<MapBuilderModel>();

    protected static Camera Cam => Camera.Main!;

    /// <summary>
    /// A letter can be tapped once it is alive, its collider is on and it has risen to a height of
    /// -40 or more.
    /// </summary>
    private static bool Tappable(GameObject letter) =>
        letter.IsAlive() && letter.GetComponent<Collider2D>() is { Enabled: true } && !Tweening(letter);

    // A letter still rising into place is not yet where a finger would find it.
    private static bool Tweening(GameObject letter) => letter.Transform.Position.Y < -40;

    /// <summary>Design point of a world point, as the event system casts.</summary>
    protected static Vector2 Screen(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Leaves 200 pixels free along each side of the 1920 by 1080 design area, so a letter that
    /// passes is not tapped right at the border.
    /// </summary>
    private static bool OnScreen(Vector2 p) => p.X > 200 && p.X < 1720 && p.Y > 200 && p.Y < 880;

    /// <summary>Drags the sky until the letter is well inside the screen, as a child would.</summary>
    protected void BringIntoView(GameObject letter)
    {
        // Twelve drags at most, so a letter that cannot be reached ends in the assertion below
        // instead of an endless loop.
        for (var i = 0; i < 12 && !OnScreen(Screen(letter.Transform.Position)); i++)
        {
            var centre = new Vector2(960, 540);
            var delta = Screen(letter.Transform.Position) - centre;
            // One drag covers at most 700 by 350 pixels, split evenly about the centre. For a
            // letter 1000 pixels to the right the finger goes from x = 1310 to 610, pulling the
            // sky left, and the next pass deals with what is left.
            var step = new Vector2(Math.Clamp(delta.X, -700, 700), Math.Clamp(delta.Y, -350, 350));
            // The drag must begin on open sky, because a finger landing on a letter would count as
            // a tap on it.
            var from = SkyPoint(centre + step / 2);
            Host.Drag(from, from - step, frames: 12);
            Host.Step(2);
        }
        // Fetched for the failure message alone, which shows whether the camera was locked,
        // limited or still being dragged.
        var m = DataBus.GetData<Games.LettersMessVowels.Scripts.CameraMovement.CameraMovementModel>();
        Assert.True(OnScreen(Screen(letter.Transform.Position)), $"{letter.Name} at {letter.Transform.Position} camera {Cam.Transform.Position} can {m?._canManuallyMove} drag {m?._isDragging} want {m?.camPos} limit {m?._limitMovement} hits {string.Join(",", Host.Runtime.PointerEvents.RaycastAll(new Vector2(1300, 540)).Select(h => h.GameObject.Name))}");
    }

    /// <summary>The nearest point to <paramref name="wanted"/> where a finger lands on the open sky, not on a letter.</summary>
    private Vector2 SkyPoint(Vector2 wanted)
    {
        // Searches in rings 40 pixels apart, out to 360, with eight directions per ring. At radius
        // 0 the directions all give the same point, so the inner loop stops after one try. The
        // first object hit must be the sky, since a letter lying over it would take the touch.
        for (var r = 0; r < 400; r += 40)
            for (var a = 0; a < 360; a += 45)
            {
                var p = wanted + r * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                if (Host.Runtime.PointerEvents.RaycastAll(p).FirstOrDefault() is { } hit && hit.GameObject.Name == "Sky") return p;
                if (r == 0) break;
            }
        return wanted;
    }

    protected void TapLetter(GameObject letter)
    {
        BringIntoView(letter);
        // The screen point is worked out after the drag, because moving the camera changes where
        // the letter appears.
        Host.Tap(Screen(letter.Transform.Position));
        Host.Step(2);
    }

    /// <summary>Finds every copy of the vowel asked now; with <paramref name="wrongFirst"/> a distractor is tapped first.</summary>
    protected void HuntVowel(bool wrongFirst = false)
    {
        // Waits for all the copies, not just the first, because they are tapped one after another
        // below with no further check.
        Assert.True(Host.RunUntil(() => Map is { _vowelsInstances.Count: > 0 } m && m._vowelsInstances.All(Tappable), 3000),
            $"letters: {string.Join(",", Map?._vowelsInstances.Select(v => v.Name + v.Transform.Position) ?? [])} tutorial {State?._needTutorial}");
        if (wrongFirst)
        {
            // The distractors are the letters that are not copies of the asked vowel, so this tap
            // counts as an error.
            var wrong = Map!._allLettersInstances.Except(Map._vowelsInstances).First(Tappable);
            TapLetter(wrong);
            // The corrective sentence starts half a second later and runs its four voices.
            Host.StepSeconds(6);
        }
        // Found copies leave the live list, so the loop runs over a copy of it; changing a list
        // while enumerating it throws.
        foreach (var copy in Map!._vowelsInstances.ToList()) TapLetter(copy);
    }

    /// <summary>Every vowel of the round, then the wait for its score.</summary>
    protected void PlayRound(FakeHost host, int scoresBefore, bool wrongFirst = false)
    {
        // Plays one round to its end. The caller passes the number of scores already received, so
        // that an earlier round's score does not end the last wait too soon.
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null }, 3000), "the round started");
        var letters = State!._roundLetters.Length;
        for (var i = 0; i < letters; i++)
        {
            Assert.True(Host.RunUntil(() => State is { } s && s._toFoundLetters > 0 && Map!._vowelsInstances.Count > 0, 3000));
            // The wrong tap is made for the first vowel alone, so the round carries exactly one
            // error however many vowels it has.
            HuntVowel(wrongFirst && i == 0);
            // Waits until the old copies are gone, otherwise the next pass could take them for the
            // next vowel's.
            Assert.True(Host.RunUntil(() => Map!._vowelsInstances.Count == 0 && State!._toFoundLetters == 0, 600));
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count > scoresBefore, 6000),
            $"{string.Join(" | ", host.Heard.TakeLast(8))} found {State?._toFoundLetters} queue {Map?._queueLetters.Count} errors {string.Join(" | ", Errors.Take(3))}");
    }
}

/// <summary>
/// Sharing one xUnit collection keeps these classes from running at the same time, which matters
/// because DataBus, ConfigDLL.type and Camera.Main are static.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class VowelRunTests : VowelRunTest
{
    [Fact]
    public void The_first_round_starts_with_the_hand_and_a_fast_clean_hunt_scores_ten_at_the_level_the_host_sent()
    {
        var host = Start(initialLevel: 1);
        // The tutorial has to be over before the camera is compared, because its glide is still
        // moving the camera until then.
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false }, 3000), "the hand tutorial ended");
        // The tutorial's glide left the camera on the first copy.
        var first = Map!._vowelsInstances[0];
        Assert.True(Vector2.Distance(Cam.Transform.Position.XY(), first.Transform.Position.XY()) < 1.5f);
        Assert.Equal("e", State!._roundLetters);
        PlayRound(host, 0);
        Assert.Equal(1, host.Scores[0].level);
        // No errors and a hunt within the first time limit give 8 + 2 = 10.
        Assert.Equal(10, host.Scores[0].score);
    }

    [Fact]
    public void A_wrong_tap_shakes_the_letter_counts_one_error_and_says_the_corrective_sentence()
    {
        var host = Start();
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false }, 3000));
        PlayRound(host, 0, wrongFirst: true);
        // The one error takes a point off the full ten.
        Assert.Equal(9, host.Scores[0].score);
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains("thatoneis_en_US", played);
        Assert.Contains("weneed_en_US", played);
        Assert.Contains("a_lowercase_en_US", played);
        // Which failure clip plays is left open; any fail_0 clip will do except fail_05, which on
        // its own would not prove the reaction.
        Assert.Contains(played, c => c.StartsWith("fail_0", StringComparison.Ordinal) && c != "fail_05");
    }

    [Fact]
    public void Two_rounds_are_scored_the_second_without_the_hand_and_then_the_game_is_kicked_out()
    {
        var host = Start(maxRounds: 2);
        PlayRound(host, 0);
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _toFoundLetters: > 0 }, 3000));
        Assert.False(State!._needTutorial);
        // One score is already in, so the wait inside has to see a second. Its level is 1, one
        // above the starting level 0.
        PlayRound(host, 1);
        Assert.Equal(2, host.Scores.Count);
        Assert.Equal(1, host.Scores[1].level);
        // With maxRounds at 2 the second score is the last, and the host sees the game destroyed
        // without any further input.
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard.TakeLast(8)));
    }

    [Fact]
    public void A_level_past_the_table_plays_its_last_row_and_says_so_once()
    {
        // The table has ten rows, so 14 falls back to row 9, the random one, whose round has six
        // letters.
        var host = Start(initialLevel: 14);
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null }, 3000), string.Join(" | ", host.Heard) + " errors " + string.Join(" | ", Errors.Take(3)));
        Assert.Equal("random", State!._cntLevel!.letters);
        Assert.Equal(6, State._roundLetters.Length);
        // Twenty-four distractors grow the sky: the copies' disc from 20 to 28.
        Assert.Equal(28, Map!.maxDistanceToSpawn);
        // The fallback is logged a single time, and being past the table does not end the round or
        // send a score.
        Assert.Single(Lines, l => l.Contains("Round 14 has no row", StringComparison.Ordinal));
        Assert.Empty(host.Scores);
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VowelHelpTests : VowelRunTest
{
    private static Games.LettersMessVowels.Scripts.TutorialManager.TutorialManagerModel Tutorial =>
        DataBus.GetData<Games.LettersMessVowels.Scripts.TutorialManager.TutorialManagerModel>()!;

    /// <summary>
    /// A snapshot of the clips played so far, so it has to be called again after a wait to see new
    /// ones.
    /// </summary>
    private List<string> Played() => Host.Audio.Played.Select(p => p.Clip).ToList();

    private static Vector2 Centre(GameObject go)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the
        // rectangle.
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    [Fact]
    public void An_idle_child_hears_keep_looking_after_five_seconds_and_a_tap_starts_the_count_again()
    {
        Start();
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false } && Tutorial._runTimer, 3000));
        // Four seconds stay below the five that bring a hint, so the counter must still be at
        // zero.
        Host.StepSeconds(4);
        Assert.Equal(0, Tutorial._hints);
        // A distractor is tapped so that no vowel is found and the search goes on as before.
        TapLetter(Map!._allLettersInstances.Except(Map._vowelsInstances).First(l => l.GetComponent<Collider2D>()!.Enabled));
        Assert.True(Tutorial._cntTimeToRemember < 1);
        // The drag that found the letter and the tap each started the count again: a hint only 5 s after them.
        Host.StepSeconds(4);
        Assert.Equal(0, Tutorial._hints);
        // The hint is counted first and its voice is heard a little later, so the two have
        // separate waits.
        Assert.True(Host.RunUntil(() => Tutorial._hints == 1, 300));
        Assert.True(Host.RunUntil(() => Played().Contains("keep_looking_en_US"), 120));
        // The hint lasts two seconds, then the count runs again.
        Assert.True(Host.RunUntil(() => Tutorial._runTimer, 300));
    }

    [Fact]
    public void The_help_turns_input_off_and_its_close_button_stops_the_voice_and_turns_input_back_on()
    {
        Start();
        // The button grows into view, so the test waits for its full size before tapping its
        // centre.
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false } && Tutorial.tutorialButton!.Transform.LocalScale.X >= 1, 3000));
        Host.Tap(Centre(Tutorial.tutorialButton!.GameObject));
        Assert.True(Host.RunUntil(() => Tutorial.tutorialSkeletonGraphic!.Transform.LocalScale.X >= 1, 120), "the help opened");
        Assert.True(Tutorial.tutorialSkeletonGraphic!.AnimationState!.GetCurrent(0) is { Name: "tutorial", Loop: true });
        Host.Step(3);
        Assert.Contains("lettersmessvowels_tutorial_en_US", Played());
        // Input is off when the letters' colliders are disabled, so a tap meant for the help
        // cannot reach the sky behind it. The idle timer stops as well, so no hint talks over the
        // explanation.
        Assert.All(Map!._allLettersInstances, l => Assert.False(l.GetComponent<Collider2D>()!.Enabled));
        Assert.False(Tutorial._runTimer);

        Host.Tap(Centre(Tutorial.closeTutorialButton!.GameObject));
        Assert.True(Host.RunUntil(() => Map!._allLettersInstances.All(l => l.GetComponent<Collider2D>()!.Enabled), 120), "input came back");
        Assert.True(Tutorial._runTimer);
        Assert.True(Host.RunUntil(() => Tutorial.tutorialSkeletonGraphic!.Transform.LocalScale.X == 0 && Tutorial.tutorialButton!.Transform.LocalScale.X >= 1, 120));
        // Closing empties the animation tracks, so the looping tutorial does not keep running on a
        // panel shrunk to nothing.
        Assert.All(Tutorial.tutorialSkeletonGraphic!.AnimationState!.Tracks, t => Assert.Null(t));
        // The voice's length ending later only clears the close flag.
        Host.StepSeconds(10);
        Assert.False(Tutorial._pressedCloseButton);
        Assert.True(Map!._allLettersInstances.All(l => l.GetComponent<Collider2D>()!.Enabled));
    }
}

/// <summary>
/// Builds its own host instead of using Start, because the game's main scene is here paired with
/// the bundles of a test game that lack its voices and pictures. Missing content must not leave the
/// round waiting for something that never finishes.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class VowelBareContentTests : FrameworkTest
{
    [Fact]
    public void Without_its_voices_and_pictures_the_announcement_the_praise_and_the_end_panel_go_on_and_the_round_is_scored()
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var bare = new HostedGame(LettersMessVowelsScenes.GameName, LettersMessVowelsScenes.Main(),
            Games.TestGame.TestGameContent.SceneBundle, Games.TestGame.TestGameContent.ResourcesBundle);
        BuiltContent.Games.ServeLocales(Web, LettersMessVowelsScenes.GameName);
        // The using declaration disposes the host when the test method ends, before the runtime
        // beneath it is taken down.
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = LettersMessVowelsScenes.GameName, gameId = LettersMessVowelsScenes.GameId,
            assetsPath = "https://content.example/", kickoutEnabled = true, kickoutTime = 300, locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 3, maxSeconds = 300, initialLevel = 0 }, bare);
        Host.Runtime.Random.InitState(2);
        host.LoadGame();
        MapBuilderModel? Map() => DataBus.GetData<MapBuilderModel>();
        // No pictures, so the copies are pressed through the game's own tap, as a finger on them would.
        Assert.True(Host.RunUntil(() => Map() is { _vowelsInstances.Count: 3 } m && m._vowelsInstances.All(v => v.GetComponent<Collider2D>()!.Enabled), 6000),
            string.Join(" | ", host.Heard));
        // The press goes straight to the controller of a copied list, since copies leave the live
        // one as they are found.
        foreach (var copy in Map()!._vowelsInstances.ToList())
            copy.GetComponent<LetterObjectView>()!.GetController<LetterObjectController>().OnPointerDown(new Engine.UI.PointerEventData());
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(10, host.Scores[0].score);
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VowelTwoLetterRoundTests : VowelRunTest
{
    [Fact]
    public void A_round_of_two_vowels_builds_each_field_under_the_same_clouds_and_the_guide_and_end_panel_carry_both()
    {
        // Row 3 is the first with two letters, so this round has to build its field twice.
        var host = Start(initialLevel: 3);
        char[]? found = null;
        // The listener is added before the hunt, because the event comes once both vowels are done
        // and would otherwise be missed.
        EventBus.AddListener<GameStateEventHandler.AllLettersFound>(e => found = e.Letters);
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null } && Map is { _vowelsInstances.Count: 3 }, 3000));
        Assert.Equal("ai", State!._roundLetters);
        // Eight distractors: two round each of the four points, none of them the asked vowel itself.
        var distractors = Map!._allLettersInstances.Except(Map._vowelsInstances).ToList();
        Assert.Equal(8, distractors.Count);
        Assert.All(distractors, d => Assert.NotEqual('a', d.GetComponent<LetterObjectView>()!.model!.letter));
        // A copy taken now can be compared with the live list later, to show that the second vowel
        // kept the very same clouds.
        var clouds = Map._allClouds.ToList();
        Assert.Equal(10, clouds.Count);

        // The guide carries two letters in holders 0 and 2; holder 4 has none and is hidden.
        var guide = DataBus.GetData<Games.LettersMessVowels.Scripts.SpineManager.SpineManagerModel>()!;
        Assert.Equal([true, false, true, false, false, false], guide._followLetterPositions.Select(h => h.ActiveSelf));
        Assert.Equal(2, guide._lettersInstances.Count);

        Assert.True(Host.RunUntil(() => State!._needTutorial == false, 3000));
        HuntVowel();
        // The asked letter is checked along with the count, because three copies were also there
        // for the first vowel.
        Assert.True(Host.RunUntil(() => Map!._cntLetter == 'i' && Map._vowelsInstances.Count == 3, 3000), "the second vowel was built");
        Assert.Equal(clouds, Map!._allClouds);
        Assert.All(clouds, c => Assert.True(c.IsAlive()));
        HuntVowel();
        Assert.True(Host.RunUntil(() => found is not null, 3000));
        // The event hands over the letters in the order they were asked.
        Assert.Equal("ai", new string(found!));
        var panel = DataBus.GetData<Games.LettersMessVowels.Scripts.EndPanelLetters.EndPanelLettersModel>()!;
        Assert.Equal(2, panel._lettersObjects.Count);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000));
        Assert.Equal(3, host.Scores[0].level);
        Assert.Equal(10, host.Scores[0].score);
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VowelClockTests : VowelRunTest
{
    [Fact]
    public void Play_time_is_read_on_the_wall_clock_from_the_end_of_the_tutorial_so_thirty_seconds_away_give_four_time_points()
    {
        // The lambda below captures this variable, not its value, so changing it later moves the
        // game's clock at once.
        var shift = TimeSpan.Zero;
        // The clock is static and outlives the test, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var before = global::Infrastructure.Services.Kickout.UtcNow;
        global::Infrastructure.Services.Kickout.UtcNow = () => DateTime.UtcNow + shift;
        try
        {
            var host = Start();
            Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false }, 3000));
            // The app spent half a minute in the background while the vowel was being searched.
            shift = TimeSpan.FromSeconds(30);
            PlayRound(host, 0);
            // The 30 seconds added plus the short hunt land between the limits of 20 and 40, so
            // the score is 4 + 2 = 6. Time counted in frames would have missed the jump and given
            // 10.
            Assert.Equal(6, host.Scores[0].score);
        }
        finally { global::Infrastructure.Services.Kickout.UtcNow = before; }
    }
}
