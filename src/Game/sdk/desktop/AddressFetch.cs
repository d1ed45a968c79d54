using System.Net;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// Reads the bytes behind an address the services' configuration names: http(s) through
/// HttpClient, file: addresses and plain paths from the disk; at most a size limit, within a
/// timeout. Other schemes are refused.
/// </summary>
public static class AddressFetch
{
    private static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static bool IsWeb(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The local file an address names, or null for a web address.</summary>
    public static string? LocalPath(string address)
    {
        if (IsWeb(address))
        {
            return null;
        }
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme.Length > 1)
        {
            return uri.IsFile ? uri.LocalPath : throw new FetchRefusedException($"\"{uri.Scheme}:\" addresses are not read, only http(s), file: and paths");
        }
        return Path.GetFullPath(address);
    }

    /// <summary>
    /// Throws <see cref="FileNotFoundException"/> for a missing file, <see cref="FetchRefusedException"/> when the
    /// other end answered but gave nothing usable (an error status, too many bytes), and
    /// <see cref="HttpRequestException"/>, <see cref="IOException"/> or <see cref="TimeoutException"/> when it could not be reached.
    /// </summary>
    public static async Task<byte[]> Read(string address, long maxBytes, TimeSpan timeout)
    {
        using var timer = new CancellationTokenSource(timeout);
        try
        {
            var path = LocalPath(address);
            if (path is not null)
            {
                var info = new FileInfo(path);
                if (!info.Exists)
                {
                    throw new FileNotFoundException($"{path} does not exist", path);
                }
                if (info.Length > maxBytes)
                {
                    throw new FetchRefusedException($"{path} is {info.Length} bytes, more than the {maxBytes} allowed");
                }
                return await File.ReadAllBytesAsync(path, timer.Token);
            }
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timer.Token);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new FetchRefusedException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw new FetchRefusedException($"{address} offers {response.Content.Headers.ContentLength} bytes, more than the {maxBytes} allowed");
            }
            await using var body = await response.Content.ReadAsStreamAsync(timer.Token);
            return await ReadLimited(body, maxBytes, address, timer.Token);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            throw new TimeoutException($"{address} took longer than {timeout.TotalSeconds:0.#} s");
        }
    }

    private static async Task<byte[]> ReadLimited(Stream body, long maxBytes, string address, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new FetchRefusedException($"{address} sent more than the {maxBytes} bytes allowed");
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
