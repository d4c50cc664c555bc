using Engine.Serialization;

namespace Controllers.GameLoader;

/// <summary>
/// The host's and the framework's records of one message share their member names: a record crosses the bridge
/// as its JSON, written on one side and read on the other, so the two sides keep one contract.
/// </summary>
public static class BridgeRecords
{
    public static T Cross<T>(object record) where T : class =>
        EngineJson.FromJson<T>(EngineJson.ToJson(record)) ?? throw new FormatException("The record " + record.GetType().Name + " did not cross the bridge.");
}
