using System.Text.RegularExpressions;

namespace LocalBackend.Infrastructure;

/// <summary>
/// A native library of the machine that a start needed and did not find, and the Debian package that brings it, read
/// off the loader's message ("libfontconfig.so.1: cannot open shared object file").
/// </summary>
public sealed partial record MissingLibrary(string Library, string Package)
{
    // The libraries whose package is not named after them by the usual rule.
    private static readonly Dictionary<string, string> Packages = new(StringComparer.Ordinal)
    {
        ["libz"] = "zlib1g",
        ["libbrotlidec"] = "libbrotli1",
        ["libbrotlicommon"] = "libbrotli1",
        ["libGL"] = "libgl1",
        ["libGLX"] = "libglx0",
        ["libEGL"] = "libegl1",
    };

    /// <summary>The machine's library missing behind a failure (its causes and inner failures too), or null.</summary>
    public static MissingLibrary? In(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        for (Exception? e = failure; e is not null; e = e.InnerException)
        {
            if (e is AggregateException many)
                return many.InnerExceptions.Select(In).FirstOrDefault(m => m is not null);
            if (e is DllNotFoundException && FromMessage(e.Message) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The first system library the message says cannot be opened. Only a library with a version after ".so" is the
    /// machine's: the app's own come without one, and a missing one of those is a broken install, not a package.
    /// </summary>
    public static MissingLibrary? FromMessage(string message)
    {
        var m = CannotOpen().Match(message ?? "");
        return m.Success ? new MissingLibrary(m.Groups["file"].Value, PackageOf(m.Groups["stem"].Value, m.Groups["version"].Value)) : null;
    }

    // Debian names a library's package by its name and major version: libfoo.so.1 is libfoo1, libfoo2.so.3 libfoo2-3.
    private static string PackageOf(string stem, string version)
    {
        if (Packages.TryGetValue(stem, out var known)) return known;
        var major = version.Split('.', StringSplitOptions.RemoveEmptyEntries)[0];
        var name = stem.ToLowerInvariant();
        return char.IsAsciiDigit(name[^1]) ? $"{name}-{major}" : name + major;
    }

    [GeneratedRegex(@"(?<file>(?<stem>lib[A-Za-z0-9_+\-]+)\.so(?<version>(\.[0-9]+)+)): cannot open shared object file")]
    private static partial Regex CannotOpen();
}
