using System.Text;

namespace Outside;

/// <summary>
/// Writes the stand-ins' local files readable by their owner only: they hold the grown-up's e-mail and the
/// children's names. A file an earlier version left wider is narrowed on its next write.
/// </summary>
internal static class OwnerOnlyFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAllText(string path, string text) => Write(path, text, FileMode.Create);

    public static void AppendAllText(string path, string text) => Write(path, text, FileMode.Append);

    private static void Write(string path, string text, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(path, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
        }

        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
    }
}
