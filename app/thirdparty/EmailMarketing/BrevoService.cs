/*
 * Turns app events into requests for the e-mail-marketing service. SendToBrevo checks the build
 * and the user, picks the endpoint and fills an EventRequest: AsSent converts event parameters to
 * text, and ContactAttributes gathers user, child and device data for "identify". MakeRequest then
 * serialises the body and posts it through the shared Transport, adding the account key as a
 * header. Host, key and source tag are read from the project's outside settings whenever they are
 * needed.
 */
using System.Globalization;

using System.Text;
using Engine.Injection;
using Engine.Net;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// Tells the e-mail-marketing service what the signed-in grown-up does: each analytics event becomes a tracked event
/// (a tracked page when its name contains "Page"), and setting the child updates the contact. Requests are
/// fire-and-forget; development builds send nothing. The account key is a setting and never logged.
/// </summary>
public static class BrevoService
{
    public const string CONTENT_TYPE_VALUE_JSON_HEADER = "application/json";
    public const string CONTENT_TYPE_HEADER = "Content-Type";
    public const string CONTENT_ACCEPT_HEADER = "Accept";
    public const string KeyHeader = "ma-key";
    public const string SourceParameter = "source_email_marketing";

    /// <summary>
    /// Filled on first use and then kept until the setter or ResetForTests changes it.
    /// </summary>
    private static IWebTransport? _transport;

    public static IWebTransport Transport
    {
        get => _transport ??= OutsideServices.Transport();
        set => _transport = value;
    }

    /// <summary>"https://" and the automation host, then "/api/v2/"; the local stand-in on a loopback host speaks plain http.</summary>
    public static string BREVO_EVENTS_URL
    {
        get
        {
            var host = OutsideServices.Settings.EmailMarketing.Host;
            return (IsLoopback(host) ? "http://" : "https://") + host + "/api/v2/";
        }
    }

    /// <summary>
    /// The match is case-sensitive: "homePage.open" is a page, "homepage.open" is not.
    /// </summary>
    public static bool IsPage(string eventName) => eventName.Contains("Page", StringComparison.Ordinal);

    /// <summary>Builds and sends one request; failures are reported and nothing is sent. Never throws.</summary>
    public static void SendToBrevo(string eventName, Dictionary<string, object>? parameters, string eventType)
    {
        try
        {
            if (Services.Environment.IsDevelopment()) return;
            var user = Container.ResolveProject<UserStorage>().CurrentUser;
            // The e-mail address identifies the contact in the request, so a user without one is
            // skipped, as is a user whose id is still 0.
            if (user is null || user.id == 0 || string.IsNullOrEmpty(user.email)) return;
            var request = new EventRequest { email = user.email };
            // The name takes precedence over the caller's type: an event named "homePage.open"
            // goes to "trackPage" even when eventType is "trackEvent".
            var endpoint = IsPage(eventName) ? "trackPage" : eventType;
            // Each case fills only its own members and the rest are written as null. An endpoint
            // without a case is still posted, with the e-mail address alone.
            switch (endpoint)
            {
                case "trackEvent":
                    request.@event = eventName;
                    if (parameters is not null)
                    {
                        // The parameters go out under both names, each with its own dictionary.
                        // Null parameters leave both members null, so the source tag is not sent
                        // either.
                        request.properties = AsSent(parameters);
                        request.eventdata = AsSent(parameters);
                    }

                    break;
                case "trackPage":
                    request.page = eventName;
                    if (parameters is not null) request.properties = AsSent(parameters);
                    break;
                case "identify":
                    // Throws when no child is selected; the catch below reports it and no request
                    // is made.
                    request.attributes = ContactAttributes(user);
                    AppLog.Info("[EVENT_BREVO_PARAMS] " + string.Concat(request.attributes.Select(a => "{" + a.Key + ", " + a.Value + "}, ")));
                    break;
            }

            _ = MakeRequest(endpoint, request);
            AppLog.Info("[EVENT_BREVO] " + eventName);
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("BrevoService track event " + eventName + " error: " + e.Message);
        }
    }

