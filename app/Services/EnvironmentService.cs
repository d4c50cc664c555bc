using Engine.Content;
using Engine.Device;
using Engine.Injection;
using Engine.Serialization;

namespace Services;

/// <summary>The process-wide table of environment values, built once at start-up.</summary>
public static class EnvironmentService
{
    public const string BuildNumberResource = "BuildNumber";
    public const string AppStoreResource = "AppStoreSettings";
    public const string EnvironmentsResource = "Environments";
    public const string AndroidPlatform = "android";

    private static Dictionary<string, object>? _environmentVariables;
    private static IReadOnlyDictionary<string, object> _overrides = new Dictionary<string, object>();

    /// <summary>The table; absent until <see cref="Load()"/> has run.</summary>
    public static IReadOnlyDictionary<string, object>? EnvironmentVariables => _environmentVariables;

    public static bool IsInitialized { get; private set; }

    /// <summary>Builds the table from the project's device facts and packed resources; a second call does nothing.</summary>
    public static void Load()
    {
        if (IsInitialized) return;
        Load(Container.ResolveProject<DeviceInfo>(), Container.ResolveProject<PackedResources>());
    }

    /// <exception cref="InvalidOperationException">A packed resource is missing.</exception>
    /// <exception cref="ArgumentException">A packed resource is not valid JSON.</exception>
    public static void Load(DeviceInfo device, PackedResources resources)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(resources);
        if (IsInitialized) return;

        var buildNumber = ReadResource<BuildNumberResourceRecord>(resources, BuildNumberResource);
        var appStore = ReadResource<AppStoreResourceRecord>(resources, AppStoreResource);
        var deviceSet = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["VERSION"] = device.Version,
            ["BUILD_NUMBER"] = buildNumber.buildNumberAndroid,
            ["DEVICE_MODEL"] = device.DeviceModel,
            ["VERSION_OS"] = VersionOs(device.OperatingSystem),
            ["APP_STORE"] = appStore.androidStore,
            ["PLATFORM"] = AndroidPlatform,
        };

        var environments = ReadResource<EnvironmentsResourceRecord>(resources, EnvironmentsResource);
        var production = !Environment.IsDevelopment(device.PackageIdentifier);
        var table = production
            ? Build(EnvironmentEnum.PRODUCTION, environments.production)
            : Build(EnvironmentEnum.PREPRODUCTION, environments.development);
        foreach (var (key, value) in deviceSet) table.Add(key, value);
        foreach (var (key, value) in _overrides) table[key] = value;

        _environmentVariables = table;
        IsInitialized = true;
        AppLog.Info("EnvironmentService Initialized");
    }

    /// <summary>The value under <paramref name="key"/> as text.</summary>
    /// <exception cref="InvalidOperationException">The table is not built yet.</exception>
    /// <exception cref="KeyNotFoundException">No value has that key.</exception>
    public static string Get(string key) =>
        (_environmentVariables ?? throw new InvalidOperationException("EnvironmentService is not loaded."))[key].ToString()!;

    /// <summary>
    /// Replaces one value of the built table, such as "API_URL" when the program runs against its local backend.
    /// </summary>
    /// <exception cref="InvalidOperationException">The table is not built yet.</exception>
    public static void Override(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        (_environmentVariables ?? throw new InvalidOperationException("EnvironmentService is not loaded."))[key] = value;
    }

    /// <summary>
    /// Values that replace the built table's whenever it is built, such as the addresses of the program's local
    /// backend; applied at once when the table exists already.
    /// </summary>
    public static void SetOverrides(IReadOnlyDictionary<string, object> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        _overrides = new Dictionary<string, object>(overrides, StringComparer.Ordinal);
        if (_environmentVariables is null) return;
        foreach (var (key, value) in _overrides) _environmentVariables[key] = value;
    }

    /// <summary>
    /// The third word of the operating-system description split at single blanks ("Android OS 13" gives "13"); with
    /// fewer words, the empty text, which the readers of this value treat as unreadable.
    /// </summary>
    public static string VersionOs(string operatingSystem)
    {
        var words = (operatingSystem ?? "").Split(' ');
        return words.Length >= 3 ? words[2] : "";
    }

    /// <summary>Forgets the table, so a test can build it again.</summary>
    internal static void Reset()
    {
        _environmentVariables = null;
        _overrides = new Dictionary<string, object>();
        IsInitialized = false;
    }

    private static Dictionary<string, object> Build(EnvironmentEnum environment, EnvironmentSetRecord set) =>
        new(StringComparer.Ordinal)
        {
            ["ENVIRONMENT"] = environment.GetString(),
            ["API_URL"] = Required(set.API_URL, nameof(set.API_URL)),
            ["ASSETS_BUNDLE_URL"] = Required(set.ASSETS_BUNDLE_URL, nameof(set.ASSETS_BUNDLE_URL)),
            ["GAME_LOADER_URL"] = Required(set.GAME_LOADER_URL, nameof(set.GAME_LOADER_URL)),
            ["STREAMING_GAMES_URL"] = Required(set.STREAMING_GAMES_URL, nameof(set.STREAMING_GAMES_URL)),
            ["STREAMING_ASSETS_URL"] = Required(set.STREAMING_ASSETS_URL, nameof(set.STREAMING_ASSETS_URL)),
            ["GOOGLE_SSO_KEY"] = Required(set.GOOGLE_SSO_KEY, nameof(set.GOOGLE_SSO_KEY)),
        };

    private static string Required(string value, string name) =>
        string.IsNullOrEmpty(value) ? throw new InvalidOperationException($"The environment setting {name} is empty.") : value;

    private static T ReadResource<T>(PackedResources resources, string name)
    {
        var text = resources.Load<string>(name)
            ?? throw new InvalidOperationException($"The packed resource '{name}' is missing.");
        return EngineJson.FromJson<T>(text);
    }

    [Serializable]
    private sealed class BuildNumberResourceRecord
    {
        public string buildNumberAndroid = "";
        public string buildNumberiOS = "";
    }

    [Serializable]
    private sealed class AppStoreResourceRecord
    {
        public string androidStore = "";
    }

    [Serializable]
    private sealed class EnvironmentsResourceRecord
    {
        public EnvironmentSetRecord development = new();
        public EnvironmentSetRecord production = new();
    }

    [Serializable]
    private sealed class EnvironmentSetRecord
    {
        public string API_URL = "";
        public string ASSETS_BUNDLE_URL = "";
        public string GAME_LOADER_URL = "";
        public string STREAMING_GAMES_URL = "";
        public string STREAMING_ASSETS_URL = "";
        public string GOOGLE_SSO_KEY = "";
    }
}
