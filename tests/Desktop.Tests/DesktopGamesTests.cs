/*
 * Holds the desktop program's game registry to two outside lists: the names in the backend's seed
 * catalogue and the repository's game folders. A catalogue game without a scene, or a game folder
 * whose assembly is not built in, fails here.
 */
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
        var templates = TestSupport.SeedTemplates.Scenes(Path.GetDirectoryName(seed)!);
        // With no template scenes the checks below would pass without covering them.
        Assert.NotEmpty(templates);
        var names = native.Concat(templates).ToList();

        var games = DesktopGames.Registry();
        Assert.All(names, name => Assert.True(games.Contains(name), name + " has no scene"));
        Assert.False(games.Contains("NoSuchGame"));
        // The registry may hold more games than the catalogue names, but not fewer.
        Assert.Superset(names.ToHashSet(), games.Games.ToHashSet());
    }

    [Fact]
    public void The_program_is_built_with_every_game_folder_each_with_one_entry()
    {
        var games = Infrastructure.GameEntries.AssembliesOf(typeof(DesktopGames).Assembly);
        // Order counts here as well as content.
        Assert.Equal(TestSupport.Repository.GameFolders, games.Select(g => g.GetName().Name));
        Assert.All(games, g => Assert.NotNull(Infrastructure.GameEntries.EntryOf(g)));
    }
}
