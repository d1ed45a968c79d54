/*
 * Checks what WebPictureDownload makes of local files, HTTP addresses and unusable sources. A
 * missing file or silent server must give ConnectionError, while a refused scheme, an error status
 * or content that is no whole picture within the limit gives ProtocolError. Png and Write prepare
 * the files in a temporary directory that Dispose removes, and LocalWebServer plays the web side.
 */
using SkiaSharp;
using Tubtime.Desktop.Services;
using Tubtime.Game.Sdk;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class PictureDownloadTests : IDisposable
{
    private readonly string data = TempDirectory.Create();

    public void Dispose() => TempDirectory.Delete(data);

    /// <summary>A PNG of one colour, drawn with the same library the game decodes with.</summary>
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(255, 140, 60));
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Returns a plain path, so the cases that use it directly also cover addresses without a file
    /// scheme.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(data, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData("picture", PictureDownloadOutcome.Success)]
    [InlineData("text", PictureDownloadOutcome.ProtocolError)]
    [InlineData("truncated", PictureDownloadOutcome.ProtocolError)]
    [InlineData("too big", PictureDownloadOutcome.ProtocolError)]
    [InlineData("missing", PictureDownloadOutcome.ConnectionError)]
    [InlineData("other scheme", PictureDownloadOutcome.ProtocolError)]
    public async Task FileAddressesAreReadAndOnlyAWholePictureWithinTheLimitCounts(string what, PictureDownloadOutcome outcome)
    {
        // The truncated case keeps the first half of these bytes, PNG signature included, so
        // looking at the start of the file is not enough to reject it.
        var png = Png(40, 20);
        var address = what switch
        {
            "picture" => new Uri(Write("promo.png", png)).AbsoluteUri,
            "text" => Write("promo.png", "<html>not found</html>"u8.ToArray()),
            "truncated" => Write("promo.png", png[..(png.Length / 2)]),
            "too big" => Write("promo.png", Png(400, 400)),
            "missing" => Path.Combine(data, "nothing.png"),
            _ => "ftp://files.example.com/promo.png",
        };
        // The limit is derived from the small picture: 100 bytes of room lets it through, while
        // the 400 by 400 one exceeds it.
        var download = new WebPictureDownload(maxBytes: png.Length + 100, TimeSpan.FromSeconds(5));

        var result = await download.Download(address);

        Assert.Equal(outcome, result.Outcome);
        // The pattern is false for null, so the failing cases also prove that no such picture
        // comes with the error.
        Assert.Equal(outcome == PictureDownloadOutcome.Success, result.Picture is { Width: 40, Height: 20 });
    }

    /// <summary>
    /// page.html arrives with status 200 but is no picture; gone.png has no route and gets 404. In
    /// both cases the server did answer, hence ProtocolError.
    /// </summary>
    [Theory]
    [InlineData("promo.png", PictureDownloadOutcome.Success)]
    [InlineData("page.html", PictureDownloadOutcome.ProtocolError)]
    [InlineData("gone.png", PictureDownloadOutcome.ProtocolError)]
    public async Task WebAddressesComeThroughHttp(string path, PictureDownloadOutcome outcome)
    {
        using var server = new LocalWebServer(new()
        {
            ["promo.png"] = (200, Png(12, 6)),
            ["page.html"] = (200, "<html>a page</html>"u8.ToArray()),
        });

        var result = await new WebPictureDownload(1 << 20, TimeSpan.FromSeconds(5)).Download(server.Root + path);

        Assert.Equal(outcome, result.Outcome);
    }

    [Fact]
    public async Task NoAnswerAtAllIsAConnectionError()
    {
        // Relies on nothing listening on port 1 of the loopback address. The two seconds bound the
        // wait if the connection is not refused at once.
        var result = await new WebPictureDownload(1 << 20, TimeSpan.FromSeconds(2)).Download("http://127.0.0.1:1/promo.png");

        Assert.Equal(PictureDownloadOutcome.ConnectionError, result.Outcome);
    }
}
