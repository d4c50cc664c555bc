using System.Text.Json;
using Engine.Net;
using Outside.RemoteConfig;

namespace ThirdParty;

/// <summary>
/// Remote values from the backend's GET "/remote-config": a JSON object whose text members are taken as they are and
/// whose other members as their JSON text.
/// </summary>
public sealed class BackendRemoteValues(string baseUrl, IWebTransport? transport = null) : IRemoteValuesProvider
{
    public string Url { get; } = baseUrl.TrimEnd('/') + "/remote-config";

    /// <exception cref="HttpRequestException">No answer, or a status other than 200.</exception>
    /// <exception cref="InvalidDataException">The answer is not a JSON object.</exception>
    public async Task<IReadOnlyDictionary<string, string>> GetValuesAsync(CancellationToken cancellationToken)
    {
        var response = await (transport ?? OutsideServices.Transport()).SendAsync(WebRequest.Get(Url), cancellationToken).ConfigureAwait(false);
        if (response.StatusCode != 200) throw new HttpRequestException("Remote configuration not fetched: " + (response.Error ?? response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(response.Body);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The remote configuration is not JSON.", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("The remote configuration is not a JSON object.");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            return values;
        }
    }
}
