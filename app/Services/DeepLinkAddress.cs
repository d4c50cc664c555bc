namespace Services;

/// <summary>A link split into its path word and query, or nothing when the text is not one of the app's links.</summary>
public sealed record DeepLinkAddress(string PathWord, string Query, bool IsAppScheme)
{
    /// <summary>The longest link taken, in characters: its query goes to the backend in a header of every request.</summary>
    public const int MaxLength = 2048;

    private const string WebPrefix = "/app/";

    /// <summary>
    /// Reads <paramref name="text"/> as a link: the app's scheme (a package identifier and "://"), or a secure web
    /// address whose host is one of the app's domains exactly, the path starting with "/app/" on the product's
    /// domains. The prefix must open the text; a look-alike in the middle of another address is not a link. A text
    /// longer than <see cref="MaxLength"/> is not a link either.
    /// </summary>
    public static DeepLinkAddress? Parse(string? text, DeepLinkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return null;
        foreach (var package in new[] { settings.DevelopmentPackage, settings.ProductionPackage })
        {
            var prefix = package + "://";
            if (text.StartsWith(prefix, StringComparison.Ordinal)) return Split(text[prefix.Length..], isAppScheme: true);
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || !uri.IsDefaultPort) return null;
        if (!string.IsNullOrEmpty(uri.UserInfo)) return null;
        var host = uri.Host;
        var path = uri.AbsolutePath;
        var query = uri.Query.StartsWith('?') ? uri.Query[1..] : uri.Query;
        if (SameHost(host, settings.ProductionWebDomain) || SameHost(host, settings.DevelopmentWebDomain))
            return path.StartsWith(WebPrefix, StringComparison.Ordinal) ? new DeepLinkAddress(path[WebPrefix.Length..], query, false) : null;
        if (SameHost(host, settings.AttributionLinkDomain) || SameHost(host, settings.RedirectLinkDomain))
            return new DeepLinkAddress(path.TrimStart('/'), query, false);
        return null;
    }

    private static DeepLinkAddress Split(string rest, bool isAppScheme)
    {
        var hash = rest.IndexOf('#');
        if (hash >= 0) rest = rest[..hash];
        var mark = rest.IndexOf('?');
        return mark < 0
            ? new DeepLinkAddress(rest, "", isAppScheme)
            : new DeepLinkAddress(rest[..mark], rest[(mark + 1)..], isAppScheme);
    }

    private static bool SameHost(string host, string domain) =>
        domain.Length > 0 && string.Equals(host, domain, StringComparison.OrdinalIgnoreCase);

    /// <summary>The query's name=value pairs in order, values percent-decoded ("+" as a blank).</summary>
    public static List<KeyValuePair<string, string>> ParseQuery(string query)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(query)) return pairs;
        foreach (var part in query.Split('&'))
        {
            if (part.Length == 0) continue;
            var eq = part.IndexOf('=');
            var name = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? "" : part[(eq + 1)..];
            pairs.Add(new KeyValuePair<string, string>(Decode(name), Decode(value)));
        }

        return pairs;
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
