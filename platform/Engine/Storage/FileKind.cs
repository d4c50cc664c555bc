using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

/// <summary>What stands at a path, told without opening it: opening a named pipe blocks until someone writes to it.</summary>
public enum FileKind
{
    Missing,
    File,
    Folder,

    /// <summary>A named pipe, a socket or a device: never a store's file.</summary>
    Other,
}

public static unsafe class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000;
    private const int NoSuchEntry = 2, NotAFolder = 20;

    private static bool _statxMissing;

    /// <summary>The kind of <paramref name="path"/>, links followed.</summary>
    public static FileKind Of(string path)
    {
        if (System.IO.Directory.Exists(path)) return FileKind.Folder;
        if (!System.IO.File.Exists(path)) return FileKind.Missing;
        // Elsewhere the runtime tells no kinds apart; Windows keeps no pipes or devices among the files.
        if (!OperatingSystem.IsLinux() || _statxMissing) return FileKind.File;
        return Stat(path) switch
        {
            null => FileKind.File,
            -1 => FileKind.Missing,
            var mode => (mode & TypeMask) switch
            {
                Regular => FileKind.File,
                Directory => FileKind.Folder,
                _ => FileKind.Other,
            },
        };
    }

    /// <summary>The file's mode; -1 when nothing is there (any more); null when it cannot be told.</summary>
    private static int? Stat(string path)
    {
        var name = Encoding.UTF8.GetBytes(path + "\0");
        // The statx record has the same layout on every processor, unlike stat's.
        var record = stackalloc byte[256];
        int result;
        try
        {
            fixed (byte* pathName = name) result = statx(AtCurrentFolder, pathName, 0, StatxType, record);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return null;
        }

        if (result == 0) return *(ushort*)(record + ModeOffset);
        // Whatever else went wrong (a link that loops, no permission) is left to the read, which reports it.
        return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? -1 : null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte* pathname, int flags, uint mask, byte* statxbuf);
}
