using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Outside;

/// <summary>
/// Settings of the outside services: addresses and the account keys and tokens. The defaults
/// ship as an embedded JSON file; a deployment overrides them with its own file. Keys and
/// tokens never appear in <see cref="object.ToString"/>.
/// </summary>
public sealed record OutsideSettings
{
    /// <summary>Base address of the identity endpoints ("{base}/identity/...").</summary>
    public string IdentityBaseUrl { get; init; } = "";

    public AttributionSettings Attribution { get; init; } = new();

    public EmailMarketingSettings EmailMarketing { get; init; } = new();

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private static readonly Lazy<OutsideSettings> Defaults = new(ReadDefaults);

    public static OutsideSettings Default => Defaults.Value;

    public static OutsideSettings Parse(string json) =>
        JsonSerializer.Deserialize<OutsideSettings>(json, Json) ?? throw new JsonException("Empty outside settings");

    /// <summary>Reads a settings file; members it leaves out keep their defaults.</summary>
    public static OutsideSettings Load(string path)
    {
        var merged = JsonNode.Parse(DefaultJson())!.AsObject();
        var file = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
            ?? throw new JsonException($"The outside settings in {path} are not a JSON object");
        Merge(merged, file);
        return merged.Deserialize<OutsideSettings>(Json) ?? throw new JsonException("Empty outside settings");
    }

    private static void Merge(JsonObject target, JsonObject overlay)
    {
        foreach (var (name, value) in overlay.ToList())
        {
            // Objects merge member by member, except token tables, which a file replaces whole.
            if (value is JsonObject child && target[name] is JsonObject existing && name != "eventTokens")
            {
                Merge(existing, child);
            }
            else
            {
                target[name] = value?.DeepClone();
            }
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    private static OutsideSettings ReadDefaults() => Parse(DefaultJson());

    private static string DefaultJson()
    {
        using var stream = typeof(OutsideSettings).Assembly.GetManifestResourceStream("Outside.DefaultSettings.json")
            ?? throw new InvalidOperationException("The default outside settings are missing from the assembly");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}

/// <summary>The attribution account: its app token and the event token of each event name.</summary>
public sealed record AttributionSettings
{
    public string AppToken { get; init; } = "";

    public IReadOnlyDictionary<string, string> EventTokens { get; init; } = new Dictionary<string, string>();

    /// <summary>The token of an event name, or null when the name has none.</summary>
    public string? TokenFor(string eventName) => EventTokens.GetValueOrDefault(eventName);

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"AppToken = <hidden>, EventTokens = <{EventTokens.Count} hidden>");
        return true;
    }
}

/// <summary>The e-mail-marketing account: its API key, automation host and source tag.</summary>
public sealed record EmailMarketingSettings
{
    public string Key { get; init; } = "";
    public string Host { get; init; } = "";
    public string SourceTag { get; init; } = "";

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"Key = <hidden>, Host = {Host}, SourceTag = {SourceTag}");
        return true;
    }
}
