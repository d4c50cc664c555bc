using System.Diagnostics;

namespace HUD.GameArea;

/// <summary>
/// The code the world map's opening compiles, kept in a record of its own beside the start's: the start's record
/// stops long before a child opens the map, so the opening's compiling fell on the main thread on every start. Begun
/// as the map is about to open, the last opening's record is compiled again on another core while the curtain plays,
/// and this opening is recorded for the next start. Where the program keeps no records (tests, the headless runs)
/// it does nothing.
/// </summary>
public static class OpeningProfile
{
    public const string FILE = "gamearea.jitprofile";

    /// <summary>How long nothing may have been compiled before the record is begun, and the longest wait for that.</summary>
    public static readonly TimeSpan Calm = TimeSpan.FromMilliseconds(100), MostWait = TimeSpan.FromSeconds(1);

    private static int _begun;

    /// <summary>
    /// The folder the program keeps its compile records in (the runtime's profile root), or null where it keeps none.
    /// </summary>
    public static string? Records { get; set; }

    /// <summary>A new process begins the record again.</summary>
    internal static void ResetForTests() => (_begun, Records) = (0, null);

    /// <summary>
    /// Begun as the profile selection shows, while it waits for a tap. A device's first opening has no record to
    /// compile from: then the framework's code the choice and the opening compile most (for the async methods, and the
    /// collections of value types the app's fields hold) is compiled on pool threads, once the record is begun, so the
    /// record holds it and a later start compiles it from there. Only where the program keeps records (not in tests).
    /// </summary>
    public static void CompileAheadOfOpening()
    {
        if (Records is not { } folder) return;
        Begin(compileAhead: !File.Exists(Path.Combine(folder, FILE)));
    }

    /// <summary>
    /// Once a process: a later opening compiles little, and its record would replace the full one. Beginning it
    /// writes the start's record out under the lock that every compile takes, so it waits on a pool thread for a
    /// moment when nothing is compiled (the curtain's frames compile nothing once it moves): begun while the main
    /// thread compiled, it held a frame up for the whole write.
    /// </summary>
    public static void Begin() => Begin(compileAhead: false);

    private static void Begin(bool compileAhead)
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1) return;
        _ = Task.Run(async () =>
        {
            var waited = Stopwatch.StartNew();
            var count = System.Runtime.JitInfo.GetCompiledMethodCount();
            var since = Stopwatch.StartNew();
            while (since.Elapsed < Calm && waited.Elapsed < MostWait)
            {
                await Task.Delay(Calm / 4).ConfigureAwait(false);
                var now = System.Runtime.JitInfo.GetCompiledMethodCount();
                if (now != count) (count, since) = (now, Stopwatch.StartNew());
            }
            System.Runtime.ProfileOptimization.StartProfile(FILE);
            if (!compileAhead) return;
            // Side by side: a child may tap within a second or two.
            foreach (var assembly in new[] { typeof(OpeningProfile).Assembly, typeof(Engine.EngineRuntime).Assembly })
            {
                _ = Task.Run(() => Engine.Threading.CompileAhead.ValueTypeGenericsOf(assembly));
                _ = Task.Run(() => Engine.Threading.CompileAhead.AsyncMethodsOf(assembly));
            }
        });
    }
}
