using System.Net;
using System.Net.Sockets;
using SkiaSharp;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

/// <summary>
/// A picture is drawn from its own file alone: whatever else it names, on the network or on disk,
/// is neither fetched nor read, so a bake never waits on a server and never shows what lies
/// beside the art.
/// </summary>
public sealed class SelfContainedArtTests : IDisposable
{
    private const int Size = 20;

    private readonly string root = TempDirectory.Create();
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private int connections;

    public SelfContainedArtTests()
    {
        server.Start();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await server.AcceptTcpClientAsync();
                Interlocked.Increment(ref connections);
            }
        });
        // What a reference would bring in, all of it red over the picture's own green.
        File.WriteAllText(Path.Combine(root, "other.svg"),
            $"<svg xmlns='http://www.w3.org/2000/svg' width='{Size}' height='{Size}'><rect id='r' width='{Size}' height='{Size}' fill='#f00'/></svg>");
        File.WriteAllText(Path.Combine(root, "red.css"), "rect { fill: #f00 }");
        using var red = new SKBitmap(Size, Size);
        red.Erase(SKColors.Red);
        using var png = File.Create(Path.Combine(root, "red.png"));
        red.Encode(png, SKEncodedImageFormat.Png, 100);
    }

    public void Dispose()
    {
        server.Stop();
        TempDirectory.Delete(root);
    }

    [Theory]
    [InlineData("", "<image href='http://{server}/red.png' width='20' height='20'/>")]
    [InlineData("", "<image xlink:href='red.png' width='20' height='20'/>")]
    [InlineData("", "<use href='http://{server}/other.svg#r'/>")]
    [InlineData("", "<use xlink:href='other.svg#r'/>")]
    [InlineData("", "<rect width='20' height='20' fill='url(http://{server}/other.svg#g)' filter='url(http://{server}/other.svg#f)'/>")]
    [InlineData("<?xml-stylesheet href='red.css' type='text/css'?>", "")]
    [InlineData("<?xml-stylesheet href='http://{server}/red.css' type='text/css'?>", "<style>@import url(http://{server}/red.css);</style>")]
    [InlineData("<!DOCTYPE svg [<!ENTITY red SYSTEM 'http://{server}/red.txt'>]>", "<text x='2' y='15' fill='#f00'>&red;</text>")]
    public void A_picture_that_names_something_outside_its_file_is_drawn_without_fetching_or_reading_it(string prologue, string reference)
    {
        var at = ((IPEndPoint)server.LocalEndpoint).ToString();
        var path = Path.Combine(root, "toy.svg");
        File.WriteAllText(path, prologue.Replace("{server}", at) +
            $"<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='{Size}' height='{Size}'>" +
            $"<rect width='{Size}' height='{Size}' fill='#0f0'/>{reference.Replace("{server}", at)}</svg>");

        var pixels = new byte[Size * Size * 4];
        using (var drawing = new SvgSkiaRasterizer().Open(path))
        {
            drawing.Rasterize(pixels, Size * 4, Size, Size, RasterRect.Whole(Size, Size));
        }
        // A request that did go out would have reached the server by now.
        Thread.Sleep(100);

        Assert.Equal(0, Volatile.Read(ref connections));
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.Equal([0, 255, 0, 255], pixels[i..(i + 4)]);
        }
    }
}
