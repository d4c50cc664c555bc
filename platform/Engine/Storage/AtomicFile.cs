namespace Engine.Storage;

/// <summary>Replaces a file whole: a crash leaves either the old or the new content, never half of one.</summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <param name="path">The file to replace.</param>
    /// <param name="content">The whole new content.</param>
    /// <param name="ownerOnly">Create the file readable by its owner only (Unix).</param>
    /// <param name="beforeReplace">Runs after the temp file is on disk and before it replaces the target.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly, Action? beforeReplace = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        var temp = path + TempSuffix;
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            Options = FileOptions.WriteThrough,
        };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;

        using (var stream = new FileStream(temp, options))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        // A temp file left by an earlier run may predate the create mode; set it again.
        if (ownerOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);

        beforeReplace?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside under a free name ending in <paramref name="suffix"/>, keeping it for recovery.</summary>
    /// <returns>The backup's path.</returns>
    public static string MoveAside(string path, string suffix)
    {
        var backup = path + suffix;
        for (var n = 2; File.Exists(backup); n++) backup = $"{path}{suffix}-{n}";
        File.Move(path, backup);
        return backup;
    }

    /// <summary>Removes a temp file that an interrupted write left behind; the target file still holds the last good content.</summary>
    public static void DiscardLeftover(string path)
    {
        var temp = path + TempSuffix;
        if (File.Exists(temp)) File.Delete(temp);
    }
}
