/*
 * Checks the catalogue the backend starts from: the app's games are in it, ids point at entries
 * that exist, and broken seeds are refused. The shipped catalogue is loaded once into a static
 * field that the tests share and only read. The rules for a seed that extends another are tried on
 * small files in a temporary folder, read through SeedText as merged JSON text. Broken seeds go to
 * Catalogue.Load, which must throw.
 */
using LocalBackend.Domain;

namespace LocalBackend.Tests;

public class SeedTests
{
    /// <summary>
    /// Loaded when the class is first used, so a catalogue that does not load fails the tests of
    /// this class before their own assertions run.
    /// </summary>
    private static readonly Catalogue Seed = Catalogue.Load(Path.Combine(AppContext.BaseDirectory, "seed", "catalogue.json"));

    // The games the app carries, by the names their folders and themed variants use.
    public static TheoryData<string> GameNames => new(
        "AnimalsBingo", "HalloweenBingo", "SpringBingo", "QuijoteBingo", "MarineBingo", "JobsBingo", "InsectsBingo",
        "EmotionsBingo", "EasterBingo", "ChristmasBingo", "NumbersBingo",
        "LettersMessVowels", "LettersSkyMap", "ColoringPixelVowels",
        "LettersMissingFood", "LettersMissingHome", "LettersMissingInsects", "LettersMissingSports",
        "LettersJigsawSliderVeicles", "LettersJigsawSliderSports", "LettersJigsawSliderShapes", "LettersJigsawSliderMarineAnimals",
        "LettersJigsawSliderJobs", "LettersJigsawSliderInsects", "LettersJigsawSliderFood", "LettersJigsawSliderEmotions",
        "LettersJigsawSliderDinos", "LettersJigsawSliderSpring", "LettersJigsawSliderChristmas",
        "SortTheLetters", "SortThelettersAnimals", "SortThelettersCity", "SortThelettersHome",
        "VezoDerade", "RiviVore", "DidOrazo", "DeRove", "VuriZevIrizod", "VireRurEdoz", "Tangram",
        "CarJam", "FlyContinents", "FlyOceans", "FlySolarSystem", "BusDriver", "DragTheAnimal", "WhereIsThis",
        "FindInDarkRoom", "HideAndSeek", "SpotDifferences", "EmotionsInARow", "RorivOve2", "Deradiradidi");

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_game_the_app_carries_is_in_the_catalogue(string name)
    {
        // Fails on a missing name and also on a name used twice. The comparison is case-sensitive,
        // so "SortThelettersAnimals" must keep its small "l" in the catalogue.
        var game = Assert.Single(Seed.Games, g => g.Name == name);
        Assert.True(game.Enabled);
        Assert.True(game.MaxLevel > 0);
    }

