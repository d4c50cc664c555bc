using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using PlaceholderContent.Art;
using PlaceholderContent.Seed;

namespace PlaceholderContent;

/// <summary>
/// The bundles the game framework fetches for a native game: "{name}.scenes", whose first ".scene" entry is
/// "Games/{name}/Main.scene" (the scene the game's builder makes), and "{name}.assets". The name is the game's, or
/// for a template game the scene name of its quiz template. They go in the framework's own platform folder, with a
/// manifest of that folder's name.
/// </summary>
internal static class LoaderBundles
{
    /// <summary>The folder the framework asks for on a desktop ("editor"), and its manifest's name.</summary>
    public const string Platform = "editor";

    public const string ScenesEnding = ".scenes";
    public const string AssetsEnding = ".assets";

    /// <summary>The one scene every game bundle opens.</summary>
    public const string SceneName = "Main";

    public static string ScenePath(string game) => "Games/" + game + "/" + SceneName + ".scene";

    /// <summary>The game's locale files, one per locale: "{name}-{locale}.json".</summary>
    public static string LocaleFile(string game, string locale) => game + "-" + locale + ".json";

    /// <summary>The native games of the seed with the name their bundles go by.</summary>
    public static List<(SeedGame Game, string BundleName)> Games(SeedCatalogue seed, string seedPath, List<string> warnings)
    {
        var templates = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(seedPath))!, "templates");
        var games = new List<(SeedGame, string)>();
        foreach (var game in seed.Games.Where(g => !g.Web).OrderBy(g => g.Id))
        {
            var name = game.GameTemplate ? TemplateScene(templates, game.Id) : game.Name;
            if (!BundleNames.IsSafe(name))
            {
                warnings.Add($"game {game.Id} has no bundle: '{name}' is not a safe bundle name");
                continue;
            }
            if (games.Any(g => g.Item2 == name))
            {
                continue;
            }
            games.Add((game, name!));
        }
        return games;
    }

    public static List<BundleJob> Make(List<(SeedGame Game, string BundleName)> games, Kit.GameContents contents, IReadOnlyList<string> locales)
    {
        var own = GameAssets.Load();
        var jobs = new List<BundleJob>();
        foreach (var (game, name) in games)
        {
            // A game whose content file has a bad entry gets no bundles: the warnings say why.
            if (contents.Failed.Contains(name))
            {
                continue;
            }
            if (contents.Bundles.GetValueOrDefault(name) is { } content)
            {
                var contentInputs = JsonSerializer.Serialize(new { game.Id, game.Name, game.Title, game.CategoryId, Bundle = name, Content = content.Inputs, locales });
                jobs.Add(new BundleJob(name + ScenesEnding, contentInputs, (_, _) => Task.FromResult(Scenes(name))));
                jobs.Add(new BundleJob(name + AssetsEnding, contentInputs, (c, ct) =>
                    Kit.GameContentBuild.AddToAsync(Assets(c, game, name), content, c.Kit, c.Speaker, c.Voices, locales, c.Warnings, ct), content.HasVoices));
                continue;
            }
            var extra = own.GetValueOrDefault(name) ?? new GameAssets();
            var inputs = JsonSerializer.Serialize(new { game.Id, game.Name, game.Title, game.CategoryId, Bundle = name, Assets = extra });
            jobs.Add(new BundleJob(name + ScenesEnding, inputs, (_, _) => Task.FromResult(Scenes(name))));
            jobs.Add(new BundleJob(name + AssetsEnding, inputs, (c, _) => Task.FromResult(extra.AddTo(Assets(c, game, name)))));
        }
        return jobs;
    }

    /// <summary>
    /// The locale file of a game: its title (the seed has it in one locale), then the locale keys of its content
    /// file, if it has one.
    /// </summary>
    public static string Locale(SeedGame game, Kit.GameBundleContent? content, string locale) =>
        Kit.GameContentBuild.Locale(game.Title ?? game.Name, content, locale);

    private static BundleWriter Scenes(string name) =>
        new BundleWriter(name + ScenesEnding)
            .AddJson(ScenePath(name), new JsonObject { ["kind"] = "scene", ["name"] = SceneName, ["game"] = name }.ToJsonString(), AssetKind.Scene);

    private static BundleWriter Assets(BuildContext c, SeedGame game, string name)
    {
        var category = c.Seed.Categories.FirstOrDefault(x => x.Id == game.CategoryId);
        return new BundleWriter(name + AssetsEnding)
            .AddSprite("gameicon", Pictures.GameIcon(c.Kit, game, ArtKit.Parse(category?.Color, ArtKit.ColorFor(game.Name))));
    }

    private static string? TemplateScene(string folder, long id)
    {
        var path = Path.Combine(folder, id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        try
        {
            return File.Exists(path) ? (string?)JsonNode.Parse(File.ReadAllText(path))?["sceneName"] : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}

/// <summary>
/// What a game's resources bundle holds beside its icon, by the game's bundle name (data/game-assets.json): effects
/// as tones of a length in seconds, and texts.
/// </summary>
internal sealed record GameAssets
{
    public SortedDictionary<string, double> Effects { get; init; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, string> Texts { get; init; } = new(StringComparer.Ordinal);

    public static Dictionary<string, GameAssets> Load()
    {
        using var stream = System.Reflection.Assembly.GetExecutingAssembly().GetManifestResourceStream("PlaceholderContent.game-assets.json")
            ?? throw new InvalidOperationException("The games' assets table is missing from the assembly");
        return JsonSerializer.Deserialize<Dictionary<string, GameAssets>>(stream, SeedCatalogue.Json)
            ?? throw new InvalidDataException("The games' assets table is empty");
    }

    public BundleWriter AddTo(BundleWriter bundle)
    {
        foreach (var (name, seconds) in Effects)
        {
            bundle.AddAudio(name, Engine.Audio.AudioClip.MakeToneWav(seconds));
        }
        foreach (var (name, text) in Texts)
        {
            bundle.AddText(name, text);
        }
        return bundle;
    }
}
