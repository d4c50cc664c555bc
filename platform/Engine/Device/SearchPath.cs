namespace Engine.Device;

/// <summary>Finds a program in the folders of the PATH, as a shell would.</summary>
public static class SearchPath
{
    /// <summary>The first file of that name in a folder of the PATH that <paramref name="accept"/> takes (any file that exists when null), or null.</summary>
    public static string? Find(string program, Func<string, bool>? accept = null)
    {
        accept ??= File.Exists;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (accept(candidate)) return candidate;
        }
        return null;
    }
}
