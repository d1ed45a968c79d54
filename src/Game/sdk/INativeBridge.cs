namespace Tubtime.Game.Sdk;

/// <summary>What the game asks of the device beneath it: locale, memory, model, its notices and the freeze monitor.</summary>
public interface INativeBridge
{
    /// <summary>The locale's country code as the system gives it (e.g. "US"), or "" when it names none.</summary>
    string LocaleCountry { get; }

    /// <summary>The system language's English name as devices give it ("Spanish", "Portuguese"), or "Unknown".</summary>
    string SystemLanguage { get; }

    long DeviceMemoryMegabytes { get; }

    string DeviceModel { get; }

    IFreezeMonitor FreezeMonitor { get; }

    /// <summary>Raised on the main thread.</summary>
    event Action<SystemNotice>? Notice;
}
