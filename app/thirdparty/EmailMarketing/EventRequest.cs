using System.Text.Json.Nodes;

namespace ThirdParty;

/// <summary>The body of every e-mail-marketing request; members that are not filled are written as null.</summary>
public sealed class EventRequest
{
    public string email = "";
    public string? @event;
    public string? page;
    public Dictionary<string, string?>? attributes;
    public Dictionary<string, string>? eventdata;
    public Dictionary<string, string>? properties;

    /// <summary>The members by field name, in field order; objects keep their members' order.</summary>
    public string ToJson() => new JsonObject
    {
        ["email"] = email,
        ["event"] = @event,
        ["page"] = page,
        ["attributes"] = ToObject(attributes),
        ["eventdata"] = ToObject(eventdata),
        ["properties"] = ToObject(properties),
    }.ToJsonString();

    private static JsonObject? ToObject<T>(Dictionary<string, T>? members)
    {
        if (members is null) return null;
        var node = new JsonObject();
        foreach (var (name, value) in members) node[name] = value is null ? null : JsonValue.Create(value.ToString());
        return node;
    }
}
