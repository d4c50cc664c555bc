/*
 * Tests the two progress pages that list a child's completed games and achievements under a shared
 * category switcher. Catalogue fills the device with categories and games, and Open builds a page,
 * activates it for one child and waits until loading has ended and the switcher reacts. Backend
 * answers must be registered before Open, since activation sends the request. The tests then step
 * through the categories and check counts, order, empty texts and the drawn rectangles.
 */
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using Infrastructure.Module;
using Models.Game;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

[Collection(SharedStatics.Collection)]
public class AchievementsAndGamesTests
{
    /// <summary>
    /// Games 1 to 7 are math and 8 to 14 are language, so a test can tell from an id which category
    /// it falls in. Ids above 14 are unknown to the catalogue.
    /// </summary>
    private static void Catalogue(ProgressWorld w)
    {
        w.Device.Categories =
        [
            new LegacyGameCategory { id = 1, name = "math", color = "#ff0000" },
            new LegacyGameCategory { id = 2, name = "language", color = "#00ff00" },
        ];
        w.Device.Games = Enumerable.Range(1, 14)
            .Select(i => new LegacyGameModel { id = i, name = "game" + i, categoryName = i <= 7 ? "math" : "language", gameTemplate = i == 1 })
            .ToList();
    }

    /// <summary>
    /// Waiting for Loading alone is not enough, because a test that taps straight away also needs
    /// the next button to be interactable. The extra steps give the new elements time to settle.
    /// </summary>
    private static T Open<T>(ProgressWorld w, Func<T> build) where T : CategoryProgressContentHUD
    {
        Catalogue(w);
        var view = w.Build(build);
        view.SetActive(true, [ProgressWorld.Child(7, "Ana")]);
        w.Until(() => !view.Loading && view.nextCategoryButton!.Interactable);
        w.Host.Step(3);
        return view;
    }

    /// <summary>
    /// Builds one backend entry by hand. The name goes in unescaped, so it must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Achievement(string date, long category, string name) =>
        "{\"childId\":7,\"achievement\":{\"id\":1,\"name\":\"" + name + "\"},\"level\":1,\"categoryId\":" + category + ",\"dateCreated\":\"" + date + "\"}";

    private static string Key(Text? label) => LocalizedLabel.KeyOf(label);

    [Fact]
    public void The_switcher_has_all_first_and_wraps_at_both_ends_and_ignores_taps_while_loading()
    {
        using var w = new ProgressWorld();
        Catalogue(w);
        // The answer is held back so that the page stays in its loading state. Open can't be used
        // here, as it waits for loading to finish.
        w.Backend.Hold("/children/7/progress/games-complete");
        var view = w.Build(() => ProgressPageTemplate.GamesComplete(w.Canvas.Transform, w.Header));
        view.SetActive(true, [ProgressWorld.Child(7, "Ana")]);
        w.Host.StepSeconds(0.5);
        Assert.True(view.Loading);
        // The earlier count is kept so that an ignored tap can be shown to add no click, besides
        // leaving the index at 0.
        var clicks = w.Clicks;
        view.OnClickNextCategory();
        Assert.Equal(0, view.Index);
        w.Host.Step(3);
        Assert.Equal(clicks, w.Clicks);

        w.Backend.Release("/children/7/progress/games-complete", "[1,2]");
        w.Until(() => !view.Loading && view.nextCategoryButton!.Interactable);
        Assert.Equal("all", view.SelectedCategory.name);
        Assert.Equal("global.category.all", Key(view.categoryText));
        view.OnClickPreviousCategory();
        // The switcher holds all, math and language at 0, 1 and 2. Going back from 0 lands on 2,
        // and going forward from 2 returns to 0.
        Assert.Equal(("language", 2), (view.SelectedCategory.name, view.Index));
        view.OnClickNextCategory();
        Assert.Equal("all", view.SelectedCategory.name);
        view.OnClickNextCategory();
        Assert.Equal("global.category.math", Key(view.categoryText));
    }

    /// <summary>
    /// In the first case id 99 is not in the catalogue, so eight ids give seven tiles and the text
    /// 07. The second crosses both categories, and the empty list still gives two digits, 00.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3,4,5,6,7,99]", "07", 7)]
    [InlineData("[1,2,3,4,5,6,7,8,9,10,11,12]", "12", 12)]
    [InlineData("[]", "00", 0)]
    public void The_count_has_two_digits_and_ids_outside_the_catalogue_are_neither_shown_nor_counted(string ids, string count, int tiles)
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress/games-complete", ids);
        var view = Open(w, () => ProgressPageTemplate.GamesComplete(w.Canvas.Transform, w.Header));

