using Engine;
using Engine.Content;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>Addresses of the asset servers and the backend outside the app; one instance for the whole process.</summary>
public sealed class Environments : ServiceBase
{
    private static Environments? _instance;

    private string _localAssetsEnvironmentPath = "";

    /// <summary>The packed resources that hold "configFile"; a seam for tests.</summary>
    public static Func<PackedResources> Resources = PackedResourcesOfTheApp;

    private static PackedResources PackedResourcesOfTheApp() => PackedResources.FromFolder();

    public Environments()
    {
        if (_instance is not null) throw new InvalidOperationException("Environments is a singleton class and can only be instantiated once");
    }

    public static Environments Instance => _instance ??= new Environments();

    internal static void ResetInstance()
    {
        Resources = PackedResourcesOfTheApp;
        _instance = null;
    }

    public static string GetLocalAssetsEnvironmentPath()
    {
        var self = Instance;
        if (self._localAssetsEnvironmentPath.Length > 0) return self._localAssetsEnvironmentPath;
        string address;
        if (OperatingSystem.IsAndroid() || OperatingSystem.IsIOS())
        {
            InfraLog.Info("start reading IP from resource loader");
            address = GetValueFromConfigFile("ip") ?? "localhost";
            InfraLog.Info("IP from resource loader: " + address);
        }
        else address = "localhost";
        self._localAssetsEnvironmentPath = Setting("NIMBRA_LOCAL_ASSETS_PATH", "http://" + address + ":31109/assets/");
        return self._localAssetsEnvironmentPath;
    }

    /// <summary>The pre-production asset server; its host is a setting.</summary>
    public static string GetAssetsPreEnvironmentPath() => Setting("NIMBRA_PRE_ASSETS_PATH", "http://127.0.0.1:5080/");

    /// <summary>The backend used outside the app; its host is a setting.</summary>
    public static string GetAPIPreEnvironmentPath() => Setting("NIMBRA_PRE_API_PATH", "http://127.0.0.1:5080/api/");

    public static string GetAPILocalEnvironmentPath() => "http://localhost:8080/";

    /// <summary>The base of remote round files: the host's asset path, unless that is on the local machine.</summary>
    public static string GetRemoteDataEnvironmentPath()
    {
        var path = GameManager.Instance is { HasGameData: true } manager ? manager.GameData.assetsPath ?? "" : "";
        return path.Contains("localhost", StringComparison.Ordinal) ? GetAssetsPreEnvironmentPath() : path;
    }

    /// <summary>A value of the packed development configuration; "localhost" for "ip" and empty otherwise when it cannot be read.</summary>
    public static string? GetValueFromConfigFile(string variable)
    {
        try
        {
            var text = Resources().Load<string>("configFile") ?? throw new FileNotFoundException("configFile");
            var node = Engine.Serialization.Json.Parse(text) ?? throw new InvalidDataException("configFile is empty");
            return node[variable]?.GetValue<string>();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException or InvalidDataException or ArgumentException)
        {
            return variable == "ip" ? "localhost" : "";
        }
    }

    private static string Setting(string name, string fallback) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : fallback;

    public override void Initialize() { }
    public override void Update() { }
    public override void LateUpdate() { }
    public override void OnDestroy() { }
}
