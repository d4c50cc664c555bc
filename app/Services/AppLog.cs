using Engine;

namespace Services;

/// <summary>The engine's log for the app's own lines; every line passes the secret mask first.</summary>
internal static class AppLog
{
    public static void Info(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Info(SecretMask.Apply(message));
    }

    public static void Warning(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Warning(SecretMask.Apply(message));
    }
}