    /// <summary>POSTs the request to the endpoint; the answer is not read.</summary>
    public static async Task MakeRequest(string url, EventRequest data)
    {
        // The endpoint name is appended directly, relying on the base address ending in a slash:
        // "trackEvent" becomes "/api/v2/trackEvent" on the host.
        var request = WebRequest.Post(BREVO_EVENTS_URL + url, Encoding.UTF8.GetBytes(data.ToJson()), CONTENT_TYPE_VALUE_JSON_HEADER);
        request.SetRequestHeader(KeyHeader, OutsideServices.Settings.EmailMarketing.Key);
        request.SetRequestHeader(CONTENT_ACCEPT_HEADER, CONTENT_TYPE_VALUE_JSON_HEADER);
        // Nothing after this await needs the calling thread, so the continuation does not have to
        // return to it.
        await Transport.SendAsync(request).ConfigureAwait(false);
    }

    internal static void ResetForTests() => _transport = null;

    /// <exception cref="ArgumentException">A parameter is named like the source tag.</exception>
    private static Dictionary<string, string> AsSent(Dictionary<string, object> parameters)
    {
        // The source tag goes in first, so a parameter with the same name makes Add throw instead
        // of replacing it.
        var sent = new Dictionary<string, string>(StringComparer.Ordinal) { [SourceParameter] = OutsideServices.Settings.EmailMarketing.SourceTag };
        foreach (var (key, value) in parameters)
        {
            // A null value drops the whole pair, so its key does not appear in the request.
            if (key is null || value is null) continue;
            // Numbers and dates take the current culture's form: 1.5 becomes "1,5" where the
            // decimal separator is a comma.
            sent.Add(key, Convert.ToString(value, CultureInfo.CurrentCulture) ?? "");
        }

        return sent;
    }

    /// <exception cref="InvalidOperationException">No child is selected.</exception>
    private static Dictionary<string, string?> ContactAttributes(Models.User.LegacyUserModel user)
    {
        var child = Container.ResolveProject<ChildrenStorage>().CurrentChild
            ?? throw new InvalidOperationException("No child is selected.");
        // Values may be null here, unlike in AsSent; such a key stays in the request and is
        // written as JSON null.
        return new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["LOCALE"] = user.locale,
            ["USER_TYPE"] = user.type,
            ["app_version"] = EnvironmentService.Get("VERSION"),
            ["app_platform"] = EnvironmentService.Get("PLATFORM"),
            ["app_device_model"] = EnvironmentService.Get("DEVICE_MODEL"),
            ["app_device_version"] = EnvironmentService.Get("VERSION_OS"),
            ["app_device_locale"] = ProfileFacts.DeviceLocale(),
            ["app_locale"] = LocalizationService.GetLocale(),
            ["email_notifications"] = ProfileFacts.Text(user.emailNotification),
            ["push_notifications"] = ProfileFacts.Text(user.pushNotification),
            ["neurodiversity"] = ProfileFacts.Text(ProfileFacts.Neurodiversity(user)),
            ["child_id"] = ProfileFacts.Text(child.id),
            ["child_name"] = child.name,
            ["child_birth"] = child.birth,
            ["child_locale"] = child.locale,
            ["child_stimuli"] = ProfileFacts.Text(child.stimuli),
            ["child_time_limit"] = ProfileFacts.TimeLimit(child),
            ["child_time_limit_left"] = ProfileFacts.TimeLimitLeft(child),
            ["child_neurodiversity"] = ProfileFacts.NeurodiversityAnswers(child),
            ["child_sound"] = ProfileFacts.Text(child.sound),
            ["child_locution_volume"] = ProfileFacts.LocutionVolume(child),
            ["child_fx_volume"] = ProfileFacts.FxVolume(child),
        };
    }

    private static bool IsLoopback(string host)
    {
        var name = host.Split(':')[0];
        return name == "localhost" || (System.Net.IPAddress.TryParse(name, out var address) && System.Net.IPAddress.IsLoopback(address));
    }
}
