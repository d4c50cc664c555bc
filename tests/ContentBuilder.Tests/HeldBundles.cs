using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>
/// A build's progress that holds the worker which has just built a bundle the filter picks, until released: that
/// bundle is written but not yet told to the requests, and its worker takes nothing else meanwhile.
/// </summary>
public sealed class HeldBundles(Func<string, bool> held) : IProgress<ContentBuildProgress>, IDisposable
{
    private readonly ManualResetEventSlim _gate = new();

    public void Report(ContentBuildProgress value)
    {
        if (value.Bundle is { } bundle && held(bundle)) _gate.Wait();
    }

    public void Release() => _gate.Set();

    /// <summary>Releases too, so a test that fails never leaves a build hanging.</summary>
    public void Dispose() => _gate.Set();
}
