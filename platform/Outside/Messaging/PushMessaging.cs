using System.Security.Cryptography;

namespace Outside.Messaging;

/// <summary>The visible part of a push message.</summary>
public sealed record PushNotification(string? Title, string? Body);

/// <summary>A push message: sender, id, whether the user tapped its notification, data pairs in order.</summary>
public sealed record PushMessage(
    string From,
    string MessageId,
    bool NotificationOpened,
    IReadOnlyList<KeyValuePair<string, string>> Data,
    PushNotification? Notification);

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    public override string ToString() => "TokenReceivedEventArgs";
}

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

public enum PushPermission
{
    NotDetermined,
    Granted,
    Denied,
}

public interface IPushMessaging
{
    /// <summary>A new handler hears the current registration token at once, then every new one.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    CallLog Calls { get; }

    string Token { get; }

    Task<PushPermission> RequestPermissionAsync(CancellationToken cancellationToken = default);
}

/// <summary>
/// Push messaging on this machine. The registration token is random per install and kept through
/// the given store; messages arrive through <see cref="Deliver(PushMessage)"/>.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly Lock _gate = new();
    private readonly Action<string> _saveToken;
    private readonly List<PushMessage> _delivered = [];
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private int _messageCount;

    /// <param name="loadToken">Reads the stored token; null on a new install.</param>
    /// <param name="saveToken">Stores a new token.</param>
    public LocalPushMessaging(Func<string?> loadToken, Action<string> saveToken)
    {
        ArgumentNullException.ThrowIfNull(loadToken);
        ArgumentNullException.ThrowIfNull(saveToken);
        _saveToken = saveToken;
        var stored = loadToken();
        if (string.IsNullOrEmpty(stored))
        {
            stored = NewToken();
            saveToken(stored);
        }
        Token = stored;
    }

    /// <summary>The answer of the next permission requests.</summary>
    public PushPermission PermissionAnswer { get; set; } = PushPermission.Granted;

    public string Token { get; private set; }

    public CallLog Calls { get; } = new();

    public IReadOnlyList<PushMessage> DeliveredMessages
    {
        get
        {
            lock (_gate)
            {
                return [.. _delivered];
            }
        }
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }
            string token;
            lock (_gate)
            {
                _tokenReceived += value;
                token = Token;
            }
            value(this, new TokenReceivedEventArgs(token));
        }
        remove
        {
            lock (_gate)
            {
                _tokenReceived -= value;
            }
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public Task<PushPermission> RequestPermissionAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Calls.Add("requestPermission", ("answer", PermissionAnswer.ToString()));
        return Task.FromResult(PermissionAnswer);
    }

    /// <summary>Replaces the registration token, as the service does now and then, and announces it.</summary>
    public void RenewToken()
    {
        Calls.Add("renewToken");
        EventHandler<TokenReceivedEventArgs>? handlers;
        string token;
        lock (_gate)
        {
            Token = token = NewToken();
            handlers = _tokenReceived;
        }
        _saveToken(token);
        handlers?.Invoke(this, new TokenReceivedEventArgs(token));
    }

    /// <summary>Delivers a message to the handlers, as if it had just arrived.</summary>
    public void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Calls.Add("deliver", ("messageId", message.MessageId), ("opened", message.NotificationOpened.ToString()));
        lock (_gate)
        {
            _delivered.Add(message);
        }
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
    }

    /// <summary>Delivers a message made of data pairs and a notification title and body.</summary>
    public PushMessage Deliver(IEnumerable<KeyValuePair<string, string>> data, string? title = null, string? body = null,
        bool opened = false, string from = "local")
    {
        int number;
        lock (_gate)
        {
            number = ++_messageCount;
        }
        var message = new PushMessage(from, $"local-{number}", opened, [.. data],
            title is null && body is null ? null : new PushNotification(title, body));
        Deliver(message);
        return message;
    }

    private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(48))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
