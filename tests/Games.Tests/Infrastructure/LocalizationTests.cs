/*
 * Tests how Localization forms the address of a game's locale file, loads it and answers lookups
 * by key or resource number. LocalizationTests works against the in-memory Web: Start sets the
 * static service states, creates the GameManager and returns an initialized Localization, after
 * which a test calls LoadLocales and steps frames. LocalizationFromTheContentServerTests goes
 * through real HTTP to a LocalContentServer, so it waits on a condition and not on a frame count.
 */
using Engine;
using Engine.Diagnostics;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

public class LocalizationTests : FrameworkTest
{
    /// <summary>
    /// The key hello occurs twice and resource 7 belongs to both the first and the third entry, so
    /// a lookup that took the last match would answer Buenas for the key and Gato for the resource.
    /// </summary>
    private const string File = "{\"items\":[" +
        "{\"key\":\"hello\",\"value\":\"Hola\",\"resources\":[7]}," +
        "{\"key\":\"hello\",\"value\":\"Buenas\",\"resources\":[]}," +
        "{\"key\":\"cat\",\"value\":\"Gato\",\"resources\":[3,7]}]}";

    private ProbeLoader loader = null!;

    private Localization Start(string assetsPath, string gameName = "VezoDerade", string locale = "es_ES", bool template = false)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // The run's downloads are no concern here: they are taken as under way.
        global::Infrastructure.Services.AssetsBundleService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        global::Infrastructure.Services.AssetsStreamingService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        // The game data has to be in place before a Localization is used: its address is built
        // from assetsPath, gameName, locale and gameTemplate.
        new GameObject("GameManager").AddComponent<GameManager>()
            .Initialize(new GameData { assetsPath = assetsPath, gameName = gameName, locale = locale, gameTemplate = template });
        loader = new ProbeLoader();
        var localization = new Localization();
        localization.Initialize();
        return localization;
    }

    /// <summary>
    /// Of assetsPath the host is kept and the path dropped: /some/path/ gives way to
    /// /assets/locale/. A template game gets games-template/ between assets/ and locale/.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.org/some/path/", false, "https://cdn.example.org/assets/locale/VezoDerade-es_ES.json")]
    [InlineData("https://cdn.example.org/", true, "https://cdn.example.org/assets/games-template/locale/VezoDerade-es_ES.json")]
    public void The_locale_file_sits_at_the_root_of_the_content_host(string assetsPath, bool template, string expected) =>
        Assert.Equal(expected, Start(assetsPath, template: template).LocaleUrl);

    /// <summary>
    /// Separators or .. in either name could lead the address out of the locale folder, so
    /// LocaleUrl comes back empty.
    /// </summary>
    [Theory]
    [InlineData("../secrets", "es_ES")]
    [InlineData("Game", "es/../../x")]
    [InlineData("Game\\x", "es_ES")]
    [InlineData("Game", "es/ES")]
    public void A_game_or_locale_that_is_no_plain_file_name_never_becomes_an_address(string gameName, string locale)
    {
        var localization = Start("https://cdn.example.org/", gameName, locale);
        Assert.Equal("", localization.LocaleUrl);
        localization.LoadLocales();
        // Frames give a request time to show up, so that its absence from Web.Requested means
        // something.
        Host.Step(3);
        Assert.DoesNotContain(Web.Requested, u => u.Contains("/locale/", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.StartsWith("[NimbraInfrastructure] Error loading locales - ", StringComparison.Ordinal));
    }

    [Fact]
    public void Texts_come_from_the_first_entry_by_key_or_resource_and_waiting_lookups_get_the_loaded_text()
    {
        Web.Serve("/assets/locale/VezoDerade-es_ES.json", File);
        var localization = Start("https://cdn.example.org/");
        Assert.Equal("Translation not found", localization.GetTranslation("hello"));
        Assert.Contains(Lines, l => l.StartsWith("[NimbraInfrastructure] Translation not found: Not found - Key: hello - Url: https://cdn.example.org/assets/locale/VezoDerade-es_ES.json - LocalizationDictionary Count: 0", StringComparison.Ordinal));
        string? waiting = null;
        // Runs up to the await and returns with waiting still null; the rest runs once the texts
        // are loaded, during the frames stepped below.
        async void Wait() => waiting = await localization.GetText("hello");
        Wait();
        var label = GameObject.CreateUI("Label").AddComponent<Engine.UI.Text>();
        new GameObject("Storage").AddComponent<StorageManager>();
        localization.UpdateText(label, "cat");

        localization.LoadLocales();
        Assert.Contains("service:localization", loader.PendingSteps);
        Host.Step(4);

        Assert.DoesNotContain("service:localization", loader.PendingSteps);
        Assert.Equal("Hola", waiting);
        Assert.Equal("Gato", label.Value);
        // Resource 7 is listed by hello and by cat, and the earlier entry answers; 3 is listed by
        // cat alone.
        Assert.Equal("Hola", localization.GetTranslation(7));
        Assert.Equal("Gato", localization.GetTranslation(3));
        Assert.Equal("Translation not found", localization.GetTranslation(99));
    }

    [Fact]
    public void A_game_without_a_name_cannot_load_its_texts()
    {
        var localization = Start("https://cdn.example.org/", gameName: "");
        var e = Assert.Throws<InvalidOperationException>(localization.LoadLocales);
        Assert.Equal("Game Name is null or empty", e.Message);
    }
}

public class LocalizationFromTheContentServerTests : FrameworkTest
{
    private readonly LocalContentServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    // Real HTTP answers on its own time: step frames until it is in, within a generous bound.
    private bool RunUntil(Func<bool> condition) => Host.WaitFor(condition, TimeSpan.FromSeconds(20));

    [Fact]
    public void A_games_locale_file_comes_from_the_local_content_server_and_a_missing_one_is_reported()
    {
        server.Write("locale/TestGame-en_US.json", "{\"items\":[{\"key\":\"title\",\"value\":\"Test game\",\"resources\":[]}]}");
        FrameworkWeb.Transport = server.Transport;
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        // The v7/AssetBundles/ path is dropped as above, so the request goes to
        // /assets/locale/TestGame-en_US.json, which the server answers from locale/ in its content
        // folder.
        manager.Initialize(new GameData { assetsPath = server.Address + "v7/AssetBundles/", gameName = "TestGame", locale = "en_US" });
        var localization = new Localization();
        localization.Initialize();
        localization.LoadLocales();
        Assert.True(RunUntil(() => localization.Loaded), string.Join(",", Errors));
        Assert.Equal("Test game", localization.GetTranslation("title"));

        localization.OnDestroy();
        // No file was written for pt_BR, so the second load fails. The manager's own data is
        // changed in place, and the new Localization reads the locale from there.
        manager.GameData.locale = "pt_BR";
        var missing = new Localization();
        missing.Initialize();
        missing.LoadLocales();
        Assert.True(RunUntil(() => Errors.Any(e => e.Contains("Error loading locales", StringComparison.Ordinal))));
        Assert.False(missing.Loaded);
    }
}
