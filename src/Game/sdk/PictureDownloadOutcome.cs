namespace Tubtime.Game.Sdk;

/// <summary>A download reached nothing (connection), reached something that refused or was no picture (protocol), or worked.</summary>
public enum PictureDownloadOutcome
{
    Success,
    ConnectionError,
    ProtocolError,
}
