namespace Tubtime.Game.Sdk.Desktop;

/// <summary>For a host that decodes no pictures (a test without the window's decoder): every download fails, so defaults stay.</summary>
public sealed class NoPictureDownload : IPictureDownload
{
    public Task<PictureDownloadResult> Download(string address) =>
        Task.FromResult(PictureDownloadResult.ConnectionError("this host decodes no pictures"));
}
