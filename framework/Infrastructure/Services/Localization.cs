/*
 * Loads one locale file and answers look-ups by text key or by template resource id. Initialize
 * builds the address from the game data, LoadLocales starts the download as a routine, and Read
 * fills the list and sets the loaded flag. GetText and UpdateText wait for that flag, while
 * GetTranslation answers at once from what is there. The flag is set only by a successful read or
 * by SetText.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>One text of a locale file: its key and the template resources it belongs to.</summary>
public readonly record struct TranslationKey(string key, List<int> id);

[Serializable]
public class LocalizationData
{
    /// <summary>
    /// The field names mirror the JSON of the locale file, so renaming one stops its values from
    /// being read.
    /// </summary>
    public string key = "";
    public string value = "";
    public List<int> resources = new();
}

[Serializable]
public class LocalizationDataList
{
    public List<LocalizationData> items = new();
}

/// <summary>The game's texts in the child's language, from one locale file on the content server.</summary>
public sealed class Localization : ServiceBase
{
    public const string LOCALIZATION_DIRECTORY = "assets/locale";
    public const string GAME_TEMPLATE_LOCALIZATION_DIRECTORY = "assets/games-template/locale";
    public const string LOCALIZATION_FILE_TYPE = ".json";
    public const char PATH_SEPARATOR = '/';
    public const string NotFound = "Translation not found";

    private string _rawJSONResult = "";
    private static Localization? instance;
    private string _localeURL = "";
    /// <summary>
    /// A list, since entries are searched both by key and by id. Duplicates are kept and the first
    /// match wins.
    /// </summary>
    private readonly List<KeyValuePair<TranslationKey, string>> _localizations = new();
    private bool _loadedLocales;
    private bool _initialized;

    public Localization() => instance = this;

    public static Localization? Instance
    {
        get => instance;
        internal set => instance = value;
    }

    internal string LocaleUrl => _localeURL;

    internal bool Loaded => _loadedLocales;

    public override void Initialize()
    {
        // A second call would otherwise reset the loaded flag and leave GetText waiting; OnDestroy
        // opens the way for a new start.
        if (_initialized) return;
        _loadedLocales = false;
        _initialized = true;
        if (GameManager.Instance is { HasGameData: true } manager
            && !string.IsNullOrEmpty(manager.GameData.assetsPath) && !string.IsNullOrEmpty(manager.GameData.gameName))
            SetPath(manager.GameData.assetsPath);
    }

    private void SetPath(string assetsPath)
    {
        var data = GameManager.Instance!.GameData;
        // A game or locale name that is not a plain file name never becomes part of the address.
        if (!ContentNames.IsSafe(data.gameName) || !ContentNames.IsSafe(data.locale))
        {
            InfraLog.Error("Refusing locale file for game " + data.gameName + " and locale " + data.locale);
            return;
        }
        // Splitting an absolute address at its slashes gives the scheme with its colon, an empty
        // part and the host, so parts 0 and 2 rebuild the server root and the rest of the path is
        // dropped. Game "quiz" with locale "es" then ends in "assets/locale/quiz-es.json".
        var parts = assetsPath.Split(PATH_SEPARATOR);
        // Fewer than three parts hold no host; the address stays empty and Load skips the request.
        if (parts.Length < 3) return;
        var folder = data.gameTemplate ? GAME_TEMPLATE_LOCALIZATION_DIRECTORY : LOCALIZATION_DIRECTORY;
        _localeURL = parts[0] + "//" + parts[2] + PATH_SEPARATOR + folder + PATH_SEPARATOR
                     + data.gameName + "-" + data.locale + LOCALIZATION_FILE_TYPE;
    }

    public void LoadLocales()
    {
        var manager = GameManager.Instance;
        if (manager is null || !manager.HasGameData || string.IsNullOrEmpty(manager.GameData.gameName))
            throw new InvalidOperationException("Game Name is null or empty");
        // The step is added before the routine starts, so the loader cannot find its list empty
        // while the download runs. It is completed in Read.
        BaseLoader.instance?.AddLoader(ServiceState.LocalizationLoaded.GetString());
        manager.StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        // LoadLocales may be called before Initialize, and only that works out the address.
        yield return new Engine.Threading.WaitUntil(() => _initialized);
        if (_localeURL.Length > 0)
        {
            var request = FrameworkWeb.Get(_localeURL);
            yield return request;
            if (request.IsCompletedSuccessfully && request.Result.IsSuccess) Read(request.Result.Text);
        }
        if (!_loadedLocales) InfraLog.Error("Error loading locales - " + _localeURL);
    }

    private void Read(string text)
    {
        // Kept before parsing, so Missing can log the text as it arrived.
        _rawJSONResult = text;
        LocalizationDataList? list;
        try { list = Engine.Serialization.Json.Deserialize<LocalizationDataList>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            // Leaves the flag unset, so Load logs the error and the loader step stays pending.
            return;
        }
        // A missing list counts as empty, so a file without texts still ends up loaded. Missing
        // resources become an empty list, because the look-up by id calls Contains on it.
        foreach (var item in list?.items ?? new List<LocalizationData>())
            _localizations.Add(new(new TranslationKey(item.key, item.resources ?? new List<int>()), item.value));
        BaseLoader.instance?.CompleteLoader(ServiceState.LocalizationLoaded.GetString());
        _loadedLocales = true;
    }

    /// <summary>Enters a text directly, as a loaded file would.</summary>
    internal void SetText(string key, string value)
    {
        _localizations.Add(new(new TranslationKey(key, new List<int>()), value));
        _loadedLocales = true;
    }

    /// <summary>
    /// Waits without a time limit. An unknown key then gives the NotFound text rather than an
    /// exception.
    /// </summary>
    public async Task<string> GetText(string key)
    {
        await GameTaskUtils.WaitUntil(() => _loadedLocales);
        return GetTranslation(key);
    }

    public async Task<string> GetText(int id)
    {
        await GameTaskUtils.WaitUntil(() => _loadedLocales);
        return GetTranslation(id);
    }

    public void UpdateText(Text label, string key)
    {
        // The storage manager runs the routine; without it the label keeps its text.
        if (StorageManager.Instance is not { } storage) return;
        storage.StartRoutine(SetWhenLoaded(label, key));
    }

    private IEnumerator SetWhenLoaded(Text label, string key)
    {
        yield return new Engine.Threading.WaitUntil(() => _loadedLocales);
        // The label may have been destroyed during the wait.
        if (label.IsAlive()) label.Value = GetTranslation(key);
    }

    /// <summary>
    /// Compares keys by exact case and returns the first match in file order. Called before loading
    /// has finished, it reports the key as missing.
    /// </summary>
    public string GetTranslation(string key)
    {
        foreach (var (k, value) in _localizations)
            if (k.key == key) return value;
        return Missing("Key", key);
    }

    public string GetTranslation(int id)
    {
        // One text can belong to several resources, so the id is searched in each entry's list.
        foreach (var (k, value) in _localizations)
            if (k.id.Contains(id)) return value;
        return Missing("Id", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Logs the address, the count and the raw file, then returns a fixed text that the caller can
    /// show in place of the translation.
    /// </summary>
    private string Missing(string what, string value)
    {
        InfraLog.Info("Translation not found: Not found - " + what + ": " + value + " - Url: " + _localeURL
                      + " - LocalizationDictionary Count: " + _localizations.Count);
        InfraLog.Info(_rawJSONResult);
        return NotFound;
    }

    public override void OnDestroy()
    {
        _loadedLocales = false;
        _initialized = false;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
