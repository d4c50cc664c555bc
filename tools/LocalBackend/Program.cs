using System.Runtime.InteropServices;
using LocalBackend;

LocalBackendOptions options;
try
{
    options = LocalBackendOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Usage: LocalBackend [--urls http://127.0.0.1:PORT] [--data-dir DIR] [--in-memory] [--faults] [--seed FILE] [--content-dir DIR] [--remote-config FILE]");
    return 2;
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

// The server prints "Now listening on: ..." once it listens.
await using var server = new LocalBackendServer();
await server.StartAsync(options);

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
