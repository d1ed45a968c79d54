namespace Tubtime.Game.Sdk;

/// <summary>Fetches a picture from an address and decodes it.</summary>
public interface IPictureDownload
{
    /// <summary>Never faults: a failure is told in the result. May end on a worker thread.</summary>
    Task<PictureDownloadResult> Download(string address);
}
