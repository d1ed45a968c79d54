using Tubtime.Engine.UI;

namespace Tubtime.Engine.Space;

/// <summary>The window's drawable size in pixels, as the host reports it.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = Math.Max(1, width);

    public int Height { get; private set; } = Math.Max(1, height);

    /// <summary>Pixels per point of the display (high-density screens report more than 1).</summary>
    public float Density { get; set; } = 1f;

    public int RefreshRate { get; set; } = 60;

    /// <summary>
    /// A device's safe area to simulate (a notch, rounded corners), in pixels from the lower-left
    /// corner as devices report it; none on desktop, where the whole window is safe.
    /// </summary>
    public Rect? SimulatedSafeArea { get; set; }

    /// <summary>Screen area not covered by notches or rounded corners, in pixels from the lower-left corner.</summary>
    public Rect SafeArea => SimulatedSafeArea ?? new Rect(0, 0, Width, Height);

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
