using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Web;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port that serves one file, so the game can
/// fetch its shipped content the same way it would from a real file server: HEAD answers 200 with
/// "Content-Length", GET answers the file's bytes, any other path 404 and any other method 405.
/// One request per connection; the file is opened afresh for each.
/// </summary>
public sealed class LocalContentServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly string _filePath;
    private readonly string _urlPath;
    private readonly Log? _log;

    private LocalContentServer(string filePath, string urlPath, Log? log)
    {
        _filePath = filePath;
        _urlPath = urlPath;
        _log = log;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_stop.Token);
    }

    /// <summary>The port the server listens on.</summary>
    public int Port { get; }

    /// <summary>The file's address: "http://127.0.0.1:PORT" and the path it is served under.</summary>
    public string Url => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{_urlPath}");

    /// <summary>
    /// Starts serving the file at <paramref name="filePath"/> under <paramref name="urlPath"/>
    /// (by default its own name). A missing file is answered with 404 until it appears.
    /// </summary>
    public static LocalContentServer Start(string filePath, string? urlPath = null, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        urlPath ??= "/" + Uri.EscapeDataString(Path.GetFileName(filePath));
        if (!urlPath.StartsWith('/'))
        {
            throw new ArgumentException("The path must start with '/'.", nameof(urlPath));
        }

        return new LocalContentServer(Path.GetFullPath(filePath), urlPath, log);
    }

    /// <summary>Stops listening; connections being served are dropped.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        _stop.Cancel();
        _listener.Stop();
    }

    private static async Task WriteHeadAsync(Stream stream, string status, long? length, string? extra, CancellationToken token)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(status).Append("\r\n")
            .Append("Connection: close\r\n");
        if (length is { } n)
        {
            head.Append("Content-Length: ").Append(n.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }

        head.Append(extra).Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token).ConfigureAwait(false);
    }

    /// <summary>Reads up to the blank line that ends a request's head; null when the client sends none in time.</summary>
    private static async Task<string?> ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeadBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            filled += read;
            var text = Encoding.ASCII.GetString(buffer, 0, filled);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                return text[..end];
            }
        }

        return null;
    }

    private async Task AcceptAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = ServeAsync(client, token);
        }
    }

    private async Task ServeAsync(TcpClient client, CancellationToken token)
    {
        using var connection = client;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            var stream = connection.GetStream();
            timeout.CancelAfter(TimeSpan.FromSeconds(30));
            var head = await ReadHeadAsync(stream, timeout.Token).ConfigureAwait(false);
            timeout.CancelAfter(Timeout.InfiniteTimeSpan);
            var parts = head?.Split("\r\n")[0].Split(' ');
            if (parts is not { Length: 3 } || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
            {
                await WriteHeadAsync(stream, "400 Bad Request", 0, null, token).ConfigureAwait(false);
                return;
            }

            var (method, target) = (parts[0], parts[1]);
            var path = target.Split('?', 2)[0];
            if (method is not ("GET" or "HEAD"))
            {
                await WriteHeadAsync(stream, "405 Method Not Allowed", 0, "Allow: GET, HEAD\r\n", token).ConfigureAwait(false);
                return;
            }

            if (path != _urlPath || !File.Exists(_filePath))
            {
                await WriteHeadAsync(stream, "404 Not Found", 0, null, token).ConfigureAwait(false);
                return;
            }

            await using var file = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, useAsync: true);
            await WriteHeadAsync(stream, "200 OK", file.Length, "Content-Type: application/zip\r\n", token).ConfigureAwait(false);
            if (method == "GET")
            {
                await file.CopyToAsync(stream, token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A client that goes away mid-answer is its own business; the server keeps serving.
            if (!token.IsCancellationRequested)
            {
                _log?.Info($"Content server: a request ended early ({ex.Message}).");
            }
        }
    }
}