        Assert.Equal(count, view.gamesCompletedText!.GetComponent<LocalizeDynamicStringHelper>()!.Arguments["gamesCompleted"]);
        Assert.Equal(tiles, view.gamesLayout!.Transform.Children.Count(c => !c.GameObject.IsDestroyed));
        // The empty text is visible only when there is no tile.
        Assert.Equal(tiles == 0, view.articleText!.GameObject.ActiveSelf);
        if (tiles == 0) Assert.Equal(GamesCompleteContentHUD.EmptyAllKey, Key(view.articleText));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("[1,2,3,4,5]")]
    public void Every_completed_game_shows_its_own_tile_side_by_side(string ids)
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress/games-complete", ids);
        var view = Open(w, () => ProgressPageTemplate.GamesComplete(w.Canvas.Transform, w.Header));
        w.Host.Step(4);
        var tiles = view.gamesLayout!.Transform.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => Shared.DrawnFrame.ScreenRect(c.GameObject)).ToList();
        Assert.Equal(view.GamesList.Count, tiles.Count);
        for (var i = 0; i < tiles.Count; i++)
        {
            // Size is checked first, because tiles without any area could pass the overlap check
            // without being visible.
            Assert.True(tiles[i].Width > 0 && tiles[i].Height > 0, $"tile {i} is {tiles[i]}");
            // Starting at i + 1 compares each pair once and never a tile with itself; five tiles
            // give ten pairs.
            for (var j = i + 1; j < tiles.Count; j++)
                Assert.False(tiles[i].Overlaps(tiles[j]), $"tile {i} {tiles[i]} lies over tile {j} {tiles[j]}");
        }
    }

    [Fact]
    public void A_category_filters_by_the_games_category_in_catalogue_order_and_games_without_icons_get_a_picture()
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress/games-complete", "[1,2,8]");
        var view = Open(w, () => ProgressPageTemplate.GamesComplete(w.Canvas.Transform, w.Header));
        var tiles = view.gamesLayout!.Transform.Children.Select(c => c.GameObject.GetComponent<CompletedGamesElementHUD>()!).ToList();
        // The catalogue's games are created without icons, so each picture here has to be a
        // fallback.
        Assert.All(tiles, t => Assert.NotNull(t.image!.Sprite));
        Assert.Equal(0, view.addImagesElementErrorCount);

        view.OnClickNextCategory();
        w.Host.Step(2);
        // Of the ids 1, 2 and 8, the first two are math.
        Assert.Equal("02", view.gamesCompletedText!.GetComponent<LocalizeDynamicStringHelper>()!.Arguments["gamesCompleted"]);
        // The language games are removed from the device after loading. Game 8 must still be
        // counted under language, so the page has to filter what it already loaded instead of
        // reading the device again.
        w.Device.Games = w.Device.Games!.Where(g => g.categoryName != "language").ToList();
        view.OnClickNextCategory();
        w.Host.Step(2);
        Assert.Equal("01", view.gamesCompletedText.GetComponent<LocalizeDynamicStringHelper>()!.Arguments["gamesCompleted"]);
        Assert.True(view.articleText!.GameObject.ActiveSelf == false);
    }

    [Fact]
    public void Achievements_come_newest_first_with_one_header_per_day_and_an_unknown_category_only_under_all_untinted()
    {
        using var w = new ProgressWorld();
        // The answer is deliberately out of order, and category 42 is absent from the catalogue.
        w.Backend.On("/children/7/progress/achievements", "[" + string.Join(",",
            Achievement("2024-03-02T09:00:00.000Z", 1, "old"),
            Achievement("2024-03-20T10:00:00.000Z", 1, "new_a"),
            Achievement("2024-03-20T08:00:00.000Z", 42, "new_b")) + "]");
        var view = Open(w, () => ProgressPageTemplate.Achievements(w.Canvas.Transform, w.Header));

        Assert.Equal(["new_a", "new_b", "old"], view.AchievementsList.Select(a => a.achievement.name));
        var children = view.achievementsLayout!.Children.Where(c => !c.GameObject.IsDestroyed).ToList();
        var headers = children.Where(c => c.GameObject.GetComponent<AchievementElementHUD>() is null).Select(c => c.GameObject.GetComponent<Text>()!).ToList();
        // The children are a header, new_a, new_b, a second header and old: three rows and two
        // headers for 20 and 2 March.
        Assert.Equal(5, children.Count);
        Assert.Equal(2, headers.Count);
        // Header text may arrive after the rows, so the test waits for the year before reading it.
        w.Until(() => headers.All(h => h.Value.EndsWith("/2024", StringComparison.Ordinal)));
        // Headers are grouped by day but name only month and year, so two different days in March
        // 2024 give equal texts.
        Assert.Equal(headers[0].Value, headers[1].Value);
        Assert.Contains("March", headers[0].Value, StringComparison.Ordinal);
        // Index 2 is new_b, after the first header and new_a. With no catalogue category to take a
        // colour from, its trophy element is fully transparent.
        var unknown = children[2].GameObject.GetComponent<AchievementElementHUD>()!;
        Assert.Equal("achievements.new_b", Key(unknown.text));
        Assert.Equal(0f, unknown.trophyElement!.Color.A);

        view.OnClickNextCategory();
        w.Host.Step();
        // Under math new_b drops out, leaving two headers and two rows.
        Assert.Equal(4, view.achievementsLayout.Children.Count(c => !c.GameObject.IsDestroyed));
        view.OnClickNextCategory();
        w.Host.Step();
        Assert.True(view.articleText!.GameObject.ActiveSelf);
        // Language has no achievements, which calls for a different text from the one used when
        // the whole list is empty.
        Assert.Equal(AchievementsContentHUD.EmptyOtherKey, Key(view.articleText));
        // The name argument is parsed as rich text and must come out as one plain run, so it adds
        // no styling of its own.
        Assert.Equal([new Engine.UI.TextRun("Ana")], Engine.UI.RichText.Parse((string)view.articleText.GetComponent<LocalizeDynamicStringHelper>()!.Arguments["childName"]));
    }

    /// <summary>
    /// The first entry has no dateCreated. It must still get a header and a row, just like the
    /// dated one.
    /// </summary>
    [Theory]
    [InlineData("[{\"achievement\":{\"id\":1,\"name\":\"first_game\"},\"level\":1,\"categoryId\":1}]")]
    [InlineData("[{\"achievement\":{\"id\":1,\"name\":\"first_game\"},\"level\":1,\"categoryId\":1,\"dateCreated\":\"2024-03-20T10:00:00.000Z\"}]")]
    public void The_list_shows_its_header_and_rows_under_the_switcher_and_above_the_bottom_of_the_screen(string answer)
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress/achievements", answer);
        var view = Open(w, () => ProgressPageTemplate.Achievements(w.Canvas.Transform, w.Header));

        var switcher = App.Tests.Shared.DrawnFrame.ScreenRect(view.categoryText!.GameObject);
        var shown = view.achievementsLayout!.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => App.Tests.Shared.DrawnFrame.ScreenRect(c.GameObject)).ToList();
        Assert.Equal(2, shown.Count);
        // Y grows downwards, so lying under the switcher means starting at or beyond its YMax.
        Assert.All(shown, r => Assert.True(r.YMin >= switcher.YMax && r.YMax <= Engine.UI.Canvas.DesignSize.Y, $"{r} is not between the switcher and the screen's bottom"));
        // The row is laid out at a size to read, not shrunk.
        var row = view.achievementsLayout.Children.Select(c => c.GameObject.GetComponent<AchievementElementHUD>()).Single(e => e is not null)!;
        // LossyScale includes the scale of all parents, so shrinking any container above the row
        // would be caught as well.
        Assert.True(row.text!.FontSize * row.Transform.LossyScale.Y >= Theme.TypeScale.Small);
    }

    [Theory]
    [InlineData("achievements")]
    [InlineData("games")]
    public void An_empty_list_shows_its_picture_above_its_line(string page)
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress/achievements", "[]").On("/children/7/progress/games-complete", "[]");
        CategoryProgressContentHUD view = page == "achievements"
            ? Open(w, () => ProgressPageTemplate.Achievements(w.Canvas.Transform, w.Header))
            : Open(w, () => ProgressPageTemplate.GamesComplete(w.Canvas.Transform, w.Header));

        Assert.True(view.articleText!.GameObject.ActiveInHierarchy);
        // Inactive children are included in the search, so a second picture that is merely hidden
        // would also fail the test.
        var picture = Assert.Single(view.articleText.GameObject.GetComponentsInChildren<Engine.UI.Image>(true));
        Assert.True(picture.GameObject.ActiveInHierarchy);
        Assert.Same(PackedPictures.Load(page == "achievements" ? ParentsPictures.Achievements : ParentsPictures.CompletedGames), picture.Sprite);
        // Assert.Same also accepts two nulls, so a picture that failed to load has to be ruled out
        // separately.
        Assert.NotNull(picture.Sprite);
        var (line, art) = (App.Tests.Shared.DrawnFrame.ScreenRect(view.articleText.GameObject), App.Tests.Shared.DrawnFrame.ScreenRect(picture.GameObject));
        Assert.True(art.YMax <= line.YMin, "the picture stands above its line");
    }

    [Fact]
    public void Back_and_a_new_opening_start_on_all_again_and_ask_the_backend_again_and_an_error_shows_the_empty_text()
    {
        using var w = new ProgressWorld();
        // Open still returns after this failure, which means loading has to end and the switcher
        // has to become usable on an error too.
        w.Backend.Fail("/children/7/progress/achievements");
        var view = Open(w, () => ProgressPageTemplate.Achievements(w.Canvas.Transform, w.Header));
        Assert.Contains("Error getting Achievements", w.Lines);
        Assert.Equal(AchievementsContentHUD.EmptyAllKey, Key(view.articleText));

        view.OnClickNextCategory();
        // The page is left on math, so finding all selected once it is hidden proves that hiding
        // resets the category.
        view.Hide();
        w.Until(() => !view.GameObject.ActiveSelf);
        Assert.Equal("all", view.SelectedCategory.name);
        view.SetActive(true, [ProgressWorld.Child(7, "Ana")]);
        // A count of 2 shows that reopening sends a new request and does not settle for the
        // earlier failed result.
        w.Until(() => w.Backend.Count("/children/7/progress/achievements") == 2 && !view.Loading);
    }
}
