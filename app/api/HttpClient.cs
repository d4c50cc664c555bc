using System.Text;
using Engine.Injection;
using Engine.Net;
using Engine.Serialization;
using Store;

namespace Services.Api;

/// <summary>
/// The one client of the app's backend. Services hand it a path and a JSON text; it adds the identification
/// headers and the bearer token, sends, renews an expired token once, and gives back the answer text or fails
/// with <see cref="ExceptionResponse"/>. Continuations resume on the caller's context (the engine's main thread).
/// </summary>
public static partial class HttpClient
{
    public const string CONTENT_TYPE_HEADER = "Content-Type";
    public const string AUTHORIZATION_HEADER = "Authorization";
    public const string AUTHORIZATION_HEADER_VALUE = "Bearer ";
    public const string CONTENT_TYPE_VALUE_JSON_HEADER = "application/json";
    public const string APPLICATION_VERSION_HEADER = "Application-Version";
    public const string PLATFORM_HEADER = "Platform";
    public const string VERSION_OS_HEADER = "Version-OS";
    public const string DEVICE_MODEL_HEADER = "Device-Model";
    public const string APP_STORE_HEADER = "App-Store";
    public const string APP_LOCALE_HEADER = "App-Locale";
    public const string DEEP_LINK_PARAMS_HEADER = "Deep-Link-Params";

    private const string Get_ = "GET";
    private const string Post_ = "POST";
    private const string Put_ = "PUT";
    private const string Delete_ = "DELETE";

    /// <summary>The query of the last valid deep link (after "?"); empty until one arrives.</summary>
    public static string DEEP_LINK_PARAMS { get; set; } = "";

    public static string HOST => EnvironmentService.Get("API_URL");

    public static string TOKEN => Auth.AuthToken;

    public static string REFRESH_TOKEN => Auth.RefreshToken;

    public static string APPLICATION_VERSION => EnvironmentService.Get("VERSION");

    public static string PLATFORM => EnvironmentService.Get("PLATFORM");

    public static string VERSION_OS => EnvironmentService.Get("VERSION_OS");

    public static string DEVICE_MODEL => EnvironmentService.Get("DEVICE_MODEL");

    public static string APP_STORE => EnvironmentService.Get("APP_STORE");

    public static string APP_LOCALE => LocalizationService.GetLocale();

    private static AuthStorage Auth => Container.ResolveProject<AuthStorage>();

    public static Task<string> Get(string url) => Send(Get_, url, null, authorised: true);

    public static Task<string> Post(string url, string data) => Send(Post_, url, data, authorised: true);

    public static Task<string> Put(string url, string data) => Send(Put_, url, data, authorised: true);

    /// <summary>A PUT whose wait ends when <paramref name="cancellationToken"/> does; the request is then abandoned.</summary>
    public static Task<string> Put(string url, string data, CancellationToken cancellationToken) =>
        Send(Put_, url, data, authorised: true, cancellationToken);

    public static Task<string> Delete(string url) => Send(Delete_, url, null, authorised: true);

    public static Task<string> GetWithoutAuthorization(string url) => Send(Get_, url, null, authorised: false);

    public static Task<string> PostWithoutAuthorization(string url, string data) => Send(Post_, url, data, authorised: false);

    /// <summary>A multipart form: the text fields in the dictionary's order, then the file as "file".</summary>
    public static Task<string> Post(string url, IDictionary<string, string> jsonData, FileBinaryData fileData)
    {
        ArgumentNullException.ThrowIfNull(jsonData);
        ArgumentNullException.ThrowIfNull(fileData);
        var form = new MultipartForm();
        foreach (var (name, value) in jsonData) form.AddField(name, value);
        form.AddBinaryData("file", fileData.binaryData ?? [], "file", fileData.validationData?.mimeType is { Length: > 0 } mime ? mime : WebRequest.OctetStreamContentType);
        var (body, contentType) = form.Encode();
        var request = new BackendRequest(Post_, HOST + url) { Body = body, ContentType = contentType };
        AddCustomHeaders(request);
        SetBearer(request);
        return ResolveResponse(request);
    }

    private static Task<string> Send(string method, string url, string? data, bool authorised, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        // The path is joined as it stands: "//game-template" keeps both slashes.
        var request = new BackendRequest(method, HOST + url);
        AddCustomHeaders(request);
        if (method == Delete_) request.KeepsAnswer = false;
        else GenerateBodyHandlers(request, method is Post_ or Put_ ? Encoding.UTF8.GetBytes(data ?? "") : []);
        if (authorised) SetBearer(request);
        return ResolveResponse(request, cancellationToken);
    }

    /// <summary>
    /// The longest value of an identification header, in UTF-8 bytes. The seven together stay far below the header
    /// space a server takes (32 KB by default), so no device fact or link can make every request fail.
    /// </summary>
    public const int MaxHeaderValueBytes = 2048;

