#pragma warning disable IDE0130 // Shared with the game's tests, which link this file in.
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Feria.Engine.Tests.Web;

/// <summary>
/// A throwaway HTTP server for tests that answers each request as <see cref="Answer"/> says:
/// any status, with or without "Content-Length" (true or false), a body cut short, a body held
/// half-sent until the test calls <see cref="Release"/>, one trickled a byte per <see cref="Drip"/>,
/// or a body far longer than any test keeps. It listens on the loopback address only, sends at
/// most <see cref="MaxBytesPerReply"/> bytes a reply and drops a connection after a minute
/// whatever happens, so a client that misbehaves cannot hang a test run. It records the method of
/// every request and counts the body bytes it got onto the wire.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _methods = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim _drips = new(0);
    private long _bytesSent;

    public ScriptedServer(byte[] body)
    {
        Body = body;
        Answer = _ => new Reply(200, Body);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public byte[] Body { get; set; }

    /// <summary>What to answer, by method ("HEAD" or "GET").</summary>
    public Func<string, Reply> Answer { get; set; }

    public int Port { get; }

    public string Url => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}/content.zip");

    public IReadOnlyList<string> Methods => [.. _methods];

    /// <summary>The most body bytes one reply sends, whatever it asks for.</summary>
    public static long MaxBytesPerReply => 64L << 20;

    /// <summary>Body bytes written to clients so far (some may still sit in socket buffers).</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>A port nothing listens on, so connecting to it is refused.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/content.zip");
    }

    /// <summary>Lets every held body finish.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>Lets a trickling body send one more byte.</summary>
    public void Drip() => _drips.Release();

    public void Dispose()
    {
        Release();
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var connection = client;
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        bound.CancelAfter(TimeSpan.FromMinutes(1));
        var token = bound.Token;
        try
        {
            var stream = connection.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, token);
                if (read == 0)
                {
                    return;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            var method = head.ToString().Split(' ')[0];
            _methods.Enqueue(method);
            var reply = Answer(method);
            var total = Math.Min(reply.SendBytes ?? reply.Body.Length, MaxBytesPerReply);
            var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} Status\r\nConnection: close\r\n");
            if (reply.ContentLength)
            {
                text.Append(CultureInfo.InvariantCulture, $"Content-Length: {reply.Announce ?? reply.SendBytes ?? reply.Body.Length}\r\n");
            }

            await stream.WriteAsync(Encoding.ASCII.GetBytes(text.Append("\r\n").ToString()), token);
            if (method != "GET")
            {
                return;
            }

            var first = Math.Min(reply.CutAfter ?? reply.HoldAfter ?? total, total);
            await SendAsync(stream, reply.Body, 0, first, token);
            await stream.FlushAsync(token);
            if (reply.HoldAfter is null)
            {
                return;
            }

            if (!reply.Drip)
            {
                await _released.Task.WaitAsync(token);
                await SendAsync(stream, reply.Body, first, total - first, token);
                return;
            }

            for (var at = first; at < total; at++)
            {
                await _drips.WaitAsync(token);
                await SendAsync(stream, reply.Body, at, 1, token);
                await stream.FlushAsync(token);
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    // The body repeated as often as the count needs, from the given offset, without ever holding more than the body.
    private async Task SendAsync(NetworkStream stream, byte[] body, long from, long count, CancellationToken token)
    {
        while (count > 0 && body.Length > 0)
        {
            var at = (int)(from % body.Length);
            var piece = (int)Math.Min(count, body.Length - at);
            await stream.WriteAsync(body.AsMemory(at, piece), token);
            Interlocked.Add(ref _bytesSent, piece);
            (from, count) = (from + piece, count - piece);
        }
    }

    /// <summary>
    /// One answer: a status and body, whether to announce a length and which (the body's own
    /// unless <paramref name="Announce"/> says otherwise), how many bytes to send in all (the
    /// body repeated; its own length unless <paramref name="SendBytes"/> says otherwise), and
    /// where to cut, hold or start trickling the body.
    /// </summary>
    public sealed record Reply(
        int Status,
        byte[] Body,
        bool ContentLength = true,
        int? CutAfter = null,
        int? HoldAfter = null,
        long? Announce = null,
        long? SendBytes = null,
        bool Drip = false);
}
