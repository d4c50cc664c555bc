namespace TestSupport;

/// <summary>The checkout the tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    /// <summary>The game folders of the checkout, by name: each folder of games/ with a project of its own name.</summary>
    public static IEnumerable<string> GameFolders => Directory.GetDirectories(Path.Combine(Root, "games"))
        .Where(d => File.Exists(Path.Combine(d, Path.GetFileName(d) + ".csproj")))
        .Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal);

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "LearningApp.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("The tests do not run inside the checkout: no LearningApp.slnx above " + AppContext.BaseDirectory);
    }
}
