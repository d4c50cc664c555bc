namespace Infrastructure.Utils;

/// <summary>
/// Names from game data that become file names and address segments (game, scene, locale, template source):
/// only letters, digits, '.', '_' and '-', never "..", so none can leave its folder.
/// </summary>
public static class ContentNames
{
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    public static string CheckSafe(string? name, string what) =>
        IsSafe(name) ? name! : throw new ArgumentException($"'{name}' is not a valid {what}");

    /// <summary>The path of a safe name inside a folder, or null when the name is unsafe or would leave it.</summary>
    public static string? PathInside(string folder, string name)
    {
        if (!IsSafe(name)) return null;
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path : null;
    }
}
