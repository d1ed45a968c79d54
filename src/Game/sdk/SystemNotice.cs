namespace Tubtime.Game.Sdk;

/// <summary>What the system tells the app about itself.</summary>
public enum SystemNotice
{
    LowMemory,
    FocusLost,
    FocusBack,
    Minimised,
    Restored,

    /// <summary>The app stops answering. No system says so: only --simulate raises it, by stalling the main loop for real.</summary>
    Freeze,
}
