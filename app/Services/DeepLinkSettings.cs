namespace Services;

/// <summary>The identifiers and domains under which a link belongs to the app.</summary>
public sealed record DeepLinkSettings
{
    public string ProductionPackage { get; init; } = "com.learningapp.kids";

    public string DevelopmentPackage { get; init; } = "com.learningapp.kids.dev";

    public string ProductionWebDomain { get; init; } = "www.learningapp.kids";

    public string DevelopmentWebDomain { get; init; } = "dev.learningapp.kids";

    /// <summary>The attribution service's link domain.</summary>
    public string AttributionLinkDomain { get; init; } = "learningapp.go.link";

    public string RedirectLinkDomain { get; init; } = "links.learningapp.kids";
}
