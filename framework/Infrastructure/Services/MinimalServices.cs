using Engine;
using Engine.Audio;
using Infrastructure.Models;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure.Services;

// The run's other services with the least behaviour the life cycle needs; their full forms belong to the
// services layer and keep these names and operations.



/// <summary>
/// Values a developer keeps outside the build (a JSON file named by NIMBRA_DEV_SETTINGS). Only stand-alone
/// development runs read them; inside the app they are always empty.
/// </summary>
public static class DeveloperSettings
{
    public static string Get(string key)
    {
        if (ConfigDLL.type == ConfigDLL.Type.App) return "";
        var path = Environment.GetEnvironmentVariable("NIMBRA_DEV_SETTINGS");
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return "";
        try
        {
            var node = Engine.Serialization.Json.Parse(File.ReadAllText(path));
            return node?[key]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            EngineRuntime.Current.Log.Warning(InfraLog.Prefix + "Developer settings unreadable: " + e.Message);
            return "";
        }
    }
}

/// <summary>Fetches a quiz template in stand-alone runs; inside the app the host supplies it.</summary>
public static class AssetsGameTemplateService
{
    /// <summary>The fetch of the template; a seam for tests.</summary>
    public static Func<string, Task<GameTemplateData?>> GetRemoteData = HttpClientService.GetRemoteData<GameTemplateData>;

    internal static void Reset() => GetRemoteData = HttpClientService.GetRemoteData<GameTemplateData>;

    public static Task<GameTemplateData?> GetData(GameData remoteGameData) =>
        GetRemoteData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}game-template/{1}",
            Environments.GetAPIPreEnvironmentPath(), remoteGameData.gameId));
}
