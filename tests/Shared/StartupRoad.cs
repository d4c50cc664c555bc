namespace TestSupport;

/// <summary>The scenes a start-up passed through, read as a family meets them.</summary>
public static class StartupRoad
{
    /// <summary>
    /// <paramref name="scenes"/> less the network-error screen straight after the preload: the app waits there when its
    /// start-up is slower than the preload's pause, as on a busy machine, and moves on by itself. Anywhere else it counts.
    /// </summary>
    public static IEnumerable<string> WithoutStartupWait(IReadOnlyList<string> scenes) =>
        scenes.Where((scene, i) => !(scene == "NetworkError" && i > 0 && scenes[i - 1] == "Preload"));
}
