using Engine;

namespace Services;

/// <summary>The channel for errors that were caught and handled.</summary>
public static class LoggerService
{
    public const string Prefix = "Handled Exception: ";

    /// <summary>Writes an exception entry "Handled Exception: " + message to the engine's log; never throws.</summary>
    public static void SendMessage(string message)
    {
        try
        {
            if (!EngineRuntime.HasCurrent) return;
            EngineRuntime.Current.Log.Exception(new HandledException(Prefix + SecretMask.Apply(message)));
        }
        catch (Exception)
        {
            // This is the failure path of everything else; it must not fail itself.
        }
    }
}

/// <summary>An error the app caught and handled, reported to the log and the crash reporter.</summary>
public sealed class HandledException : Exception
{
    public HandledException()
    {
    }

    public HandledException(string message)
        : base(message)
    {
    }

    public HandledException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
