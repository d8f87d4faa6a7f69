using System.Diagnostics;
using System.Runtime.InteropServices;
using Kelvarn.Engine;
using Kelvarn.Game.Platform;

namespace Kelvarn.Desktop.Services;

/// <summary>
/// Opens http and https addresses with the operating system's opener (xdg-open, open, or the Windows shell),
/// the address passed as one argument and never through a command line a shell would read.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    public SystemUrlOpener(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? Launch;
    }

    public bool Open(string url)
    {
        if (!WebAddress.IsWeb(url))
        {
            log.Warning("Refused to open an address that is not http or https.");
            return false;
        }
        var address = new Uri(url.Trim()).AbsoluteUri;
        var info = For(address);
        try
        {
            if (start(info))
            {
                log.Info($"Opened {address}");
                return true;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
        log.Warning($"Could not open {address}.");
        return false;
    }

    /// <summary>How the address is handed to this system's opener.</summary>
    public static ProcessStartInfo For(string address)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            return new ProcessStartInfo(address) { UseShellExecute = true }; // the shell's own handler for the scheme
        var info = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool Launch(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null)
            return false;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += static (sender, _) => ((Process)sender!).Dispose();
        return true;
    }
}
