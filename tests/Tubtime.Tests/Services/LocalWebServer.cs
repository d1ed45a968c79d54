/*
 * Gives the download tests a real HTTP endpoint. The constructor is already listening when it
 * returns, so Root can be used at once, while Serve answers one request at a time on a worker
 * until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Tubtime.Tests.Services;

/// <summary>A web server on the loopback address that answers each path with a fixed status and body.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> routes;

    public LocalWebServer(Dictionary<string, (int Status, byte[] Body)> routes)
    {
        this.routes = routes;
        // Port 0 makes the system pick a free port. The listener's prefix needs a definite number,
        // so the probe learns it and lets go before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Root { get; }

    public void Dispose() => listener.Close();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of this loop.
                return;
            }
            // Route keys have no leading slash: "/promo.png" looks up "promo.png".
            var (status, body) = routes.GetValueOrDefault(context.Request.Url!.AbsolutePath.TrimStart('/'), (404, "not here"u8.ToArray()));
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}
