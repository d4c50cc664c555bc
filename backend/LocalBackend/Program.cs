using System.Runtime.InteropServices;
using LocalBackend;
using LocalBackend.Infrastructure;

LocalBackendOptions options;
try
{
    options = LocalBackendOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Usage: LocalBackend [--urls http://127.0.0.1:PORT] [--data-dir DIR] [--in-memory] [--faults] [--seed FILE] [--content-dir DIR] [--remote-config FILE]");
    return BadOptions;
}
options.ConsoleLogging = true;

// SIGTERM and Ctrl+C stop the server and end the program; the server itself takes no signals.
var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

// The server prints "Now listening on: ..." once it listens. A start that fails says why in one line.
await using var server = new LocalBackendServer();
try
{
    await server.StartAsync(options);
}
catch (StorageUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return StorageUnavailable;
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    Console.Error.WriteLine(MissingLibrary.In(e) is { } missing
        ? $"The local backend did not start: this computer lacks the library {missing.Library} (install the package {missing.Package})."
        : "The local backend did not start: " + e.GetBaseException().Message);
    return StartFailed;
}

await stop.Task;
// Requests still running get a few seconds to finish.
using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(3));
try
{
    await server.StopAsync(grace.Token);
}
catch (OperationCanceledException)
{
    // The requests left were cut off.
}
return 0;

partial class Program
{
    /// <summary>Exit codes besides 0: bad options (2), a start that failed (1), a data folder that cannot be written (3).</summary>
    private const int StartFailed = 1, BadOptions = 2, StorageUnavailable = 3;
}
