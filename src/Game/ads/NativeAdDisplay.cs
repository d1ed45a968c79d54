using Tubtime.Engine.Core;

namespace Quillmoor;

/// <summary>
/// Where a native ad would be shown. Nothing in this game fills one, so its initialised event
/// never comes; the menu order that waits for it is kept for a game that does.
/// </summary>
public sealed class NativeAdDisplay : Behaviour
{
    public event Action? OnNativeAdInitialized;

    /// <summary>Tells the listeners that the ad's pieces are in place.</summary>
    public void NativeAdInitialized() => OnNativeAdInitialized?.Invoke();
}
