namespace Tubtime.Game.Sdk;

/// <summary>How the last fetch of the remote settings went.</summary>
public enum RemoteFetchState
{
    NotFetched,

    /// <summary>Values came from the source and are active.</summary>
    Fetched,

    /// <summary>The source does not exist: the fetch completed and the defaults stay in force.</summary>
    Defaults,

    Failed,
}
