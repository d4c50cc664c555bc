using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Where the protected stores' keys live: a folder in the user's configuration, apart from the data folders, with
/// one key file per data folder. Whoever can read a data folder (a backup, a copied profile) does not get its key.
/// </summary>
public static class KeyFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The app's key folder: the user's configuration folder ($XDG_CONFIG_HOME, else ~/.config), the app's name, "keys".</summary>
    public static string Default(string appName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        return Path.Combine(ConfigurationFolder(), appName, "keys");
    }

    /// <summary>The key file of one data folder, named after the folder's full path; the key folder is made owner-only.</summary>
    /// <param name="keyFolder">The folder of the keys; created when missing. One that cannot be created or narrowed
    /// (a configuration folder that cannot be written) is left as it is: writing the key there fails in its turn.</param>
    /// <param name="dataFolder">The data folder whose protected file the key opens.</param>
    public static string KeyPathFor(string keyFolder, string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        var folder = Path.GetFullPath(keyFolder);
        try
        {
            Prepare(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The protected store reports the key it could not write.
        }

        var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(data)).AsSpan(0, 16));
        return Path.Combine(folder, name + ".key");
    }

    // The folder is created owner-only, and one made earlier with a wider mode is narrowed.
    private static void Prepare(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, OwnerOnly);
        if (File.GetUnixFileMode(folder) != OwnerOnly) File.SetUnixFileMode(folder, OwnerOnly);
    }

    private static string ConfigurationFolder()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var configured = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(configured) && Path.IsPathRooted(configured)) return configured;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        // Without a home the folder is still owner-only, and so is every key in it.
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".config");
    }
}
