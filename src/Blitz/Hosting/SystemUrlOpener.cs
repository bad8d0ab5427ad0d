using System.ComponentModel;
using System.Diagnostics;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;

namespace Blitz.Hosting;

/// <summary>
/// The desktop's browser: xdg-open on Linux and the BSDs, open on macOS, the shell's handler on Windows.
/// The address goes over as one argument, never through a shell, and only when it is a web address.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log log;

    public SystemUrlOpener(Log log) => this.log = log;

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            log.Warning($"Not opening '{url}': only http:// and https:// addresses are opened.");
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(url));
            log.Info($"Opened {url} in the browser.");
            return true;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {url} in the browser: {error.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
