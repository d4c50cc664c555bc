/*
 * Offers two families of HTTP calls that report failure differently. Downloads take a full
 * address, go through GetRequest and throw when the request or the decoding fails. REST calls take
 * a path that is appended to the pre-production base and return a RestResponse even for an error
 * status, so their callers must check IsError. They hand a function that builds the request to
 * ResolveResponse and Interceptor, because a repeated send needs a new request with the current
 * token. That token comes from the Token delegate, which the User service replaces in its
 * constructor.
 */
using System.Text;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Engine.Net;
using Infrastructure.Models;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The answer of a REST call: its status code and its body, error statuses included.</summary>
public readonly record struct RestResponse(long StatusCode, string Text)
{
    /// <summary>
    /// Follows the narrow list in IsStatusCodeError, so 202 or 206 counts as an error although it
    /// lies in the 200 range.
    /// </summary>
    public bool IsError => HttpClientService.IsStatusCodeError(StatusCode);
}

/// <summary>The framework's HTTP client: downloads by full address, and REST calls against the pre-production API.</summary>
public static class HttpClientService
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

    /// <summary>The bearer token of REST calls; the stand-alone user service holds it.</summary>
    public static Func<string> Token = NoToken;

    /// <summary>
    /// Puts the default delegate back in place of the one a User object assigned.
    /// </summary>
    internal static void Reset() => Token = NoToken;

    private static string NoToken() => "";

    // ---- downloads

    public static async Task<Texture2D> GetRemoteTexture(string url)
    {
        // A failed request throws here, outside the try, so GetRequest's own error is not wrapped
        // a second time as a decoding error.
        var response = await GetRequest(url);
        try { return PngCodec.Decode(response.Body, NameOf(url)); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw Failed("Error loading remoteTexture: ", e.Message); }
    }

    public static async Task<AudioClip> GetRemoteAudio(string url)
    {
        var response = await GetRequest(url);
        // Only these three kinds of failure become the common download error; other exceptions
        // reach the caller unchanged. DllNotFoundException covers a native library that is absent
        // on the platform.
        try { return AudioClip.Decode(NameOf(url), response.Body, SniffAudio(response.Body)); }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or DllNotFoundException) { throw Failed("Error loading remoteAudio: ", e.Message); }
    }

    public static async Task<AssetBundle> GetAssetBundle(string url)
    {
        var response = await GetRequest(url);
        try { return AssetBundle.LoadFromMemory(response.Body); }
        catch (AssetBundleException e) { throw Failed("Error loading assetBundle: ", e.Message); }
    }

    public static async Task<T?> GetRemoteData<T>(string url)
    {
        // Malformed JSON is not wrapped as in the other downloads: the serializer's exception
        // reaches the caller, and the result may be null.
        var response = await GetRequest(url);
        return Engine.Serialization.Json.Deserialize<T>(response.Text);
    }

    /// <summary>
    /// Returns only successful responses, so the downloads can use the body without looking at the
    /// status.
    /// </summary>
    private static async Task<WebResponse> GetRequest(string url)
    {
        var response = await FrameworkWeb.Get(url);
        if (response.IsSuccess) return response;
        InfraLog.Info(url);
        InfraLog.Error("Error: " + response.Error);
        throw new InvalidOperationException(response.Error ?? "request failed");
    }

    /// <summary>
    /// Logs and returns the exception instead of throwing it, so the caller writes "throw
    /// Failed(...)" and the compiler sees that the path ends there.
    /// </summary>
    private static Exception Failed(string what, string error)
    {
        InfraLog.Error(what + error);
        return new InvalidOperationException(InfraLog.Prefix + what + error);
    }

    /// <summary>
    /// Works on the path alone, so a query does not enter the name: a path ending in
    /// /img/cat.png?v=2 gives "cat". A relative address makes the Uri constructor throw.
    /// </summary>
    private static string NameOf(string url) => Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);

    // WAV is read by its header; anything else goes to the platform's MPEG decoder.
    private static string SniffAudio(byte[] bytes) =>
        bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8) ? "wav"
        : bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8) ? "ogg" : "mp3";

    // ---- REST

    public static Task<RestResponse> Get(string url) => ResolveResponse(() => Authorized(Build("GET", url, null)));

    public static Task<RestResponse> Post(string url, string data) =>
        ResolveResponse(() => Authorized(Build("POST", url, Encoding.UTF8.GetBytes(data))));

    /// <summary>
    /// Used for signing in, when there is no token yet. A 401 still causes one repeat, with the
    /// same content.
    /// </summary>
    public static Task<RestResponse> PostWithoutAuthorization(string url, string data) =>
        ResolveResponse(() => Build("POST", url, Encoding.UTF8.GetBytes(data)));

    public static Task<RestResponse> Post(string url, IReadOnlyDictionary<string, string> jsonData, FileBinaryData fileData)
    {
        // The form is made inside the function, so a repeat after a 401 sends a newly built form
        // and not one already used.
        return ResolveResponse(() =>
        {
            var form = new MultipartForm();
            foreach (var (key, value) in jsonData) form.AddField(key, value);
            // A missing file body is sent as zero bytes, and a missing or empty MIME type falls
            // back to the octet-stream type.
            form.AddBinaryData("file", fileData.binaryData ?? [], "file", fileData.validationData?.mimeType is { Length: > 0 } m ? m : WebRequest.OctetStreamContentType);
            var request = WebRequest.Post(Environments.GetAPIPreEnvironmentPath() + url, form);
            AddCustomHeaders(request);
            return Authorized(request);
        });
    }

    private static WebRequest Build(string method, string url, byte[]? body)
    {
        // Joined without adding a separator. User passes paths such as "users/me", so the base
        // address has to bring the slash.
        var address = Environments.GetAPIPreEnvironmentPath() + url;
        // A GET does not look at the body; a null body with another method gives a request without
        // content.
        var request = method == "GET" ? WebRequest.Get(address)
            : body is null ? new WebRequest(method, address)
            : method == "PUT" ? WebRequest.Put(address, body, CONTENT_TYPE_VALUE_JSON_HEADER)
            : WebRequest.Post(address, body, CONTENT_TYPE_VALUE_JSON_HEADER);
        AddCustomHeaders(request);
        return request;
    }

    /// <summary>
    /// Reads the token at the moment of building and returns the same request object, changed. This
    /// is what lets the second send after a 401 carry a newer token.
    /// </summary>
    private static WebRequest Authorized(WebRequest request)
    {
        request.SetRequestHeader(AUTHORIZATION_HEADER, AUTHORIZATION_HEADER_VALUE + Token());
        return request;
    }

    private static void AddCustomHeaders(WebRequest request)
    {
        request.SetRequestHeader(APPLICATION_VERSION_HEADER, "9.9.9");
        request.SetRequestHeader(PLATFORM_HEADER, "Editor");
        // Sends the version of the assembly that holds EngineRuntime.
        request.SetRequestHeader(VERSION_OS_HEADER, typeof(EngineRuntime).Assembly.GetName().Version?.ToString() ?? "");
        request.SetRequestHeader(DEVICE_MODEL_HEADER, PlatformName());
        request.SetRequestHeader(APP_STORE_HEADER, "");
        request.SetRequestHeader(APP_LOCALE_HEADER, Constants.DEFAULT_LOCALE);
        request.SetRequestHeader(DEEP_LINK_PARAMS_HEADER, "");
    }

    // The running platform as the engine names it (a device fact of the run, "Android" by default).
    private static string PlatformName() =>
        Engine.Injection.Container.Project is { } project && project.TryResolve<Engine.Device.DeviceInfo>(out var device) && device is not null
            ? device.PlatformName
            : DefaultDevice.PlatformName;

    /// <summary>
    /// Used when there is no project container or it cannot resolve a DeviceInfo.
    /// </summary>
    private static readonly Engine.Device.DeviceInfo DefaultDevice = new();

    /// <summary>Sends once and, after a 401, once more with the token of that moment.</summary>
    private static async Task<WebResponse> Interceptor(Func<WebRequest> build)
    {
        // Each send calls build anew, so no request object is sent twice.
        var response = await FrameworkWeb.Transport.SendAsync(build());
        if (response.StatusCode != 401) return response;
        // The second answer is returned whatever its status, so there are at most two sends and no
        // loop on a lasting 401.
        return await FrameworkWeb.Transport.SendAsync(build());
    }

    /// <summary>
    /// Turns an error status into log lines and a normal return value. Exceptions from the
    /// transport are not caught here and reach the caller.
    /// </summary>
    private static async Task<RestResponse> ResolveResponse(Func<WebRequest> build)
    {
        var response = await Interceptor(build);
        var text = response.Text;
        if (IsStatusCodeError(response.StatusCode))
        {
            InfraLog.Error(response.Result.ToString());
            InfraLog.Error(response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Builds one more request only to read its address; it is not sent.
            var address = build().Url;
            // Stops at the path, so query values such as gameId=5 stay out of the log.
            InfraLog.Error(address.GetLeftPart(UriPartial.Path));
            InfraLog.Error(address.AbsolutePath);
            InfraLog.Error(text);
        }
        return new RestResponse(response.StatusCode, text);
    }

    /// <summary>Only 200, 201 and 204 are successes.</summary>
    public static bool IsStatusCodeError(long statusCode) => statusCode is not (200 or 201 or 204);
}