    [Fact]
    public void The_catalogue_holds_together()
    {
        // The ids are gathered in a set first, so that each preloader id named by a subcategory
        // can be looked up in it.
        var preloaders = Seed.Preloaders.Select(p => p.Id).ToHashSet();
        Assert.All(Seed.SubCategories, s => Assert.NotEmpty(s.PreloadersIds));
        Assert.All(Seed.SubCategories.SelectMany(s => s.PreloadersIds), id => Assert.Contains(id, preloaders));
        // A colour is "#" and exactly six digits with capital letters: "#FFCC00" passes, "#ffcc00"
        // and "#FC0" do not.
        Assert.All(Seed.Categories, c => Assert.Matches("^#[0-9A-F]{6}$", c.Color));
        Assert.All(Seed.Games.SelectMany(g => g.Skills), id => Assert.Contains(Seed.Skills, s => s.Id == id));
        // A character without a basic costume would leave a new child of that character with
        // nothing to wear.
        Assert.All(Children.Characters, ch => Assert.NotNull(Seed.BasicCostume(ch)));
        // Every character starts with itself, its costume, a vehicle and a room.
        Assert.All(Children.Characters, ch => Assert.Equal(["character", "costume", "vehicle", "room"], Seed.Starting(ch).Owned.Select(r => r.Type)));
        // Reward ids sit two levels down, in the days of each bonus, so both levels are flattened
        // before the lookup.
        Assert.All(Seed.DailyBonuses.SelectMany(d => d.Days).SelectMany(d => d.Rewards), id => Assert.NotNull(Seed.Reward(id)));
        // A world needs at least one storytelling that both points back to it and has type 3; one
        // of another type does not count.
        Assert.All(Seed.Worlds, w => Assert.Contains(Seed.Storytellings, s => s.WorldId == w.Id && s.Type.Id == 3));
        // Positions count from zero and may not reach the last pill, which is at NumPills - 1. A
        // level of 5 pills therefore allows 0 to 3, and 4 fails.
        Assert.All(Seed.Worlds.SelectMany(w => w.Levels), l =>
            Assert.All(l.RewardsPosition.Concat(l.InterludesPosition), p => Assert.InRange(p, 0, l.NumPills - 2)));
        // A game flagged GameTemplate needs a file named after its id, not its name; the name is
        // passed along only to tell which game failed.
        Assert.All(Seed.Games.Where(g => g.GameTemplate), g =>
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "seed", "templates", $"{g.Id}.json")), g.Name));
        Assert.Contains(Seed.Games, g => g.MultiplayerType != "NONE");
        Assert.NotNull(Seed.Demo);
        Assert.Equal(2, Seed.Demo.Children.Count);
        Assert.NotEmpty(Seed.Setting("demoPassword"));
    }

    [Fact]
    public void The_seed_has_a_legacy_and_an_adaptive_web_game_and_plain_preloader_names()
    {
        var web = Seed.Games.Where(g => g.Web).ToList();
        // A legacy page reports progress steps; an adaptive one is leveled and asks the backend for each level.
        Assert.Equal([false, true], web.Select(g => g.Leveled).Order());
        Assert.All(web, g => Assert.True(g.Enabled && !g.GameTemplate && g.MaxLevel > 0, g.Name));
        Assert.All(web, g => Assert.True(PlaceholderContent.BundleNames.IsSafe(g.Name), g.Name));
        // A preloader's url names its packed animation: a plain name, never a path.
        Assert.All(Seed.Preloaders, p => Assert.True(PlaceholderContent.BundleNames.IsSafe(p.Url) && !p.Url.Contains('.'), p.Url));
    }

    [Fact]
    public void The_test_seed_is_the_catalogue_with_the_framework_s_example_game_as_game_1()
    {
        // Game 1 is left out of the comparison on both sides, because it is the entry that the
        // test seed replaces.
        var test = Catalogue.Load(LocalBackendOptions.TestSeedFile);
        var game = test.Game(1)!;
        Assert.Equal(("TestGame", false, false, true), (game.Name, game.Web, game.GameTemplate, game.Leveled));
        // The names are compared in order, so a game that is added, lost or moved shows up as well
        // as one renamed.
        Assert.Equal(Seed.Games.Where(g => g.Id != 1).Select(g => g.Name), test.Games.Where(g => g.Id != 1).Select(g => g.Name));
        Assert.Equal(Seed.Setting("demoPassword"), test.Setting("demoPassword"));
        Assert.Equal(Seed.Preloaders, test.Preloaders);
    }

    /// <summary>
    /// In the first case game 2 takes its new name in its old place, game 3 goes to the end, and
    /// settings is replaced whole, so demoPassword is gone. An empty list merges nothing and the
    /// base's games stay, while a text given for games takes the place of the list.
    /// </summary>
    [Theory]
    // A list's entries replace the base's of the same id and add the others; other values replace the base's.
    [InlineData("""{"games":[{"id":2,"name":"B2"},{"id":3,"name":"C"}],"settings":{"x":"y"}}""", """{"games":[{"id":1,"name":"A"},{"id":2,"name":"B2"},{"id":3,"name":"C"}],"settings":{"x":"y"}}""")]
    [InlineData("""{}""", """{"games":[{"id":1,"name":"A"},{"id":2,"name":"B"}],"settings":{"demoPassword":"p"}}""")]
    [InlineData("""{"games":[]}""", """{"games":[{"id":1,"name":"A"},{"id":2,"name":"B"}],"settings":{"demoPassword":"p"}}""")]
    [InlineData("""{"games":"none"}""", """{"games":"none","settings":{"demoPassword":"p"}}""")]
    public void A_seed_that_extends_another_changes_only_what_it_names(string overlay, string expected)
    {
        using var folder = new TempFolder();
        folder.Write("base.json", """{"games":[{"id":1,"name":"A"},{"id":2,"name":"B"}],"settings":{"demoPassword":"p"}}""");
        // The extends member goes in right after the opening brace. The comma is left out for
        // "{}", where no member follows and a trailing comma would be invalid JSON.
        var path = folder.Write("over.json", overlay.Insert(1, """ "extends": "base.json" """ + (overlay == "{}" ? "" : ",")));
        // DeepEquals ignores the order of members in an object but not of items in a list. No
        // expected text has an extends member, so the merge must drop it.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(expected),
            System.Text.Json.Nodes.JsonNode.Parse(PlaceholderContent.Seed.SeedText.Read(path))), PlaceholderContent.Seed.SeedText.Read(path));
    }

    [Theory]
    [InlineData("../base.json")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/base.json")]
    [InlineData("over.json")]
    public void A_seed_extends_only_a_file_beside_it_and_never_itself(string name)
    {
        using var folder = new TempFolder();
        // This file really exists, so "sub/base.json" has to be refused for its folder and not
        // because nothing is there.
        folder.Write("sub/base.json", "{}");
        var path = folder.Write("over.json", "{\"extends\": " + System.Text.Json.JsonSerializer.Serialize(name) + "}");
        Assert.Throws<InvalidDataException>(() => PlaceholderContent.Seed.SeedText.Read(path));
    }

    /// <summary>
    /// The cases go from the outside in: no worlds, a world without levels, a level with a single
    /// pill, and a game in category 9, which the seed does not define. Assert.Throws wants exactly
    /// InvalidDataException, so another exception type escaping from the load would fail the test.
    /// </summary>
    [Theory]
    [InlineData("""{"worlds":[]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[]}]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[{"numPills":1,"rewardsPosition":[],"interludesPosition":[]}]}]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[{"numPills":5,"rewardsPosition":[],"interludesPosition":[]}]}],"games":[{"id":1,"categoryId":9}]}""")]
    public void A_broken_seed_stops_the_start(string json)
    {
        // GetTempFileName creates the file on disk at once, so the finally block deletes it even
        // when the assertion fails.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            Assert.Throws<InvalidDataException>(() => Catalogue.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
