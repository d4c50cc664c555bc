using Engine.Content;
using PlaceholderContent;

namespace Games.Tests.Infrastructure;

/// <summary>
/// The games' real content: what the program's backend serves, from the machine's content cache (built there once
/// for every test project and program run that asks for the same content).
/// </summary>
public sealed class BuiltContent
{
    private static readonly Lazy<BuiltContent> Shared = new(() => Task.Run(() => BuildAsync("catalogue.json")).GetAwaiter().GetResult());
    private static readonly Lazy<BuiltContent> SharedTest = new(() => Task.Run(() => BuildAsync("test-catalogue.json")).GetAwaiter().GetResult());

    private BuiltContent(string root)
    {
        Root = root;
    }

    /// <summary>The build of the app's seed in this test run.</summary>
    public static BuiltContent Games => Shared.Value;

    /// <summary>The build of the test seed, whose game 1 is the framework's example game.</summary>
    public static BuiltContent TestSeed => SharedTest.Value;

    public string Root { get; }

    /// <summary>The games' platform folder, with the scenes and assets bundle of every native game.</summary>
    public string GamesFolder => Path.Combine(Root, "editor");

    public byte[] ScenesBytes(string bundle) => File.ReadAllBytes(Path.Combine(GamesFolder, bundle + ".scenes"));

    public byte[] AssetsBytes(string bundle) => File.ReadAllBytes(Path.Combine(GamesFolder, bundle + ".assets"));

    /// <summary>A game's locale file as the content server holds it ("locale/..." or "games-template/locale/...").</summary>
    public string LocaleText(string gameName, string locale, bool template = false) =>
        File.ReadAllText(Path.Combine(Root, template ? "games-template" : "", "locale", gameName + "-" + locale + ".json"));

    /// <summary>The game as a fake host runs it: its scene builder under its bundle name, and its two built bundles.</summary>
    public HostedGame Game(string bundle, Engine.SceneBuilder main)
    {
        var scenes = ScenesBytes(bundle);
        var assets = AssetsBytes(bundle);
        return new HostedGame(bundle, main, () => AssetBundle.LoadFromMemory(scenes), () => AssetBundle.LoadFromMemory(assets));
    }

    /// <summary>Serves the game's locale files where the framework asks for them.</summary>
    public void ServeLocales(FixtureWeb web, string gameName, bool template = false)
    {
        foreach (var locale in new ContentBuildOptions().Locales)
        {
            var folder = template ? "/assets/games-template/locale/" : "/assets/locale/";
            web.Serve(folder + gameName + "-" + locale + ".json", LocaleText(gameName, locale, template));
        }
    }

    private static async Task<BuiltContent> BuildAsync(string seed) =>
        new(await ContentCache.GetOrBuildAsync(Path.Combine(AppContext.BaseDirectory, "seed", seed)).ConfigureAwait(false));
}

/// <summary>A game a fake host runs: its "Main" scene builder under its bundle name, and its bundles.</summary>
public sealed record HostedGame(string Name, Engine.SceneBuilder Main, Func<AssetBundle> Scenes, Func<AssetBundle> Assets);
