using Engine.Serialization;
using Services;

namespace Store;

/// <summary>Reads the stored texts of the storages; an unreadable text is reported and treated as nothing stored.</summary>
internal static class StoredText
{
    /// <summary>The record read from <paramref name="json"/>, or null when it is empty or not of the record's form.</summary>
    public static T? ReadRecord<T>(string? json, string key) where T : class
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return EngineJson.FromJson<T>(json);
        }
        catch (ArgumentException e)
        {
            Unreadable(key, e);
            return null;
        }
    }

    /// <summary>The dictionary read from <paramref name="json"/>, or null when it is empty or not of the dictionary form.</summary>
    public static Dictionary<TKey, TValue>? ReadDictionary<TKey, TValue>(string? json, string key) where TKey : notnull
    {
        if (string.IsNullOrEmpty(json)) return null;
        if (Json.TryDeserialize<Dictionary<TKey, TValue>>(json, out var value)) return value;
        Unreadable(key, null);
        return null;
    }

    public static string WriteDictionary<TKey, TValue>(Dictionary<TKey, TValue> dictionary) where TKey : notnull =>
        Json.Serialize(dictionary);

    // Only the key and the reason: stored texts may hold personal data.
    private static void Unreadable(string key, Exception? e) =>
        AppLog.Warning($"[StorageService] The text stored under {key} is unreadable{(e is null ? "" : $" ({e.GetType().Name})")}; keeping the defaults.");
}
