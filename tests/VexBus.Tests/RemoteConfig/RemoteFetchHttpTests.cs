/*
 * Checks how the remote config service turns HTTP answers, silence and unusable sources into an
 * outcome, a summary and a reason. Server tests call Serve first, which waits in the background
 * for one connection, and then start a fetch. The fetch reports through a callback, so the test
 * steps the world until the callback has set the outcome or a real-time limit has passed. Dispose
 * ends whatever the server task is still waiting for.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using VexBus.Platform.Device;
using VexBus.Platform.RemoteConfig;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.RemoteConfig;

/// <summary>The service against a loopback server the test starts.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RemoteFetchHttpTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so test runs do not clash over a fixed one.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public RemoteFetchHttpTests() => _listener.Start();

    /// <summary>
    /// The real port is known only once the constructor has started the listener.
    /// </summary>
    private string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config";

    public void Dispose()
    {
        // Cancelling ends a pending accept, read or endless wait before the listener is closed.
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>
    /// The last value is a part of the expected reason. It is empty for success, and since every
    /// string contains the empty string, that row does not test the reason.
    /// </summary>
    [Theory]
    [InlineData("200 OK", "", """{"gamePlayMaxPriorty": "false"}""", "success", "")]
    [InlineData("429 Too Many Requests", "Retry-After: 30\r\n", "", "throttled", "HTTP 429")]
    [InlineData("429 Too Many Requests", "", "", "throttled", "HTTP 429")]
    [InlineData("200 OK", "", "[1, 2]", "error", "not an object")]
    [InlineData("200 OK", "", "{nope", "error", "not JSON")]
    [InlineData("500 Internal Server Error", "", "{}", "error", "HTTP 500")]
    public void A_fetch_reads_the_answer_as_success_throttle_or_error(string status, string headers, string body, string summary, string reason)
    {
        Serve(status, headers, body);
        var (service, outcome) = Fetch(timeout: 5);

        Assert.Equal(summary, service.FetchSummary);
        Assert.Contains(reason, service.FetchReason);
        // A throttled fetch is also reported as faulted; only the summary tells it from an error.
        Assert.Equal(summary == "success" ? RemoteTaskOutcome.Completed : RemoteTaskOutcome.Faulted, outcome);
        if (summary == "throttled")
        {
            var wait = (service.ThrottledEndTime - UtcClock.Shared.UtcNow).TotalSeconds;
            // With Retry-After: 30 about 30 s must remain, and without the header about 60. The
            // wider margin below allows for the time spent since the answer arrived.
            Assert.InRange(wait, headers.Length > 0 ? 25 : 55, headers.Length > 0 ? 31 : 61);
        }
    }

    [Fact]
    public void A_silent_server_times_out_as_an_error()
    {
        // With no status the server takes the request and never answers, so only the service's own
        // 0.3 s limit can end the fetch.
        Serve(null, "", "");
        var t = new TestWorld();
        var service = new RemoteConfigService(t.World, new RemoteConfigSettings(Url, TimeoutSeconds: 0.3));
        RemoteTaskOutcome? outcome = null;

        service.FetchAsync(TimeSpan.Zero, o => outcome = o);
        var until = DateTime.UtcNow.AddSeconds(5);
        // The 5 s limit keeps a lost callback from hanging the run; outcome then stays null and
        // the assertion fails.
        while (outcome == null && DateTime.UtcNow < until)
        {
            t.Step();
            Thread.Sleep(5);
        }

        Assert.Equal(RemoteTaskOutcome.Faulted, outcome);
        Assert.Equal("timed out", service.FetchReason);
    }

    /// <summary>
    /// The ftp address is refused for its scheme, while the file address fails because nothing
    /// exists at that path.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/config", "only http and https")]
    [InlineData("file:///nonexistent/vexbus-remote.json", "no file")]
    public void Other_schemes_are_refused(string source, string reason)
    {
        var t = new TestWorld();
        var service = new RemoteConfigService(t.World, new RemoteConfigSettings(source));
        RemoteTaskOutcome? outcome = null;
        service.FetchAsync(TimeSpan.Zero, o => outcome = o);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (outcome == null && DateTime.UtcNow < until)
        {
            t.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(RemoteTaskOutcome.Faulted, outcome);
        Assert.Contains(reason, service.FetchReason);
    }

    [Fact]
    public void A_document_over_the_size_cap_is_an_error()
    {
        // The body is 2,009 bytes, about twice the cap of 1,000 set here, and is valid JSON, so
        // size is the only reason to refuse it.
        Serve("200 OK", "", "{\"k\": \"" + new string('a', 2000) + "\"}");
        var (service, _) = Fetch(timeout: 5, maxBytes: 1000);

        Assert.Equal("error", service.FetchSummary);
        Assert.Contains("larger than 1000 bytes", service.FetchReason);
    }

    private (RemoteConfigService Service, RemoteTaskOutcome? Outcome) Fetch(double timeout, int maxBytes = RemoteConfigSettings.DefaultMaxBytes)
    {
        var t = new TestWorld();
        var service = new RemoteConfigService(t.World, new RemoteConfigSettings(Url, TimeoutSeconds: timeout, MaxBytes: maxBytes));
        RemoteTaskOutcome? outcome = null;
        service.FetchAsync(TimeSpan.Zero, o => outcome = o);
        // Waits 3 s longer than the service's own timeout, so that the service reports first. If
        // it never does, the outcome returned is null.
        var until = DateTime.UtcNow.AddSeconds(timeout + 3);
        while (outcome == null && DateTime.UtcNow < until)
        {
            t.Step();
            Thread.Sleep(2);
        }

        return (service, outcome);
    }

    // One connection: reads the request, then answers (or, with no status, never does).
    private void Serve(string? status, string headers, string body)
    {
        // The task is not awaited, so its exceptions do not reach the test directly; a failed
        // server shows up as a failed fetch.
        _ = Task.Run(async () =>
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // One read is enough, as the request is only taken in and its content is not checked.
            _ = await stream.ReadAsync(buffer, _stop.Token);
            if (status == null)
            {
                // The empty continuation absorbs the cancellation, so the task ends normally and
                // the connection stays open until Dispose.
                await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
                return;
            }

            // Content-Length must count encoded bytes, not characters.
            var bytes = Encoding.UTF8.GetBytes(body);
            // Extra headers go straight before the Connection line, so they must be empty or end
            // with their own line break.
            var head = $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\n{headers}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
        });
    }
}
