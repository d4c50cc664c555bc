using LocalBackend.Api;
using LocalBackend.Domain;
using LocalBackend.Faults;
using LocalBackend.Identity;
using LocalBackend.Infrastructure;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Json;
using PlaceholderContent;

namespace LocalBackend;

/// <summary>
/// The local stand-in of the backend and of the sign-in service, for running in-process
/// (the desktop program, tests) or on its own (Program).
/// </summary>
public sealed class LocalBackendServer : IAsyncDisposable
{
    private WebApplication? _app;
    private Database? _db;
    private TaskCompletionSource _contentReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private CancellationTokenSource? _contentBuildStop;
    private Task _contentBuild = Task.CompletedTask;
    private ContentPlace? _content;

    /// <summary>The first bound address, such as "http://127.0.0.1:5080"; null until started.</summary>
    public Uri? Address { get; private set; }

    /// <summary>Every bound address.</summary>
    public IReadOnlyList<Uri> Addresses { get; private set; } = [];

    public const string EmailMarketingKeySetting = "emailMarketingKey";

    /// <summary>The e-mail-marketing calls received so far; null until started.</summary>
    public MarketingRoutes? Marketing { get; private set; }

    /// <summary>The content server's base address ("{address}/v7/AssetBundles/"); null until started.</summary>
    public Uri? ContentBaseUrl => Address is null ? null : new Uri(Address, ContentRoutes.BasePath);

    /// <summary>The server's state while it runs; tests bound its size to stand for a full disk.</summary>
    internal Database? State => _db;

    /// <summary>The fault switches, or null when the server was started without them.</summary>
    public FaultSwitchboard? Faults { get; private set; }

    /// <summary>
    /// Completes once the content is built, or at the start when it was there already or is not to be built;
    /// faults when the build failed. Content requests wait for it; nothing else does.
    /// </summary>
    public Task ContentReady => _contentReady.Task;

    /// <summary>
    /// Opens (or creates and seeds) the state, binds and starts serving; returns the bound address as soon as it
    /// listens. Missing content is built in the background (see <see cref="ContentReady"/>).
    /// </summary>
    public async Task<Uri> StartAsync(LocalBackendOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_app is not null) throw new InvalidOperationException("The server is already started.");
        if (_contentReady.Task.IsCompleted) _contentReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            var urls = LoopbackUrls(options.Urls);
            var catalogue = Catalogue.Load(options.ResolvedSeedFile);
            var templatesDir = Path.Combine(Path.GetDirectoryName(options.ResolvedSeedFile)!, "templates");

            byte[] key;
            // Nothing of an in-memory server touches the disk, its default folder neither.
            var dir = options.InMemory ? null : options.DataDir ?? LocalBackendOptions.DefaultDataDir;
            if (dir is null)
            {
                _db = Database.OpenInMemory();
                key = SigningKey.CreateInMemory();
            }
            else
            {
                try
                {
                    if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                    else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    static void Warn(string message) => Console.Error.WriteLine("warning: " + message);
                    var now = options.Clock.GetUtcNow();
                    _db = Database.OpenFile(Path.Combine(dir, DatabaseFile), now, Warn);
                    key = SigningKey.LoadOrCreate(dir, Warn, now);
                }
                catch (Exception e) when (StorageFaults.IsUnwritable(e))
                {
                    throw Unavailable(dir, e);
                }
            }

            var backend = new Backend(_db, catalogue, new TokenService(key, options.Clock, options.IdTokenLifetime), options.Clock, options);
            try
            {
                Seeder.Run(backend, options.DemoPassword);
            }
            catch (Exception e) when (dir is not null && StorageFaults.IsUnwritable(e))
            {
                throw Unavailable(dir, e);
            }
            Faults = options.Faults ? new FaultSwitchboard() : null;
            var (contentDir, cached) = ResolveContent(options);
            var buildContent = contentDir is not null && options.BuildContentWhenMissing
                && (cached || !ContentBuilder.IsBuilt(contentDir, options.ContentBuild.Platform));
            Marketing = new MarketingRoutes(options.EmailMarketingKey ?? catalogue.Setting(EmailMarketingKeySetting), options.Clock);
            var place = new ContentPlace(contentDir);
            _content = place;
            // What a request asks for during the build is built first and served once it is: told before the server
            // listens, so the first request is heard too.
            var requests = new ContentRequests();
            if (buildContent) place.BuildStarts(cached ? ContentCache.BuildingFolder(contentDir!) : contentDir!, requests);
            var content = new ContentRoutes(place, options.ContentBuild.Platform);
            _app = Build(backend, urls, templatesDir, options, place, content, new GameContentRoutes(place), Marketing, Faults, _contentReady.Task);
            await _app.StartAsync(cancellationToken);

