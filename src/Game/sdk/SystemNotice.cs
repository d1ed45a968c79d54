namespace Tubtime.Game.Sdk;

/// <summary>What the system tells the app about itself.</summary>
public enum SystemNotice
{
    LowMemory,
    FocusLost,
    FocusBack,
    Minimised,
    Restored,
}
