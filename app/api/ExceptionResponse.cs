namespace Services.Api;

/// <summary>
/// The failure of a backend call or a sign-in step: a localisation key or log text, and the code callers branch on.
/// <see cref="Message"/> hides the base description on purpose: generic logging shows the type's default wording.
/// </summary>
public class ExceptionResponse : Exception
{
    public const string NetworkError = "NETWORK_ERROR";
    public const string RefreshError = "REFRESH_ERROR";
    public const string UnknownCode = "0000";
    public const string UnknownMessage = "Unknown Error";
    public const string GenericErrorKey = "global.error.generic";

#pragma warning disable CA1051 // The two texts are the record's public fields.
    public new string Message = "";
    public string errorCode = "";
#pragma warning restore CA1051

    public ExceptionResponse()
    {
    }

    /// <summary>A network error whose request certainly never reached the backend.</summary>
    internal bool RequestNotSent { get; init; }

    internal static ExceptionResponse Of(string message, string code) => new() { Message = message, errorCode = code };

    public override string ToString() => $"{nameof(ExceptionResponse)} ({errorCode}): {Message}";
}

/// <summary>The backend's error body, {message, errorCode}.</summary>
[Serializable]
public class ExceptionResponseServer : Exception
{
#pragma warning disable CA1051
    public string message = "";
    public string errorCode = "";
#pragma warning restore CA1051

    public ExceptionResponseServer()
    {
    }
}
