using System.Diagnostics;
using System.Text;

namespace PlaceholderContent;

/// <summary>What a finished program gave back; <see cref="TimedOut"/> when it was ended for taking too long.</summary>
internal sealed record ProcessOutcome(int ExitCode, string Output, string Errors, bool TimedOut = false)
{
    public bool Succeeded => ExitCode == 0 && !TimedOut;

    /// <summary>A short account of a failure for a warning or a console line.</summary>
    public string Describe(string what) =>
        TimedOut ? $"{what} took too long" : $"{what} exited with code {ExitCode}: {Errors.Trim()}".TrimEnd(' ', ':');
}

/// <summary>Runs the programs the builder uses (npm, node, espeak-ng): never through a shell, arguments as they stand.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// Runs <paramref name="file"/> with <paramref name="args"/>, writing <paramref name="input"/> (UTF-8) to its
    /// standard input; null when it cannot be started. It is ended with its children after <paramref name="timeout"/>.
    /// </summary>
    public static async Task<ProcessOutcome?> RunAsync(string file, IEnumerable<string> args, string? input, TimeSpan timeout, CancellationToken ct)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(false), StandardOutputEncoding = Encoding.UTF8, StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return null;
        }
        if (process is null)
        {
            return null;
        }
        using (process)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
            limit.CancelAfter(timeout);
            var output = process.StandardOutput.ReadToEndAsync(limit.Token);
            var errors = process.StandardError.ReadToEndAsync(limit.Token);
            try
            {
                try
                {
                    if (input is not null)
                    {
                        await process.StandardInput.WriteAsync(input.AsMemory(), limit.Token).ConfigureAwait(false);
                    }
                    process.StandardInput.Close();
                }
                catch (IOException)
                {
                    // A program that exits without reading its input is judged by its exit code below.
                }
                await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
                return new ProcessOutcome(process.ExitCode, await output.ConfigureAwait(false), await errors.ConfigureAwait(false));
            }
            catch (OperationCanceledException)
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended on its own meanwhile.
                }
                ct.ThrowIfCancellationRequested();
                return new ProcessOutcome(-1, "", "", TimedOut: true);
            }
        }
    }
}
