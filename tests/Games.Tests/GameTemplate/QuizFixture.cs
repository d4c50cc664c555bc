using Infrastructure.Models;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>The seed's quiz templates, and the built files they stream.</summary>
public static class QuizFixture
{
    public static GameTemplateData Template(int gameId)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "seed", "templates", gameId + ".json");
        return Engine.Serialization.Json.Deserialize<GameTemplateData>(File.ReadAllText(path))!;
    }

    /// <summary>Serves every built file under "games-template/" where the framework streams it from.</summary>
    public static void ServeStreamed(FixtureWeb web, BuiltContent content)
    {
        var folder = Path.Combine(content.Root, "games-template");
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            web.Serve("/games-template/" + Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file));
    }
}
