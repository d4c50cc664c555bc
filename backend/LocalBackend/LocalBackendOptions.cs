namespace LocalBackend;

/// <summary>How the local backend starts: where it listens, where it keeps its state, which switches are on.</summary>
public sealed class LocalBackendOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Addresses to bind, separated by ";". Only 127.0.0.1 (or localhost) over http; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>Folder of the database and the signing key; null for the user's local app data.</summary>
    public string? DataDir { get; set; }

    /// <summary>Keeps everything in memory for the server's life: nothing is written to disk.</summary>
    public bool InMemory { get; set; }

    /// <summary>Enables the fault switches at "/_faults".</summary>
    public bool Faults { get; set; }

    /// <summary>The seed catalogue; null for seed/catalogue.json next to the server.</summary>
    public string? SeedFile { get; set; }

    /// <summary>Overrides the demo account's password setting of the seed.</summary>
    public string? DemoPassword { get; set; }

    /// <summary>
    /// The content builder's output folder that the content server serves. Null: the machine's content cache, shared
    /// by every data folder (see <see cref="PlaceholderContent.ContentCache"/>), or no content at all for an
    /// in-memory server.
    /// </summary>
    public string? ContentDir { get; set; }

    /// <summary>Where the machine's content cache lives; null for <see cref="PlaceholderContent.ContentCache.DefaultRoot"/>.</summary>
    internal string? ContentCacheRoot { get; set; }

    /// <summary>Builds the content from the seed on start when the folder holds none yet.</summary>
    public bool BuildContentWhenMissing { get; set; } = true;

    /// <summary>How the content is built when it is missing (the platform, emoji art, voices).</summary>
    public PlaceholderContent.ContentBuildOptions ContentBuild { get; set; } = new();

    /// <summary>
    /// Makes the content into the given folder in place of the content builder, telling the requests what it has made;
    /// tests hold a build back with it.
    /// </summary>
    internal Func<string, IProgress<PlaceholderContent.ContentBuildProgress>, PlaceholderContent.ContentRequests, CancellationToken, Task>? BuildContent { get; set; }

    /// <summary>The remote-configuration values file; null for seed/remote-config.json beside the seed.</summary>
    public string? RemoteConfigFile { get; set; }

    /// <summary>Overrides the e-mail-marketing account key setting of the seed ("ma-key").</summary>
    public string? EmailMarketingKey { get; set; }

    public TimeSpan IdTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The server's clock; tests pass their own to step token expiry.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Request and error logging, the "Now listening on:" line and the content build's progress on the console
    /// (the stand-alone program turns it on).
    /// </summary>
    public bool ConsoleLogging { get; set; }

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "LearningApp", "LocalBackend");

    /// <summary>The seed files beside the server.</summary>
    public static string SeedFolder => Path.Combine(AppContext.BaseDirectory, "seed");

    /// <summary>The seed for tests: the catalogue with the framework's example game as game 1.</summary>
    public static string TestSeedFile => Path.Combine(SeedFolder, "test-catalogue.json");

    public string ResolvedSeedFile => SeedFile ?? Path.Combine(SeedFolder, "catalogue.json");

    public string ResolvedRemoteConfigFile => RemoteConfigFile ?? Path.Combine(SeedFolder, "remote-config.json");

    /// <summary>Where content was kept before the machine's cache: "content" in the data folder.</summary>
    public string DataFolderContentDir => Path.Combine(DataDir ?? DefaultDataDir, "content");

    /// <summary>
    /// Reads "--urls X", "--data-dir DIR", "--in-memory", "--faults", "--seed FILE", "--content-dir DIR" and
    /// "--remote-config FILE" (also in the "--name=value" form).
    /// </summary>
    public static LocalBackendOptions Parse(IReadOnlyList<string> args, string defaultUrls = DefaultUrls)
    {
        var options = new LocalBackendOptions { Urls = defaultUrls };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value() => inline ?? (i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value."));
            switch (arg)
            {
                case "--urls": options.Urls = Value(); break;
                case "--data-dir": options.DataDir = Value(); break;
                case "--seed": options.SeedFile = Value(); break;
                case "--content-dir": options.ContentDir = Value(); break;
                case "--remote-config": options.RemoteConfigFile = Value(); break;
                case "--in-memory": options.InMemory = true; break;
                case "--faults": options.Faults = true; break;
                default: throw new ArgumentException("Unknown option: " + args[i]);
            }
        }
        return options;
    }
}
