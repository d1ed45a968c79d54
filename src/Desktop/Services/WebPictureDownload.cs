using SkiaSharp;
using Tubtime.Engine.Art;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Desktop.Services;

/// <summary>
/// The picture download: http(s) through HttpClient, file addresses from the disk, at most a size
/// limit within a timeout, decoded here with Skia. Bytes that are not a picture (an error page
/// served with a 200, a truncated file) count as a failed download, so the button keeps its own.
/// </summary>
public sealed class WebPictureDownload(long maxBytes, TimeSpan timeout) : IPictureDownload
{
    /// <summary>Wider or taller than this is refused before decoding: a few kilobytes can unpack into gigabytes.</summary>
    public const int MaxSide = 4096;

    public Task<PictureDownloadResult> Download(string address) => Task.Run(async () =>
    {
        byte[] bytes;
        try
        {
            bytes = await AddressFetch.Read(address, maxBytes, timeout);
        }
        catch (FetchRefusedException ex)
        {
            return PictureDownloadResult.ProtocolError(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or HttpRequestException or TimeoutException or ArgumentException or NotSupportedException)
        {
            return PictureDownloadResult.ConnectionError(ex.Message);
        }
        return Decode(bytes, address);
    });

    private static PictureDownloadResult Decode(byte[] bytes, string address)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return PictureDownloadResult.ProtocolError($"{address} is not a picture");
        }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
        {
            return PictureDownloadResult.ProtocolError($"{address} is {size.Width}x{size.Height}, outside the 1 to {MaxSide} pixels allowed a side");
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            return PictureDownloadResult.ProtocolError($"{address} could not be decoded ({result})");
        }
        return PictureDownloadResult.Success(new RasterImage(size.Width, size.Height, bitmap.Bytes));
    }
}
