using System.Runtime.InteropServices;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The device beneath the game, read from the desktop it runs on; notices come from the window host or --simulate.</summary>
public sealed class DesktopNative(IFreezeMonitor freezeMonitor, Func<string, string?>? environment = null) : INativeBridge
{
    private const string ProductNameFile = "/sys/devices/virtual/dmi/id/product_name";

    public event Action<SystemNotice>? Notice;

    public string LocaleCountry { get; } = PosixLocale.FromEnvironment(environment ?? Environment.GetEnvironmentVariable);

    public string SystemLanguage { get; } = PosixLocale.LanguageFromEnvironment(environment ?? Environment.GetEnvironmentVariable);

    public long DeviceMemoryMegabytes { get; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public string DeviceModel { get; } = ReadModel();

    public IFreezeMonitor FreezeMonitor { get; } = freezeMonitor;

    /// <summary>Tells the game a notice; call on the main thread.</summary>
    public void Raise(SystemNotice notice)
    {
        if (FreezeMonitor is WatchdogFreezeMonitor watchdog && notice is SystemNotice.Minimised or SystemNotice.Restored)
        {
            watchdog.Pause(notice == SystemNotice.Minimised);
        }
        Notice?.Invoke(notice);
    }

    private static string ReadModel()
    {
        try
        {
            if (File.Exists(ProductNameFile) && File.ReadAllText(ProductNameFile).Trim() is { Length: > 0 } product)
            {
                return product;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No readable product name: the system's description below names the machine well enough.
        }
        return RuntimeInformation.OSDescription;
    }
}
