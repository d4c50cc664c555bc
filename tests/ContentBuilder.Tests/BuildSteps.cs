using System.Collections.Concurrent;
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>The steps a build reports, in the order they come.</summary>
internal sealed class BuildSteps : IProgress<ContentBuildProgress>
{
    private readonly ConcurrentQueue<ContentBuildProgress> _steps = new();

    /// <summary>How many builds began.</summary>
    public int Builds => _steps.Count(s => s.Message.StartsWith("building ", StringComparison.Ordinal));

    /// <summary>The bundles built or kept, in the order they were done.</summary>
    public IReadOnlyList<string> Bundles => [.. _steps.Where(s => s.Bundle is not null).Select(s => s.Bundle!)];

    public void Report(ContentBuildProgress value) => _steps.Enqueue(value);
}
