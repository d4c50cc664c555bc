using System.Text.Json;

namespace TestSupport;

/// <summary>The quiz templates beside a seed catalogue ("templates/*.json").</summary>
public static class SeedTemplates
{
    /// <summary>The scene each template beside <paramref name="seedFolder"/> plays under; none without the folder.</summary>
    public static List<string> Scenes(string seedFolder)
    {
        var folder = Path.Combine(seedFolder, "templates");
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json").Select(SceneOf).ToList() : [];
    }

    private static string SceneOf(string templateFile)
    {
        using var template = JsonDocument.Parse(File.ReadAllText(templateFile));
        return template.RootElement.GetProperty("sceneName").GetString()!;
    }
}
