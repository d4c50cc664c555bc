using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalBackend.Infrastructure;

/// <summary>The server cannot keep its state in its data folder: the disk is full or the folder cannot be written.</summary>
public sealed class StorageUnavailableException(string message, Exception inner) : IOException(message, inner);

/// <summary>Tells the failures of the disk itself from every other failure.</summary>
public static class StorageFaults
{
    private const int SqliteReadOnly = 8, SqliteIoError = 10, SqliteFull = 13, SqliteCantOpen = 14;

    // errno on Unix (the runtime gives it as the HResult): ENOSPC, EDQUOT; Windows: disk full, handle disk full.
    private static readonly int[] FullCodes = [28, 122, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    // EROFS on Unix; Windows: write protected.
    private static readonly int[] ReadOnlyCodes = [30, unchecked((int)0x80070013)];

    /// <summary>A write failed because the disk (or the user's quota) is full.</summary>
    public static bool IsFull(Exception e) => Causes(e).Any(c => c switch
    {
        SqliteException s => s.SqliteErrorCode == SqliteFull,
        IOException io => FullCodes.Contains(io.HResult),
        _ => false,
    });

    /// <summary>The data folder cannot be written at all: full, read-only, or closed to this user.</summary>
    public static bool IsUnwritable(Exception e) => IsFull(e) || Causes(e).Any(c => c switch
    {
        SqliteException s => s.SqliteErrorCode is SqliteReadOnly or SqliteIoError or SqliteCantOpen,
        UnauthorizedAccessException => true,
        IOException io => ReadOnlyCodes.Contains(io.HResult),
        _ => false,
    });

    private static IEnumerable<Exception> Causes(Exception e)
    {
        for (Exception? c = e; c is not null; c = c.InnerException) yield return c;
    }

    /// <summary>
    /// Moves a damaged file, or a folder standing where a file should be, aside as "NAME.damaged-UTC TIME", kept for
    /// whoever wants to look into it; returns where it went.
    /// </summary>
    public static string SetAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backup = $"{path}.damaged-{stamp}";
        for (var n = 2; Path.Exists(backup); n++) backup = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, backup);
        else File.Move(path, backup);
        return backup;
    }
}
