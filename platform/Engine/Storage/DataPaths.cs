namespace Engine.Storage;

/// <summary>
/// The persistent data path: one folder for everything the app keeps on the device. Names joined under it are
/// single file or folder names; "..", rooted names and separators are refused, so outside input cannot reach
/// another folder.
/// </summary>
public sealed class DataPaths
{
    /// <param name="root">The data folder; made absolute, not created until something is written.</param>
    public DataPaths(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The data folder, absolute.</summary>
    public string Root { get; }

    /// <summary>The default data folder of an app: the user's local application data, then the app's name.</summary>
    public static DataPaths ForApp(string appName)
    {
        CheckName(appName, nameof(appName));
        var baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder)) baseFolder = Path.Combine(Path.GetTempPath(), "appdata");
        return new DataPaths(Path.Combine(baseFolder, appName));
    }

    /// <summary>The path of <paramref name="names"/> under the root, each one a single name.</summary>
    /// <exception cref="ArgumentException">A name is empty, ".", "..", rooted, or holds a separator or an invalid character.</exception>
    public string Combine(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var path = Root;
        foreach (var name in names)
        {
            CheckName(name, nameof(names));
            path = Path.Combine(path, name);
        }

        return path;
    }

    /// <summary>Like <see cref="Combine"/>, and creates the folder.</summary>
    public string EnsureFolder(params string[] names)
    {
        var path = Combine(names);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>True when <paramref name="name"/> may be joined as one file or folder name.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(name)
        && !name.Contains(':', StringComparison.Ordinal);

    private static void CheckName(string? name, string parameter)
    {
        if (!IsSafeName(name))
            throw new ArgumentException($"'{name}' is not a single file or folder name.", parameter);
    }
}
