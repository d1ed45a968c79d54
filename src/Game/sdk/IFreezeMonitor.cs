namespace Tubtime.Game.Sdk;

/// <summary>The native watchdog that notices when the main loop stops answering.</summary>
public interface IFreezeMonitor
{
    void Create();

    void Start();

    /// <summary>Stalls the main loop long enough to be noticed, for testing the path end to end.</summary>
    void ForceFreeze();

    /// <summary>Raised on the main thread, once the loop runs again, with a description of the stall.</summary>
    event Action<string>? FreezeDetected;

    /// <summary>The monitor's own log lines, raised on the main thread.</summary>
    event Action<string>? Debug;
}
