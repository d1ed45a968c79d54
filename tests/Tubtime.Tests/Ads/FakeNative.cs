using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads;

/// <summary>A device the test describes; its notices come when the test raises them.</summary>
public sealed class FakeNative(string country, long memoryMegabytes, IFreezeMonitor freezeMonitor) : INativeBridge
{
    public const string Model = "Test Tablet 10";

    public event Action<SystemNotice>? Notice;

    public string LocaleCountry => country;

    public string SystemLanguage => "English";

    public long DeviceMemoryMegabytes => memoryMegabytes;

    public string DeviceModel => Model;

    public IFreezeMonitor FreezeMonitor => freezeMonitor;

    public void Raise(SystemNotice notice) => Notice?.Invoke(notice);
}
