using System.Diagnostics;

namespace Desktop;

/// <summary>Opens web addresses in the system browser; anything else (a store link) is only reported.</summary>
public static class UrlOpener
{
    public static void Open(string url)
    {
        if (!IsWeb(url))
        {
            Console.WriteLine($"open url (not a web address, not opened here): {url}");
            return;
        }

        Console.WriteLine($"open url: {url}");
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else
            {
                start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }

            // One argument, never a shell: the address cannot become a command.
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not open {url}: {e.Message}");
        }
    }

    public static bool IsWeb(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