            var bound = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
            Addresses = [.. bound.Select(a => new Uri(a))];
            Address = Addresses.Count > 0 ? Addresses[0] : throw new InvalidOperationException("The server bound no address.");
            // Said before the build's first line, so whoever reads the console learns the address first.
            if (options.ConsoleLogging) Console.WriteLine($"Now listening on: {Address.GetLeftPart(UriPartial.Authority)}");

            if (buildContent)
            {
                _contentBuildStop = new CancellationTokenSource();
                var stop = _contentBuildStop.Token;
                _contentBuild = Task.Run(() => BuildContentAsync(options, contentDir!, cached, requests, stop), CancellationToken.None);
            }
            else
            {
                _contentReady.TrySetResult();
            }
        }
        catch (Exception e)
        {
            _contentReady.TrySetException(e);
            await DisposeAsync();
            throw;
        }
        return Address;
    }

    public const string DatabaseFile = "localbackend.db";

    /// <summary>The answer to a request that could not be saved for a full disk: 507 "Insufficient Storage".</summary>
    public const int StorageFullStatus = 507;
    public const string StorageFullCode = "GEN_507";

    /// <summary>The one-line reason, and what to do, when the state cannot be kept.</summary>
    private static StorageUnavailableException Unavailable(string dir, Exception e)
    {
        var what = StorageFaults.IsFull(e) ? "the disk is full" : "the folder cannot be written";
        return new StorageUnavailableException($"The local backend cannot save its state in {dir}: {what} ({e.GetBaseException().Message}). "
            + "Free some space on the disk or give it a folder that can be written (--data-dir), then start it again.", e);
    }

    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        // A build still running is stopped first: content requests waiting for it then end.
        if (_contentBuildStop is { } buildStop)
        {
            _contentBuildStop = null;
            await buildStop.CancelAsync();
            await _contentBuild;
            buildStop.Dispose();
        }
        var app = _app;
        _app = null;
        if (app is not null)
        {
            try
            {
                await app.StopAsync(cancellationToken);
            }
            finally
            {
                await app.DisposeAsync();
            }
        }
        _db?.Dispose();
        _db = null;
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>Only http on 127.0.0.1; "localhost" is taken as 127.0.0.1.</summary>
    public static string[] LoopbackUrls(string urls)
    {
        var list = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (list.Length == 0) throw new ArgumentException("No address to bind.");
        return [.. list.Select(url =>
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
                throw new ArgumentException("Not an http address: " + url);
            if (uri.Host != "127.0.0.1" && !string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException("The local backend binds 127.0.0.1 only, not " + uri.Host);
            if (uri.AbsolutePath != "/") throw new ArgumentException("An address to bind has no path: " + url);
            return $"http://127.0.0.1:{uri.Port}";
        })];
    }

    /// <summary>
    /// The folder the content server serves, and whether it is the machine's content cache: the cache unless a folder
    /// is given or the server keeps nothing on disk; "content" in the data folder when the cache cannot be made.
    /// </summary>
    private static (string? Folder, bool Cached) ResolveContent(LocalBackendOptions options)
    {
        if (options.ContentDir is { } given) return (given, false);
        if (options.InMemory) return (null, false);
        var old = options.DataFolderContentDir;
        try
        {
            var folder = ContentCache.FolderFor(options.ResolvedSeedFile, options.ContentBuild, options.ContentCacheRoot);
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            RemoveOldContent(old);
            return (folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the content cache cannot be used ({e.Message}); the content is kept in {old}");
            return (old, false);
        }
    }

    /// <summary>
    /// Content an earlier version built into the data folder is never read again: it goes, but only where the
    /// builder's own state shows the folder is its output.
    /// </summary>
    private static void RemoveOldContent(string folder)
    {
        if (!Directory.Exists(Path.Combine(folder, ".build"))) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the old content folder {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>Builds the content and settles <see cref="ContentReady"/>; never throws.</summary>
    private async Task BuildContentAsync(LocalBackendOptions options, string contentDir, bool cached, ContentRequests requests,
        CancellationToken cancellationToken)
    {
        var progress = new ConsoleProgress(options.ConsoleLogging);
        try
        {
            if (cached)
            {
                await ContentCache.GetOrBuildInAsync(contentDir, options.ResolvedSeedFile, options.ContentBuild, progress, cancellationToken, requests);
                _contentReady.TrySetResult();
                return;
            }
            progress.Report(new ContentBuildProgress(0, 0, null, "No content in " + contentDir + "; building it from the seed"));
            if (options.BuildContent is { } build) await build(contentDir, progress, requests, cancellationToken);
            else await ContentBuilder.BuildAsync(options.ResolvedSeedFile, contentDir, options.ContentBuild, progress, cancellationToken, requests);
            _contentReady.TrySetResult();
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            _contentReady.TrySetCanceled(cancellationToken);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The content could not be built: " + e.Message);
            _contentReady.TrySetException(e);
        }
        finally
        {
            _content?.BuildEnded();
        }
    }

    /// <summary>Build steps on the console, in the order they come; a notice (voice clips as tones) always.</summary>
    private sealed class ConsoleProgress(bool enabled) : IProgress<ContentBuildProgress>
    {
        public void Report(ContentBuildProgress value)
        {
            if (enabled || value.Notice) Console.WriteLine(value.Message);
        }
    }

    private static WebApplication Build(Backend backend, string[] urls, string templatesDir, LocalBackendOptions options,
        ContentPlace place, ContentRoutes content, GameContentRoutes gameContent, MarketingRoutes marketing, FaultSwitchboard? faults, Task contentReady)
    {
        var consoleLogging = options.ConsoleLogging;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        builder.WebHost.UseUrls(urls);
        // The host's console lifetime would take SIGTERM and Ctrl+C from the program that runs the server.
        builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MethodRoutes.MaxFileBytes + 2 * 1024 * 1024);
        builder.Logging.ClearProviders();
        if (consoleLogging)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            // The program prints its own "Now listening on:" line.
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        }
        builder.Services.Configure<JsonOptions>(o =>
        {
            o.SerializerOptions.PropertyNamingPolicy = Json.Options.PropertyNamingPolicy;
            o.SerializerOptions.PropertyNameCaseInsensitive = false;
            o.SerializerOptions.DefaultIgnoreCondition = Json.Options.DefaultIgnoreCondition;
        });
        builder.Services.Configure<RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("LocalBackend");
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (ApiException e)
            {
                await Refuse(context, e.Status, e.ErrorCode, e.Message);
            }
            catch (BadHttpRequestException e)
            {
                await Refuse(context, e.StatusCode, "VAL_000", "Bad request: " + e.Message);
            }
            catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
            {
                // The caller went away.
            }
            catch (Exception e) when (StorageFaults.IsFull(e))
            {
                // Nothing was kept: the caller may try again once there is room.
                log.LogWarning("The disk is full: {Method} {Path} could not be saved ({Message})", context.Request.Method, context.Request.Path, e.GetBaseException().Message);
                await Refuse(context, StorageFullStatus, StorageFullCode, "The server's disk is full: nothing was saved.");
            }
            catch (Exception e)
            {
                log.LogError(e, "Unhandled error on {Method} {Path}", context.Request.Method, context.Request.Path);
                await Refuse(context, 500, "GEN_500", "Internal server error.");
            }
        });
        app.UseStatusCodePages(async status =>
        {
            var code = status.HttpContext.Response.StatusCode;
            var (errorCode, message) = code switch
            {
                404 => ("GEN_404", "Not found."),
                405 => ("GEN_405", "Method not allowed."),
                _ => ($"GEN_{code}", "Request failed."),
            };
            await ErrorBody.WriteAsync(status.HttpContext, code, errorCode, message);
        });
        // The app asks for some paths with a leading "//".
        app.Use((context, next) =>
        {
            var path = context.Request.Path.Value;
            if (path is not null && path.StartsWith("//", StringComparison.Ordinal))
                context.Request.Path = "/" + path.TrimStart('/');
            return next(context);
        });
        if (faults is not null) app.Use((context, next) => faults.InvokeAsync(context, () => next(context)));
        app.UseRouting();

        IdentityRoutes.Map(app, backend);
        OutsideProviderRoutes.Map(app, backend);
        AccountRoutes.Map(app, backend);
        CatalogueRoutes.Map(app, backend, templatesDir);
        ChildRoutes.Map(app, backend);
        GameRoadRoutes.Map(app, backend);
        MethodRoutes.Map(app, backend);
        RoundFileRoutes.Map(app, backend);
        ProgressRoutes.Map(app, backend);
        DailyBonusRoutes.Map(app, backend);
        // Content answers wait for a build still running, each for what it asks for; everything else answers at once.
        var contentGroup = app.MapGroup("");
        contentGroup.AddEndpointFilter(async (invocation, next) =>
        {
            await place.WhenServableAsync(contentReady, ContentRoutes.Asked(invocation.HttpContext), invocation.HttpContext.RequestAborted);
            return await next(invocation);
        });
        content.Map(contentGroup);
        gameContent.Map(contentGroup);
        marketing.Map(app, exposeSink: faults is not null);
        RemoteConfigRoutes.Map(app, options.ResolvedRemoteConfigFile);
        WebGameRoutes.Map(app, place, contentReady);
        faults?.Map(app);
        return app;
    }

    /// <summary>The server starts and stops when its caller says, never on a signal of the process.</summary>
    private sealed class CallerLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private static async Task Refuse(HttpContext context, int status, string errorCode, string message)
    {
        if (context.Response.HasStarted)
        {
            context.Abort();
            return;
        }
        context.Response.Clear();
        await ErrorBody.WriteAsync(context, status, errorCode, message);
    }
}
