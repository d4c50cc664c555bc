using Engine.Injection;
using Outside.Messaging;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// The push-messaging wrapper: a new registration token is stored and registered with the backend, an incoming
/// message is reported to analytics and, when its notification was tapped, opens its "deeplink". The token is a
/// secret of the device and only ever logged masked.
/// </summary>
public static class FirebaseMessagingService
{
    public const string DeepLinkKey = "deeplink";

    private static IPushMessaging? _messaging;

    public static bool IsInitialized { get; private set; }

    /// <summary>The push service: the project's, unless a test sets another.</summary>
    public static IPushMessaging Messaging
    {
        get => _messaging ?? OutsideServices.Require<IPushMessaging>();
        set => _messaging = value;
    }

    /// <summary>Posts the stored token to "/users/devices" (no user yet); the backend client supplies it.</summary>
    public static Func<Task>? AddUserDevices { get; set; }

    /// <summary>Puts the stored token to "/users/me/devices" (signed-in user); the backend client supplies it.</summary>
    public static Func<Task>? UpdateUserDevices { get; set; }

    /// <summary>The deep-link service's handler of an activated link.</summary>
    public static Action<string>? DeepLinkHandler { get; set; }

    /// <summary>Subscribes to the token and message events once the outside platform has loaded; until then does nothing.</summary>
    public static void Load()
    {
        if (IsInitialized || !OutsideServices.IsFirebaseServiceLoaded()) return;
        var messaging = Messaging;
        IsInitialized = true;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        AppLog.Info("Firebase Messaging Service Loaded");
    }

    /// <summary>Stores the token and registers it again, also when it has not changed.</summary>
    public static void OnTokenReceived(object? sender, TokenReceivedEventArgs token)
    {
        ArgumentNullException.ThrowIfNull(token);
        AppLog.Info("Received Registration Token: " + Mask(token.Token));
        Container.ResolveProject<DeviceStorage>().PushNotificationToken = token.Token;
        var user = Container.ResolveProject<UserStorage>().CurrentUser;
        if (user is null || user.id == 0)
        {
            Start(AddUserDevices, "AddUserDevices");
            return;
        }

        user.pushNotification = true;
        Start(UpdateUserDevices, "UpdateUserDevices");
    }

    /// <summary>Reports the message; a tapped one opens its deep link before the event is sent.</summary>
    public static void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = e.Message;
        var opened = ProfileFacts.Text(message.NotificationOpened);
        AppLog.Info("------------ FIREBASE PUSH NOTIFICATION RECEIVED -----------");
        AppLog.Info("Received a new message from: " + message.From);
        AppLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Push Notification is pressed? : {0}", opened));
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["messageid"] = message.MessageId, ["push_opened"] = opened };
        foreach (var (key, value) in message.Data)
        {
            // The two fixed parameters keep their values; a data pair of the same name is not reported.
            parameters.TryAdd(key, value);
            if (key == DeepLinkKey && message.NotificationOpened) DeepLinkHandler?.Invoke(value);
        }

        AnalyticsService.Send("pushNotification.message", parameters);
    }

    /// <summary>The token as log lines show it: its last four characters only.</summary>
    public static string Mask(string? token) =>
        string.IsNullOrEmpty(token) || token.Length <= 8 ? SecretMask.Mask : SecretMask.Mask + token[^4..];

    internal static void ResetForTests()
    {
        if (IsInitialized && _messaging is not null)
        {
            _messaging.TokenReceived -= OnTokenReceived;
            _messaging.MessageReceived -= OnMessageReceived;
        }

        IsInitialized = false;
        _messaging = null;
        AddUserDevices = null;
        UpdateUserDevices = null;
        DeepLinkHandler = null;
    }

    // Fire and forget: the registration reports its own failures; one that escapes is logged here.
    private static void Start(Func<Task>? registration, string name)
    {
        if (registration is null)
        {
            AppLog.Warning("[FirebaseMessagingService] No " + name + " registration is set up.");
            return;
        }

        _ = Observe(registration, name);
    }

    private static async Task Observe(Func<Task> registration, string name)
    {
        try
        {
            await registration();
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("[FirebaseMessagingService] " + name + " error: " + e.Message);
        }
    }
}
