#pragma warning disable IDE0130 // Shared with the game's tests, which link this file in.
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Feria.Engine.Tests.Web;

/// <summary>
/// A throwaway HTTP server for tests that answers each request as <see cref="Answer"/> says:
/// any status, with or without "Content-Length", a body cut short, or a body held half-sent
/// until the test calls <see cref="Release"/>. It records the method of every request.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _methods = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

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

    public void Dispose()
    {
        Release();
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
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
        try
        {
            var stream = connection.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0)
                {
                    return;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            var method = head.ToString().Split(' ')[0];
            _methods.Enqueue(method);
            var reply = Answer(method);
            var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} Status\r\nConnection: close\r\n");
            if (reply.ContentLength)
            {
                text.Append(CultureInfo.InvariantCulture, $"Content-Length: {reply.Body.Length}\r\n");
            }

            await stream.WriteAsync(Encoding.ASCII.GetBytes(text.Append("\r\n").ToString()));
            if (method != "GET")
            {
                return;
            }

            var sent = reply.CutAfter ?? reply.HoldAfter ?? reply.Body.Length;
            await stream.WriteAsync(reply.Body.AsMemory(0, sent));
            await stream.FlushAsync();
            if (reply.HoldAfter is not null)
            {
                await _released.Task;
                await stream.WriteAsync(reply.Body.AsMemory(sent));
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>One answer: a status and body, whether to announce the length, and where to cut or hold the body.</summary>
    public sealed record Reply(int Status, byte[] Body, bool ContentLength = true, int? CutAfter = null, int? HoldAfter = null);
}
