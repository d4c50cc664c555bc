using Engine;
using Engine.Injection;
using Store;

namespace Services;

/// <summary>Imports, once, a refresh token that an older version of the app left in a file, and deletes the file.</summary>
public static class LegacyCredentialsService
{
    public static bool IsInitialized { get; private set; }

    public static bool ExistsLegacyCredentials { get; private set; }

    /// <summary>Where the older version kept the file, under the app's private data folder.</summary>
    public static string CredentialsPath(string privateDataFolder) => Path.Combine(privateDataFolder, "files", "files", "Credentials.txt");

    /// <param name="temporaryCache">Not used.</param>
    public static void Load(string temporaryCache) => Load(temporaryCache, EngineRuntime.Current.DataPath);

    public static void Load(string temporaryCache, string privateDataFolder)
    {
        _ = temporaryCache;
        AppLog.Info("----------- LegacyCredentials Logging Starts -----------");
        if (IsInitialized) return;
        var path = CredentialsPath(privateDataFolder);
        if (!File.Exists(path)) return;

        try
        {
            AppLog.Info("File Exists");
            var auth = Container.ResolveProject<AuthStorage>();
            using (var reader = new StreamReader(path))
            {
                AppLog.Info("Reading Credentials from file");
                // The token is never logged; the last line wins.
                while (reader.ReadLine() is { } line)
                {
                    ExistsLegacyCredentials = true;
                    auth.RefreshToken = line;
                }
            }

            AppLog.Info("Deleting Credentials File");
            File.Delete(path);
            AppLog.Info("----------- LegacyCredentials Logging Ends -----------");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            AppLog.Warning("LegacyCredentials Error: " + e.Message);
        }

        IsInitialized = true;
        AppLog.Info("LegacyCredentialsService Initialized");
    }

    internal static void Reset()
    {
        IsInitialized = false;
        ExistsLegacyCredentials = false;
    }
}
