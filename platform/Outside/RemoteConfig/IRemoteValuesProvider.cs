using System.Text.Json;

namespace Outside.RemoteConfig;

/// <summary>Where fetched remote values come from: key to value as text.</summary>
public interface IRemoteValuesProvider
{
    Task<IReadOnlyDictionary<string, string>> GetValuesAsync(CancellationToken cancellationToken);
}

/// <summary>Values from a delegate (the local backend, a test).</summary>
public sealed class DelegateValuesProvider(Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> fetch)
    : IRemoteValuesProvider
{
    public DelegateValuesProvider(IReadOnlyDictionary<string, string> values)
        : this(_ => Task.FromResult(values))
    {
    }

    public Task<IReadOnlyDictionary<string, string>> GetValuesAsync(CancellationToken cancellationToken) => fetch(cancellationToken);
}

/// <summary>
/// Values from a JSON object file, read at every fetch: text members as they are, any other
/// member as its JSON text (so an object stays JSON and true stays "true").
/// </summary>
public sealed class JsonFileValuesProvider(string path) : IRemoteValuesProvider
{
    public async Task<IReadOnlyDictionary<string, string>> GetValuesAsync(CancellationToken cancellationToken)
    {
        await using var stream = File.OpenRead(path);
        using var document = await JsonDocument.ParseAsync(stream, cancellationToken: cancellationToken).ConfigureAwait(false);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"The remote values in {path} are not a JSON object");
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String
                ? member.Value.GetString()!
                : member.Value.GetRawText();
        }
        return values;
    }
}
