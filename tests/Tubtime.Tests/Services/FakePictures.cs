using Tubtime.Engine.Art;
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Services;

/// <summary>A picture download that records the addresses asked for and ends when the test says.</summary>
public sealed class FakePictures : IPictureDownload
{
    private readonly TaskCompletionSource<PictureDownloadResult> result = new();

    public List<string> Asked { get; } = [];

    public Task<PictureDownloadResult> Download(string address)
    {
        Asked.Add(address);
        return result.Task;
    }

    public void Arrive(int width = 8, int height = 4) => Task.Run(() => result.SetResult(PictureDownloadResult.Success(RasterImage.Filled(width, height, 200, 80, 40)))).Wait();

    public void Fail() => Task.Run(() => result.SetResult(PictureDownloadResult.ConnectionError("unreachable"))).Wait();
}
