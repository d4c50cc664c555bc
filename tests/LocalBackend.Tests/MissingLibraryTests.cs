using LocalBackend.Infrastructure;

namespace LocalBackend.Tests;

public class MissingLibraryTests
{
    // The runtime's own words when a native library's dependency is not on the machine.
    private const string LoaderMessage =
        "Unable to load shared library 'libSkiaSharp' or one of its dependencies. In order to help diagnose loading problems, " +
        "consider using a tool like strace. If you're using glibc, consider setting the LD_DEBUG environment variable: \n" +
        "/app/libSkiaSharp.so: {0}: cannot open shared object file: No such file or directory\n" +
        "/usr/lib/dotnet/libSkiaSharp.so: cannot open shared object file: No such file or directory\n";

    [Theory]
    [InlineData("libfontconfig.so.1", "libfontconfig1")]
    [InlineData("libX11.so.6", "libx11-6")]
    [InlineData("libpng16.so.16", "libpng16-16")]
    [InlineData("libespeak-ng.so.1", "libespeak-ng1")]
    [InlineData("libz.so.1", "zlib1g")]
    [InlineData("libGL.so.1", "libgl1")]
    [InlineData("libstdc++.so.6", "libstdc++6")]
    [InlineData("libbrotlidec.so.1.0.9", "libbrotli1")]
    public void A_missing_machine_library_behind_a_failed_start_is_named_with_its_package(string library, string package)
    {
        // As the issue saw it: the drawing library's type could not be made, for a library its native part needs.
        var failure = new InvalidOperationException("content build failed",
            new TypeInitializationException("SkiaSharp.SKImageInfo", new DllNotFoundException(string.Format(LoaderMessage, library))));

        Assert.Equal(new MissingLibrary(library, package), MissingLibrary.In(failure));
        Assert.Equal(new MissingLibrary(library, package), MissingLibrary.In(new AggregateException(new IOException("other"), failure)));
    }

    [Fact]
    public void A_failure_without_a_missing_machine_library_names_none()
    {
        // The app's own library missing is a broken install, not a package to add.
        var own = new DllNotFoundException("Unable to load shared library 'libe_sqlite3' or one of its dependencies.\n/app/libe_sqlite3.so: cannot open shared object file: No such file or directory");
        Assert.Null(MissingLibrary.In(own));
        Assert.Null(MissingLibrary.In(new IOException("libfoo.so.1: cannot open shared object file")));
        Assert.Null(MissingLibrary.In(new InvalidOperationException("no", new ArgumentException("inner"))));
    }
}
