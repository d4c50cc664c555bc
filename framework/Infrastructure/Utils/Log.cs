using Engine;

namespace Infrastructure.Utils;

/// <summary>The framework's log lines, all with one prefix, written to the running engine's log.</summary>
public static class InfraLog
{
    public const string Prefix = "[NimbraInfrastructure] ";

    public static void Info(string message) => EngineRuntime.Current.Log.Info(Prefix + message);

    public static void Warning(string message) => EngineRuntime.Current.Log.Warning(Prefix + message);

    public static void Error(string message) => EngineRuntime.Current.Log.Error(Prefix + message);

    /// <summary>An error from fire-and-forget work: it ends that work and reaches the log.</summary>
    public static void Exception(Exception e, string context) => EngineRuntime.Current.Log.Exception(e, context);

    /// <summary>Runs fire-and-forget work; its failure reaches the engine's log.</summary>
    public static async void Forget(Func<Task> work, string context)
    {
        try { await work(); }
        catch (Exception e) { Exception(e, context); }
    }
}
