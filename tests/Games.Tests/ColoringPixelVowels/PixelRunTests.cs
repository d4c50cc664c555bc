/*
 * Plays the pixel colouring game in a fake host by tapping and dragging at the screen positions of
 * its objects. PixelRunTest holds the shared steps: Start loads the game and waits until it takes
 * input, ChoosePicture opens a card, PaintAll fills the picture, and WaitCardsBack waits until
 * another card can be chosen. PixelRunTests combines them into single pictures, whole rounds and a
 * whole game. The steps must run in that order, because most of them read the current
 * LevelManagerModel and rely on its grid being set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.ColoringPixelVowels;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonPalete;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonSelectPixel;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.ColoringPixelVowels;

/// <summary>The game played inside the fake host: cards, palette and cells pressed where they are on screen.</summary>
public abstract class PixelRunTest : FrameworkTest
{
    /// <summary>
    /// Kept so that Dispose can release the host even when a test fails halfway.
    /// </summary>
    private FakeHost? fake;

    /// <summary>
    /// Returns once cards can be pressed. A game passed in replaces the built one, which lets a
    /// test run with other bundles.
    /// </summary>
    protected FakeHost Start(int maxRounds = 3, string locale = "en_US", HostedGame? game = null)
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // The first round is played at level 2, which the score tests rely on when they expect
        // levels 2 and 3.
        var host = fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = ColoringPixelVowelsScenes.GameName,
            gameId = ColoringPixelVowelsScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 300,
            locale = locale,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = 2 },
            game ?? BuiltContent.Games.Game(ColoringPixelVowelsScenes.GameName, ColoringPixelVowelsScenes.Main()));
        // Seeded before loading, so the game's random choices repeat from run to run.
        Host.Runtime.Random.InitState(17);
        host.LoadGame();
        // Up, and every button awake.
        Assert.True(Host.RunUntil(() => Level is { canSelectPixels: true } && CardsUp()
            && DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.IsGameStateInitialized>() is { Value: true }
            && Level.images.All(i => i.GameObject.GetComponent<ButtonPaleteView>()!._model!.ImageColor is not null), 3000), string.Join(" | ", host.Heard));
        // The round's curtain takes the presses until it has faded out.
        Assert.True(Host.RunUntil(() => !CurtainUp(), 3000));
        return host;
    }

    public override void Dispose()
    {
        // The fake host goes first, since it was built on the runtime that the base class owns.
        fake?.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The curtain counts as up for as long as a ScreenTransition can be found, whatever its
    /// opacity.
    /// </summary>
    protected static bool CurtainUp() => GameObject.FindObjectOfType<global::Infrastructure.Components.ScreenTransition>() is not null;

    /// <summary>
    /// Asked from the DataBus at each use, and null until a model is provided there.
    /// </summary>
    protected LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// Judged by the scale of the panel's parent, which shrinks to 0 when a picture opens; above
    /// half size counts as up.
    /// </summary>
    protected bool CardsUp() => Level?.panelPixels is { } p && p.Transform.Parent!.LocalScale.X > 0.5f;

    /// <summary>Where a pointer presses the object: its centre in design units, y up, as the event system casts.</summary>
    protected static Vector2 ScreenCentre(GameObject go)
    {
        // The mean of the corners is the centre wherever the pivot lies: corners (0,0), (0,2),
        // (4,2) and (4,0) give (2,1).
        var corners = go.Rect().GetWorldCorners();
        var sum = corners.Aggregate(Vector3.Zero, (a, c) => a + c) / corners.Length;
        return new Vector2(sum.X, sum.Y);
    }

    /// <summary>
    /// Finds a card by the sprite it shows, not by object name. Single throws when no card or more
    /// than one shows that word.
    /// </summary>
    protected GameObject Card(string word) =>
        Host.Runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)!.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<ButtonSelectPixelView>())
            .Single(v => v.GameObject.GetComponent<global::Infrastructure.Components.ResourcesLoaderProxy>()!.subAssetName == "ficha_" + word).GameObject;

    protected void ChoosePicture(string word)
    {
        Host.Tap(ScreenCentre(Card(word)));
        // Waits for the grid and for a scale of exactly 0, so the cards can no longer take taps
        // meant for cells. The message is built even on success, so the card must still be found
        // while its panel is shrunk.
        Assert.True(Host.RunUntil(() => Level?.currentGrid is not null && Level.panelPixels!.Transform.Parent!.LocalScale.X == 0, 600),
            $"grid {Level?.currentGrid?.Name} select {Level?.canSelectPixels} hits {string.Join(",", Host.Runtime.PointerEvents.RaycastAll(ScreenCentre(Card(word))).Select(h => h.GameObject.Name))}");
    }

    /// <summary>
    /// Needs an open picture, as currentGrid is null between pictures. The order is that of
    /// LevelManagerController.Cells, row by row.
    /// </summary>
    protected IEnumerable<ButtonColorView> Cells() =>
        LevelManagerController.Cells(Level!.currentGrid!).Select(c => c.GetComponent<ButtonColorView>()!);

    /// <summary>
    /// The entry is an index into the palette and matches the index of the colour in the picture.
    /// </summary>
    protected void PickColour(int entry) => Host.Tap(ScreenCentre(Level!.images[entry].GameObject));

    /// <summary>Paints every cell of the picture, colour by colour, by tapping.</summary>
    protected void PaintAll()
    {
        // Held in a local so that the loop does not depend on the model keeping the grid after the
        // last cell is painted.
        var grid = Level!.currentPixelGrid!;
        for (var i = 0; i < grid.colors.Length; i++)
        {
            PickColour(i);
            // The list is fixed before tapping, because each tap changes the pressed flag that the
            // filter reads.
            foreach (var cell in Cells().Where(c => c._model!.isButton && !c._model.pressed).ToList())
                if (DataBus.GetData<LevelManagerModel>() is { } m && PixelRules.SameColor(cell._model!.imageBackground!.Color.WithAlpha(1), m.colorPaint))
                    Host.Tap(ScreenCentre(cell.GameObject));
        }
    }

    protected void PlayPicture(string word)
    {
        ChoosePicture(word);
        PaintAll();
        // Checked straight after the last tap, while the grid is still open; once the cards return
        // there are no cells to read.
        Assert.All(Cells().Where(c => c._model!.isButton), c => Assert.True(c._model!.pressed));
    }

    /// <summary>
    /// A null grid is part of the condition, so the wait cannot end while the finished picture is
    /// still open.
    /// </summary>
    protected void WaitCardsBack() =>
        Assert.True(Host.RunUntil(() => Level is { canSelectPixels: true, currentGrid: null } && CardsUp(), 3000));
}

public class PixelRunTests : PixelRunTest
{
    [Fact]
    public void A_new_picture_starts_on_the_first_colour_and_cells_carry_the_letters_of_their_colours()
    {
        // Relies on the seeded start only for repeatability: the expected letters are read from
        // the model, not written here.
        Start();
        ChoosePicture("duck");
        var level = Level!;
        var grid = level.currentPixelGrid!;
        Assert.Equal("duck", grid.word);
        Assert.True(PixelRules.SameColor(grid.colors[0], level.colorPaint));
        Assert.Equal(5, level.currentLetters.Count);
        foreach (var cell in Cells())
        {
            var m = cell._model!;
            // Cells hide their colour with an alpha of 0, so it is made opaque before the search.
            // For a cell outside the picture the index may be -1, which is why such cells are
            // skipped before it is used.
            var index = Array.FindIndex(grid.colors, c => PixelRules.SameColor(c, m.imageColor!.Color.WithAlpha(1)));
            if (!m.isButton) continue;
            Assert.Equal(level.currentLetters[index], m.letter!.Value);
            // A waiting cell shows its colour at half strength in the background and not at all in
            // the image above it.
            Assert.Equal(0.5f, m.imageBackground!.Color.A, 3);
            Assert.Equal(0f, m.imageColor!.Color.A);
        }
        // The palette shows the picture's colours only, each with its letter.
        for (var i = 0; i < level.images.Count; i++)
        {
            var shown = level.images[i].Transform.Parent!.GameObject.ActiveSelf;
            // A picture of three colours shows entries 0 to 2 and hides the rest.
            Assert.Equal(i < grid.colors.Length, shown);
            if (shown) Assert.Equal(level.currentLetters[i], LevelManagerController.TextOf(level.images[i].GameObject)!.Value);
        }
    }

    [Fact]
    public void The_cards_fly_off_from_their_cells_and_come_back_fitted_in_them_after_the_picture()
    {
        Start();
        var cards = Host.Runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)!.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<ButtonSelectPixelView>()).Select(v => v.GameObject.Rect()).ToList();
        // Taken before the first tap, as the places the cards must return to exactly.
        var placed = cards.Select(c => c.GetWorldCorners()).ToList();
        Host.Tap(ScreenCentre(Card("cat")));
        // The fitter of each card leaves its flight alone.
        Assert.True(Host.RunUntil(() => cards[0].AnchoredPosition.Y > 500, 120), "the first card never flew off");
        // Enabled fitters and zero offsets show that the cards were reset while out of sight,
        // before the panel comes back up.
        Assert.True(Host.RunUntil(() => Level?.currentGrid is not null && !CardsUp()
            && cards.All(c => c.GameObject.GetComponent<AspectRatioFitter>()!.Enabled && c.AnchoredPosition == Vector2.Zero), 3000),
            "the cards were not put back in their cells");
        PaintAll();
        WaitCardsBack();
        Assert.Equal(placed, cards.Select(c => c.GetWorldCorners()));
    }

    [Fact]
    public void A_cell_takes_only_the_selected_colour_and_a_painted_cell_stays_painted()
    {
        Start();
        ChoosePicture("cat");
        var level = Level!;
        // A waiting background is half transparent, so its alpha is set to 1 before it is compared
        // with the selected colour.
        var wrong = Cells().First(c => c._model!.isButton && !PixelRules.SameColor(c._model.imageBackground!.Color.WithAlpha(1), level.colorPaint));
        Host.Tap(ScreenCentre(wrong.GameObject));
        Assert.False(wrong._model!.pressed);

        var right = Cells().First(c => c._model!.isButton && PixelRules.SameColor(c._model.imageBackground!.Color.WithAlpha(1), level.colorPaint));
        Host.Tap(ScreenCentre(right.GameObject));
        Assert.True(right._model!.pressed);
        // The pressed flag is set at once, but the background takes a moment to become opaque.
        Host.StepSeconds(0.5);
        Assert.Equal(1f, right._model.imageBackground!.Color.A, 3);

        // An empty cell never becomes one to paint.
        var empty = Cells().First(c => !c._model!.isButton);
        Host.Tap(ScreenCentre(empty.GameObject));
        Assert.False(empty._model!.pressed);
    }

    [Fact]
    public void Dragging_across_a_row_paints_the_cells_of_the_selected_colour_only()
    {
        Start();
        ChoosePicture("car");
        var level = Level!;
        // The car's body row: all red.
        var row = LevelManagerController.Cells(level.currentGrid!).Skip(3 * 8).Take(8).Select(c => c.GetComponent<ButtonColorView>()!).ToList();
        Host.Drag(ScreenCentre(row[0].GameObject), ScreenCentre(row[7].GameObject), frames: 16);
        Assert.All(row, c => Assert.True(c._model!.pressed));
        // Painting must stop when the pointer is released, or later movement would go on
        // colouring.
        Assert.False(level.isPainting);
        // The wheels' row mixes red and black: a drag with red paints the red ones only.
        var wheels = LevelManagerController.Cells(level.currentGrid!).Skip(5 * 8).Take(8).Select(c => c.GetComponent<ButtonColorView>()!).ToList();
        Host.Drag(ScreenCentre(wheels[0].GameObject), ScreenCentre(wheels[7].GameObject), frames: 16);
        // Works in both directions: cells of the selected colour must be pressed and the others
        // must not.
        Assert.All(wheels, c => Assert.Equal(PixelRules.SameColor(c._model!.imageBackground!.Color.WithAlpha(1), level.colorPaint), c._model.pressed));
    }

    [Fact]
    public void Tapping_the_selected_colour_again_changes_nothing_and_a_card_waits_while_the_cards_are_busy()
    {
        Start();
        var level = Level!;
        // Set by hand to stand for busy cards; the tap on the fox must then open nothing, even
        // after half a second.
        level.canSelectPixels = false;
        Host.Tap(ScreenCentre(Card("fox")));
        Host.StepSeconds(0.5);
        Assert.Null(level.currentGrid);
        level.canSelectPixels = true;

        ChoosePicture("fox");
        var border = level.LastPaletePaint;
        // A new picture starts on entry 0, so this tap selects what is already selected and the
        // marked border must stay the same object.
        PickColour(0);
        Assert.True(border == level.LastPaletePaint, border!.Transform.Parent!.Name + " then " + level.LastPaletePaint!.Transform.Parent!.Name);
        PickColour(1);
        Assert.True(PixelRules.SameColor(level.currentPixelGrid!.colors[1], level.colorPaint));
        Assert.NotSame(border, level.LastPaletePaint);
    }

    /// <summary>
    /// A round ends after three pictures. Two rounds are played because the second shows that the
    /// picture count starts again from zero.
    /// </summary>
    [Fact]
    public void Three_pictures_end_every_round_with_a_score_of_ten_at_the_level_the_host_sent()
    {
        var host = Start(maxRounds: 3);
        foreach (var word in new[] { "cat", "pizza", "starfish" })
        {
            PlayPicture(word);
            WaitCardsBack();
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 600));
        // Level 2 is the initial level given in Start; the next round reports 3.
        Assert.Equal(2, host.Scores[0].level);
        Assert.Equal(10, host.Scores[0].score);

        // The next round asks for three pictures of its own and reports its own level.
        Assert.True(Host.RunUntil(() => Level is { cantPixelDone: 0, canSelectPixels: true } && !CurtainUp(), 3000));
        foreach (var word in new[] { "owl", "car", "fox" })
        {
            PlayPicture(word);
            if (word != "fox") WaitCardsBack();
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count == 2, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(3, host.Scores[1].level);
        Assert.Equal(10, host.Scores[1].score);
    }

    [Fact]
    public void A_colour_says_its_vowel_a_wrong_square_buzzes_and_the_selected_colour_again_stays_quiet()
    {
        Start();
        // Builds a new list on each call, so a count taken earlier can serve as the start of what
        // was heard since.
        List<string> Played() => Host.Audio.Played.Select(p => p.Clip).ToList();
        // The spoken tutorials must be over before counting, or their clips could mix with those
        // of the taps.
        Assert.True(Host.RunUntil(() => Played().Contains("tutorial1_en_US") && !Level!.isAudioTutorialPlaying, 3000));
        ChoosePicture("cat");
        Assert.True(Host.RunUntil(() => Played().Contains("tutorial2_en_US") && !Level!.isAudioTutorialPlaying, 3000));
        var level = Level!;

        var before = Played().Count;
        // Entry 1 is chosen because entry 0 is already selected and would make no sound.
        PickColour(1);
        // A clip starts on the audio service's next pass.
        Host.Step(3);
        var heard = Played().Skip(before).ToList();
        Assert.Contains(PixelRules.LetterVoice(level.currentLetters[1]) + "_en_US", heard);
        Assert.Contains("Tap", heard);

        before = Played().Count;
        var wrong = Cells().First(c => c._model!.isButton && !PixelRules.SameColor(c._model.imageBackground!.Color.WithAlpha(1), level.colorPaint));
        Host.Tap(ScreenCentre(wrong.GameObject));
        Host.Step(3);
        // An exact list: the wrong square plays one clip, without the tap sound or a voice.
        Assert.Equal(["Fail"], Played().Skip(before));

        before = Played().Count;
        // Entry 1 is still selected, since the wrong square did not change the choice.
        PickColour(1);
        Host.Step(3);
        Assert.Empty(Played().Skip(before));
    }

    [Fact]
    public void Without_its_voices_and_pictures_a_round_still_ends_and_is_scored()
    {
        // Bundles that hold none of the game's clips or sprites: every voice the game waits for is missing.
        var bare = new HostedGame(ColoringPixelVowelsScenes.GameName, ColoringPixelVowelsScenes.Main(),
            Games.TestGame.TestGameContent.SceneBundle, Games.TestGame.TestGameContent.ResourcesBundle);
        var host = Start(game: bare);
        foreach (var word in new[] { "starfish", "cat", "pizza" })
        {
            PlayPicture(word);
            if (word != "pizza") WaitCardsBack();
        }
        // The round must reach its score although no clip can ever finish playing to move it on.
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(10, host.Scores[0].score);
    }

    [Fact]
    public void A_card_that_names_no_picture_brings_the_cards_back_instead_of_leaving_the_child_with_nothing_to_paint()
    {
        Start();
        // Raised directly, because no card on screen carries this name.
        EventBus.RaiseEvent(new StartGrid { GridName = "unicorn" });
        // Waits for selection to be switched off first; otherwise the next wait could pass on the
        // state from before the event.
        Assert.True(Host.RunUntil(() => Level is { canSelectPixels: false }, 120));
        Assert.True(Host.RunUntil(() => Level is { canSelectPixels: true } && CardsUp(), 600));
        Assert.Null(Level!.currentGrid);
        Assert.Contains(Lines, l => l.Contains("No picture named \"unicorn\"", StringComparison.Ordinal));
        // The cards still start the real pictures.
        ChoosePicture("owl");
        Assert.Equal("owl", Level.currentPixelGrid!.word);
    }

    [Fact]
    public void When_the_rounds_allowed_are_played_the_game_is_kicked_out_with_its_stars_and_destroyed()
    {
        // With two rounds allowed, the second one is the last, so after the penguin the test waits
        // for the host to be destroyed and not for the cards.
        var host = Start(maxRounds: 2);
        foreach (var word in new[] { "starfish", "cat", "pizza" })
        {
            PlayPicture(word);
            if (word != "pizza") WaitCardsBack();
        }
        Assert.True(Host.RunUntil(() => Level is { cantPixelDone: 0, canSelectPixels: true } && !CurtainUp(), 3000));
        foreach (var word in new[] { "car", "fox", "penguin" })
        {
            PlayPicture(word);
            if (word != "penguin") WaitCardsBack();
        }
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(2, host.Scores.Count);
        Assert.Contains("kickout 3", host.Heard);
    }

    [Fact]
    public void In_free_drawing_cells_are_left_as_they_are_and_any_cell_takes_the_selected_colour()
    {
        Start();
        // Set before the picture is chosen, because the mode decides whether the cells are
        // prepared when the grid opens.
        Level!.testDrawing = true;
        ChoosePicture("cat");
        var level = Level!;
        // Not prepared: a cell's own colour is not hidden.
        var cell = Cells().First(c => c._model!.isButton);
        // In a normal picture this alpha is 0 for a cell waiting to be painted.
        Assert.Equal(1f, cell.GameObject.GetComponent<Engine.UI.Image>()!.Color.A);
        var empty = Cells().First(c => !c._model!.isButton);
        Host.Tap(ScreenCentre(empty.GameObject));
        // The tap turns the empty cell into a button and gives it the selected colour, yet it does
        // not count as pressed.
        Assert.True(empty._model!.isButton);
        Assert.False(empty._model.pressed);
        Assert.True(PixelRules.SameColor(level.colorPaint, empty.GameObject.GetComponent<Engine.UI.Image>()!.Color));
    }
}
