/*
 * Accepts connections in a background loop and gives each one its own task, which reads a request
 * as far as the blank line, counts it and runs the answer registered for its path. Tests register
 * answers with On or OnBytes and point the client at Url. A connection carries one request and is
 * closed when its answer returns or throws. One cancellation source ends the accept loop and is
 * handed to the answers, so disposing the server also wakes an answer that waits on its token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VexBus.Tests.Device;

/// <summary>
/// A tiny HTTP server on a free loopback port for the web client's tests: each path answers with raw bytes the
/// test writes, so it can misbehave in ways a real server library would not (trickle, never end, lie).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, which is why Port can only be read once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a ref to it; connections
    /// are served on several tasks at once.
    /// </summary>
    public int Requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void On(string path, Func<NetworkStream, CancellationToken, Task> answer) => _routes[path] = answer;

    public void OnBytes(string path, byte[] body, string type = "application/octet-stream", int status = 200, string? extraHeaders = null) =>
        On(path, (s, t) => Write(s, status, body, type, extraHeaders, t));

    public static async Task Write(NetworkStream stream, int status, byte[] body, string type, string? extraHeaders, CancellationToken token)
    {
        // extraHeaders goes in as it stands, so a non-null value must end with its own \r\n or it
        // would run into the Connection line. Null adds nothing.
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1];
                // Reading a byte at a time stops exactly after the blank line, so a request body
                // stays unread in the stream. A closed connection reads 0 bytes and ends the loop
                // too.
                while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer, _stop.Token) == 1)
                {
                    request.Append((char)buffer[0]);
                }

                Interlocked.Increment(ref Requests);
                // "GET /a HTTP/1.1" splits on spaces into "GET", "/a" and the rest, so the path is
                // "/a". A request without a space is answered as "/".
                var path = request.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
                if (_routes.TryGetValue(path, out var answer))
                {
                    await answer(stream, _stop.Token);
                }
                else
                {
                    await Write(stream, 404, "not here"u8.ToArray(), "text/plain", null, _stop.Token);
                }
            }
            catch (Exception)
            {
                // The client gave up or the test ended: nothing to answer.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
