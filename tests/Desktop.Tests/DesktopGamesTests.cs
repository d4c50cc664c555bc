using System.Text.Json;

namespace Desktop.Tests;

public class DesktopGamesTests
{
    [Fact]
    public void Every_native_game_of_the_catalogue_is_reached_by_its_name()
    {
        var seed = new LocalBackend.LocalBackendOptions().ResolvedSeedFile;
        using var catalogue = JsonDocument.Parse(File.ReadAllText(seed));
        var native = catalogue.RootElement.GetProperty("games").EnumerateArray()
            .Where(g => !g.GetProperty("web").GetBoolean() && !g.GetProperty("gameTemplate").GetBoolean())
            .Select(g => g.GetProperty("name").GetString()!);
        // The template quizzes play under their template's scene.
        var templates = Directory.EnumerateFiles(Path.Combine(Path.GetDirectoryName(seed)!, "templates"), "*.json").Select(SceneName).ToList();
        Assert.NotEmpty(templates);
        var names = native.Concat(templates).ToList();

        var games = DesktopGames.Registry();
        Assert.All(names, name => Assert.True(games.Contains(name), name + " has no scene"));
        Assert.False(games.Contains("NoSuchGame"));
        Assert.Superset(names.ToHashSet(), games.Games.ToHashSet());
    }

    [Fact]
    public void The_program_is_built_with_every_game_folder_each_with_one_entry()
    {
        var folders = Directory.GetDirectories(Path.Combine(TestSupport.Repository.Root, "games"))
            .Where(d => File.Exists(Path.Combine(d, Path.GetFileName(d) + ".csproj"))).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var games = Infrastructure.GameEntries.AssembliesOf(typeof(DesktopGames).Assembly);
        Assert.Equal(folders, games.Select(g => g.GetName().Name));
        Assert.All(games, g => Assert.NotNull(Infrastructure.GameEntries.EntryOf(g)));
    }

    private static string SceneName(string templateFile)
    {
        using var template = JsonDocument.Parse(File.ReadAllText(templateFile));
        return template.RootElement.GetProperty("sceneName").GetString()!;
    }
}
