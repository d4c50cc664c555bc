using System.Diagnostics;
using Engine;
using Engine.Hosting;

// Cost of one headless frame with many active objects, each with an update.
// Run: dotnet run -c Release --project benchmarks/Engine.Benchmarks
const int WarmUp = 1500;
foreach (var count in new[] { 1_000, 10_000 })
{
    using var host = new HeadlessHost(loadSystemFont: false);
    for (var i = 0; i < count; i++) new GameObject("O" + i).AddComponent<Spinner>();
    host.Step(WarmUp); // wake, start, and let the JIT reach its optimised tier
    const int frames = 600;
    var sw = Stopwatch.StartNew();
    host.Step(frames);
    sw.Stop();
    var updates = Spinner.Updates;
    Spinner.Updates = 0;
    Console.WriteLine($"{count,6} objects: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame ({updates / (frames + WarmUp)} updates a frame)");
}

internal sealed class Spinner : Behaviour
{
    public static long Updates;

    protected override void Update()
    {
        Updates++;
        Transform.Rotate(90f * Time.DeltaTime);
    }
}
