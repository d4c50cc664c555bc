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

    /// <summary>
    /// Moves an unreadable file, or a folder or anything else standing where the file should be, aside under a free
    /// name ending in <paramref name="suffix"/>, keeping it for recovery.
    /// </summary>
    /// <returns>The backup's path.</returns>
    /// <exception cref="IOException">It could not be moved (a folder that cannot be written).</exception>
    public static string MoveAside(string path, string suffix)
    {
        var backup = path + suffix;
        for (var n = 2; Path.Exists(backup); n++) backup = $"{path}{suffix}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, backup);
        else File.Move(path, backup);
        return backup;
    }

    /// <summary>Like <see cref="MoveAside"/>, but null when it could not be moved.</summary>
    public static string? TryMoveAside(string path, string suffix)
    {
        try
        {
            return MoveAside(path, suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's whole content; null when nothing is there, or when what is there cannot be read as a file (a folder,
    /// a named pipe or a device, a file without read permission, a read error), which <paramref name="problem"/> then names.
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Folder:
                problem = "a folder stands where the file should be";
                return null;
            case FileKind.Other:
                // Never opened: a named pipe would hold the read until someone writes to it, a device for ever.
                problem = "a pipe or a device stands where the file should be";
                return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Removes a temp file that an interrupted write left behind; the target file still holds the last good content.
    /// A folder in the temp file's place is moved aside, since every later write would fail on it.
    /// </summary>
    /// <returns>What was found there, or null when nothing was.</returns>
    public static string? DiscardLeftover(string path)
    {
        var temp = path + TempSuffix;
        if (Directory.Exists(temp))
        {
            return TryMoveAside(temp, ".aside") is { } aside
                ? $"a folder stood in the place of the temp file; kept it as {aside}"
                : "a folder stands in the place of the temp file and could not be moved";
        }

        if (!File.Exists(temp)) return null;
        try
        {
            File.Delete(temp);
            return "an interrupted save was found and discarded";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "an interrupted save was found and could not be removed (" + e.Message + ")";
        }
    }
}
