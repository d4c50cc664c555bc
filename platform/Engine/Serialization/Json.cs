using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Serialization;

/// <summary>How <see cref="Json"/> writes and reads.</summary>
/// <param name="Indented">Pretty-print the output.</param>
/// <param name="CamelCase">Name members in camelCase when writing (reads match any case); dictionary keys stay as they are.</param>
/// <param name="OmitNulls">Leave out members whose value is null instead of writing null.</param>
public sealed record JsonSettings(bool Indented = false, bool CamelCase = false, bool OmitNulls = false)
{
    public static JsonSettings Default { get; } = new();
}

/// <summary>
/// General JSON on System.Text.Json: properties and public fields, dictionaries, generic reads and node access.
/// Member names match case-insensitively when reading; nulls behave as System.Text.Json makes them.
/// </summary>
public static class Json
{
    private static readonly ConcurrentDictionary<JsonSettings, JsonSerializerOptions> OptionsCache = new();

    public static string Serialize<T>(T value, JsonSettings? settings = null) =>
        JsonSerializer.Serialize(value, OptionsFor(settings));

    public static string Serialize(object? value, Type type, JsonSettings? settings = null) =>
        JsonSerializer.Serialize(value, type, OptionsFor(settings));

    /// <exception cref="JsonException">The text is not valid JSON or does not fit <typeparamref name="T"/>.</exception>
    public static T? Deserialize<T>(string json, JsonSettings? settings = null) =>
        JsonSerializer.Deserialize<T>(json, OptionsFor(settings));

    /// <inheritdoc cref="Deserialize{T}(string, JsonSettings?)"/>
    public static object? Deserialize(string json, Type type, JsonSettings? settings = null) =>
        JsonSerializer.Deserialize(json, type, OptionsFor(settings));

    /// <summary>Reads without throwing; false when the text is not valid JSON or does not fit <typeparamref name="T"/>.</summary>
    public static bool TryDeserialize<T>(string? json, out T? value, JsonSettings? settings = null)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, OptionsFor(settings));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Parses any JSON value into a node tree for keyed and indexed access; a JSON null gives null.</summary>
    /// <exception cref="JsonException">The text is not valid JSON.</exception>
    public static JsonNode? Parse(string json) => JsonNode.Parse(json);

    /// <summary>Converts a value to a node tree, as <see cref="Serialize{T}"/> would write it.</summary>
    public static JsonNode? ToNode<T>(T value, JsonSettings? settings = null) =>
        JsonSerializer.SerializeToNode(value, OptionsFor(settings));

    /// <summary>The System.Text.Json options behind a setting, for callers that use the serializer directly.</summary>
    public static JsonSerializerOptions OptionsFor(JsonSettings? settings) =>
        OptionsCache.GetOrAdd(settings ?? JsonSettings.Default, Build);

    private static JsonSerializerOptions Build(JsonSettings settings)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            WriteIndented = settings.Indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            DefaultIgnoreCondition = settings.OmitNulls
                ? System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull
                : System.Text.Json.Serialization.JsonIgnoreCondition.Never,
        };
        if (settings.CamelCase)
        {
            // Dictionary keys are data (ids, bundle names), so they keep their spelling.
            options.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        }

        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
