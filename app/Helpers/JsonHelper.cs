using Engine.Serialization;

namespace Helpers;

/// <summary>Reads bare JSON arrays, which the record reader cannot take at the top level.</summary>
public static class JsonHelper
{
    /// <summary>The elements of the JSON array <paramref name="json"/>, in order.</summary>
    /// <exception cref="ArgumentException">The text is not a JSON array of <typeparamref name="T"/>.</exception>
    public static T[] getJsonArray<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var wrapper = EngineJson.FromJson<Wrapper<T>>("{ \"array\": " + json + "}");
        return wrapper.array ?? [];
    }

    [Serializable]
    public sealed class Wrapper<T>
    {
        public T[] array = [];
    }
}
