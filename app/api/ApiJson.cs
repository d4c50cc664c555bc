using Engine.Serialization;
using Helpers;

namespace Services.Api;

/// <summary>The record JSON of the backend's bodies and answers.</summary>
internal static class ApiJson
{
    public static string Write(object record) => EngineJson.ToJson(record);

    /// <summary>The answer as a record; an empty answer is no record.</summary>
    public static T? Read<T>(string text) where T : class =>
        string.IsNullOrEmpty(text) ? null : EngineJson.FromJson<T>(text);

    /// <summary>The answer as a value record; an empty answer gives the default.</summary>
    public static T ReadValue<T>(string text) where T : struct =>
        string.IsNullOrEmpty(text) ? default : EngineJson.FromJson<T>(text);

    /// <summary>A bare JSON array through the array wrapper.</summary>
    public static List<T> ReadArray<T>(string text) => [.. JsonHelper.getJsonArray<T>(text)];
}

/// <summary>Builds paths: ids in decimal, and every query text percent-encoded.</summary>
internal static class ApiPath
{
    public static string Id(long id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The value percent-encoded, so "&amp;", "#", "=" or blanks in it cannot change the query.</summary>
    public static string Query(string? value) => Uri.EscapeDataString(value ?? "");

    public static string Query(long value) => Id(value);

    /// <summary>Query booleans are written "True" and "False".</summary>
    public static string Query(bool value) => value ? "True" : "False";

    /// <summary>Ids joined with "," and no blanks; digits and commas cannot change the query, so nothing is encoded.</summary>
    public static string Ids(IEnumerable<long> ids) => string.Join(",", ids.Select(Id));
}
