using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Splash;

/// <summary>
/// The splash's loading bar: the fill grows with the background load, which counts as complete at
/// 0.9, easing towards it so that the load's jumps read as a smooth run.
/// </summary>
public sealed class SplashProgressBar : Behaviour
{
    public Splash_Nivaro? splash;

    /// <summary>The fill, anchored at the track's left; its width follows the progress.</summary>
    public UiRect? fill;

    /// <summary>The fill's width when empty (its round ends) and when full.</summary>
    public float emptyWidth = 20f;

    public float fullWidth = 400f;

    /// <summary>Share of the remaining distance covered in a second.</summary>
    public float catchUp = 6f;

    /// <summary>The progress shown, 0..1.</summary>
    public float Shown { get; private set; }

    protected override void Update()
    {
        var target = splash.Exists() && splash.Loading is { } loading ? Math.Clamp(loading.Progress / 0.9f, 0f, 1f) : 0f;
        Shown += (target - Shown) * Math.Clamp(catchUp * GameTime.DeltaTime, 0f, 1f);
        if (fill.Exists())
        {
            fill.SizeDelta = fill.SizeDelta with { X = emptyWidth + (fullWidth - emptyWidth) * Shown };
        }
    }
}
