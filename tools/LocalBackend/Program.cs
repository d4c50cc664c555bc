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

await using var server = new LocalBackendServer();
var address = await server.StartAsync(options);
Console.WriteLine($"Now listening on: {address.GetLeftPart(UriPartial.Authority)}");

var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
await server.StopAsync();
return 0;
