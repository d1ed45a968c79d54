namespace Tubtime.Desktop.Hosting;

/// <summary>Tells before opening a window whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }
        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }
}