    /// <summary>The seven identification headers, read anew for every request; a value too long goes empty.</summary>
    public static void AddCustomHeaders(BackendRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        SetBounded(request, APPLICATION_VERSION_HEADER, APPLICATION_VERSION);
        SetBounded(request, PLATFORM_HEADER, PLATFORM);
        SetBounded(request, VERSION_OS_HEADER, VERSION_OS);
        SetBounded(request, DEVICE_MODEL_HEADER, DEVICE_MODEL);
        SetBounded(request, APP_STORE_HEADER, APP_STORE);
        SetBounded(request, APP_LOCALE_HEADER, APP_LOCALE);
        SetBounded(request, DEEP_LINK_PARAMS_HEADER, DEEP_LINK_PARAMS);
    }

    private static void SetBounded(BackendRequest request, string name, string? value)
    {
        value ??= "";
        if (value.Length > MaxHeaderValueBytes / 3 && Encoding.UTF8.GetByteCount(value) > MaxHeaderValueBytes)
        {
            AppLog.Warning($"[HttpClient] The {name} header of {Encoding.UTF8.GetByteCount(value)} bytes was sent empty: header values are at most {MaxHeaderValueBytes} bytes");
            value = "";
        }

        request.SetHeader(name, value);
    }

    /// <summary>Keeps the answer; POST and PUT carry the bytes as JSON.</summary>
    public static void GenerateBodyHandlers(BackendRequest request, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.KeepsAnswer = true;
        if (request.Method is not (Post_ or Put_)) return;
        request.Body = data;
        request.ContentType = CONTENT_TYPE_VALUE_JSON_HEADER;
        request.SetHeader(CONTENT_TYPE_HEADER, CONTENT_TYPE_VALUE_JSON_HEADER);
    }

    /// <summary>False for 200, 201 and 204 only.</summary>
    public static bool IsStatusCodeError(long statusCode) => statusCode is not (200 or 201 or 204);

    /// <summary>Turns an error answer into <see cref="ExceptionResponse"/>: the body's message and code, or ("Unknown Error", "0000").</summary>
    public static ExceptionResponse ErrorResponse(string responseData) => throw MapError(responseData);

    internal static ExceptionResponse MapError(string? responseData)
    {
        if (!string.IsNullOrEmpty(responseData))
        {
            try
            {
                var body = EngineJson.FromJson<ExceptionResponseServer>(responseData);
                return ExceptionResponse.Of(body.message ?? "", body.errorCode ?? "");
            }
            catch (ArgumentException)
            {
                // Not JSON, or not an object: an unknown error below.
            }
        }

        return ExceptionResponse.Of(ExceptionResponse.UnknownMessage, ExceptionResponse.UnknownCode);
    }

    private static void SetBearer(BackendRequest request) =>
        request.SetHeader(AUTHORIZATION_HEADER, AUTHORIZATION_HEADER_VALUE + TOKEN);

    private static async Task<string> ResolveResponse(BackendRequest request, CancellationToken cancellationToken = default)
    {
        var response = await Interceptor(request, cancellationToken);
        CheckNetworkConnection(response);
        var text = response.Body is null ? "" : Encoding.UTF8.GetString(response.Body);
        if (IsStatusCodeError(response.StatusCode)) throw MapError(text);
        if (Container.Project?.TryResolve<RoundOutbox>(out var outbox) == true) outbox!.BackendAnswered();
        return text;
    }

    /// <summary>Sends; on 401 renews the token and resends once. The resend is not intercepted again.</summary>
    private static async Task<BackendResponse> Interceptor(BackendRequest request, CancellationToken cancellationToken)
    {
        var response = await BackendSettings.Transport.SendAsync(request, cancellationToken);
        if (response.IsConnectionError || response.StatusCode != 401) return response;
        if (BackendSettings.CurrentAuth?.CurrentUser is not null) await GenerateNewFirebaseToken();
        else await GenerateNewAPIToken();
        cancellationToken.ThrowIfCancellationRequested();
        return await ResendRequest(request, cancellationToken);
    }

    /// <summary>The same URL, method and body with the current headers and token; the answer is always kept.</summary>
    private static Task<BackendResponse> ResendRequest(BackendRequest request, CancellationToken cancellationToken)
    {
        var resend = new BackendRequest(request.Method, request.Url)
        {
            Body = request.Body,
            ContentType = request.ContentType,
            KeepsAnswer = true,
        };
        AddCustomHeaders(resend);
        if (request.ContentType is not null) resend.SetHeader(CONTENT_TYPE_HEADER, request.ContentType);
        SetBearer(resend);
        return BackendSettings.Transport.SendAsync(resend, cancellationToken);
    }

    private static void CheckNetworkConnection(BackendResponse response)
    {
        if (!response.IsConnectionError) return;
        Helpers.EventBus.OnNetworkErrorHUDEvent.Invoke();
        AppLog.Warning("HttpClient NetworkError: " + response.Error);
        throw new ExceptionResponse
        {
            Message = ExceptionResponse.GenericErrorKey, errorCode = ExceptionResponse.NetworkError, RequestNotSent = response.NotSent,
        };
    }
}
