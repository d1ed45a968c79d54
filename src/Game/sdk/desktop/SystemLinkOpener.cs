using System.Diagnostics;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// Opens http and https addresses in the system's browser. The address goes to the opener as one
/// argument of its own, never through a shell, so nothing in it can become a command; any other
/// scheme (file:, javascript:, a bare word that an opener would take for an option) is refused.
/// </summary>
public sealed class SystemLinkOpener(EngineLog log, Func<ProcessStartInfo, bool>? start = null) : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"link refused (only http and https addresses open): \"{address}\"");
            return false;
        }
        var command = OpenerCommand(uri.AbsoluteUri);
        try
        {
            if (start(command))
            {
                log.Info($"link opened: {uri.AbsoluteUri}");
                return true;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"link could not be opened ({ex.Message}): {uri.AbsoluteUri}");
            return false;
        }
        log.Warning($"link could not be opened: {uri.AbsoluteUri}");
        return false;
    }

    /// <summary>The system's own opener with the address as its only argument.</summary>
    public static ProcessStartInfo OpenerCommand(string absoluteUri)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // rundll32's URL handler takes the address as data; cmd's "start" would parse it as a command line.
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        info.ArgumentList.Add(absoluteUri);
        info.UseShellExecute = false;
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
