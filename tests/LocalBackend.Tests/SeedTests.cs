using LocalBackend.Domain;

namespace LocalBackend.Tests;

public class SeedTests
{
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
        var game = Assert.Single(Seed.Games, g => g.Name == name);
        Assert.True(game.Enabled);
        Assert.True(game.MaxLevel > 0);
    }

    [Fact]
    public void The_catalogue_holds_together()
    {
        var preloaders = Seed.Preloaders.Select(p => p.Id).ToHashSet();
        Assert.All(Seed.SubCategories, s => Assert.NotEmpty(s.PreloadersIds));
        Assert.All(Seed.SubCategories.SelectMany(s => s.PreloadersIds), id => Assert.Contains(id, preloaders));
        Assert.All(Seed.Categories, c => Assert.Matches("^#[0-9A-F]{6}$", c.Color));
        Assert.All(Seed.Games.SelectMany(g => g.Skills), id => Assert.Contains(Seed.Skills, s => s.Id == id));
        Assert.All(Children.Characters, ch => Assert.NotNull(Seed.BasicCostume(ch)));
        // Every character starts with itself, its costume, a vehicle and a room.
        Assert.All(Children.Characters, ch => Assert.Equal(["character", "costume", "vehicle", "room"], Seed.Starting(ch).Owned.Select(r => r.Type)));
        Assert.All(Seed.DailyBonuses.SelectMany(d => d.Days).SelectMany(d => d.Rewards), id => Assert.NotNull(Seed.Reward(id)));
        Assert.All(Seed.Worlds, w => Assert.Contains(Seed.Storytellings, s => s.WorldId == w.Id && s.Type.Id == 3));
        Assert.All(Seed.Worlds.SelectMany(w => w.Levels), l =>
            Assert.All(l.RewardsPosition.Concat(l.InterludesPosition), p => Assert.InRange(p, 0, l.NumPills - 2)));
        Assert.All(Seed.Games.Where(g => g.GameTemplate), g =>
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "seed", "templates", $"{g.Id}.json")), g.Name));
        Assert.Contains(Seed.Games, g => g.MultiplayerType != "NONE");
        Assert.NotNull(Seed.Demo);
        Assert.Equal(2, Seed.Demo.Children.Count);
        Assert.NotEmpty(Seed.Setting("demoPassword"));
    }

    [Theory]
    [InlineData("""{"worlds":[]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[]}]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[{"numPills":1,"rewardsPosition":[],"interludesPosition":[]}]}]}""")]
    [InlineData("""{"worlds":[{"id":1,"levels":[{"numPills":5,"rewardsPosition":[],"interludesPosition":[]}]}],"games":[{"id":1,"categoryId":9}]}""")]
    public void A_broken_seed_stops_the_start(string json)
    {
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
