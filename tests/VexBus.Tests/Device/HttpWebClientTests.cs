/*
 * Runs HttpWebClient against a LoopbackServer whose handlers script good, missing, stalled,
 * oversized, looping and hanging responses. Most tests go through the blocking Get helper and then
 * look at the response's success flag, error text or status. The quitting and concurrency tests
 * call the client directly, because they must act while requests are still open. Failures are
 * expected to arrive as a WebResponse through the callback, not as exceptions.
 */
using System.IO.Compression;
using System.Text;
using VexBus.Platform.Device;

namespace VexBus.Tests.Device;

public sealed class HttpWebClientTests
{
    /// <summary>
    /// Turns the callback into a return value by blocking on a task. The 20 s wait makes a callback
    /// that never comes a test failure; it has to stay longer than any client timeout under test.
    /// </summary>
    private static WebResponse Get(HttpWebClient client, string url, long maxBytes = 1024 * 1024)
    {
        var done = new TaskCompletionSource<WebResponse>();
        client.Get(url, maxBytes, r => done.TrySetResult(r));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "the client never answered");
        return done.Task.Result;
    }

    [Fact]
    public void A_plain_body_comes_back_whole()
    {
        using var server = new LoopbackServer();
        server.OnBytes("/apps.json", Encoding.UTF8.GetBytes("""{"Version":2}"""), "application/json");
        using var client = new HttpWebClient();

        var response = Get(client, server.Url("/apps.json"));

        Assert.True(response.Succeeded, response.Error);
        Assert.Equal("""{"Version":2}""", response.Text);
    }

    [Fact]
    public void A_missing_page_fails_with_its_status()
    {
        using var server = new LoopbackServer();
        using var client = new HttpWebClient();

        // No handler is registered for this path, so the server's own 404 is what the client sees.
        var response = Get(client, server.Url("/gone.json"));

        Assert.False(response.Succeeded);
        Assert.Equal(404, response.StatusCode);
        Assert.Contains("404", response.Error);
    }

    public static TheoryData<string> Stalls() => new() { "silent", "trickle" };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_server_that_never_answers_or_trickles_times_out(string how)
    {
        using var server = new LoopbackServer();
        server.On("/slow", async (s, t) =>
        {
            // The trickle sends headers and then one byte every 200 ms, so a limit on the gap
            // between reads would keep being renewed. Only a limit on the whole request ends it,
            // after some seven bytes at 1.5 s. The silent case skips this and sends nothing.
            if (how == "trickle")
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n"), t);
                for (var i = 0; i < 1000; i++)
                {
                    await s.WriteAsync("x"u8.ToArray(), t);
                    await Task.Delay(200, t);
                }
            }

            await Task.Delay(60_000, t);
        });
        using var client = new HttpWebClient(totalTimeout: TimeSpan.FromSeconds(1.5));
        var watch = System.Diagnostics.Stopwatch.StartNew();

        var response = Get(client, server.Url("/slow"));

        Assert.False(response.Succeeded);
        Assert.Equal(HttpWebClient.TimedOut, response.Error);
        // The lower bound shows the client really waited; the upper one leaves room for slow
        // machines yet stays well under Get's 20 s.
        Assert.InRange(watch.Elapsed.TotalSeconds, 1, 8);
    }

    [Fact]
    public void An_endless_body_stops_at_the_cap()
    {
        using var server = new LoopbackServer();
        server.On("/endless", async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"), t);
            // The chunk size is hexadecimal, so 4000 announces the 0x4000 (16,384) bytes that
            // follow. No length is declared and no closing zero chunk is sent, so the client can
            // stop only by counting: 16 chunks fill the 256 KiB cap and the next byte exceeds it.
            var chunk = Encoding.ASCII.GetBytes("4000\r\n" + new string('a', 0x4000) + "\r\n");
            while (!t.IsCancellationRequested)
            {
                await s.WriteAsync(chunk, t);
            }
        });
        using var client = new HttpWebClient();

        var response = Get(client, server.Url("/endless"), maxBytes: 256 * 1024);

        Assert.False(response.Succeeded);
        Assert.Equal(DeviceServices.TooLargeError, response.Error);
    }

    [Fact]
    public void A_gzip_bomb_is_cut_at_the_cap_after_decompression()
    {
        using var zipped = new MemoryStream();
        // Disposing the gzip stream writes its final block and trailer, so this scope must end
        // before ToArray; leaveOpen keeps the memory stream readable afterwards.
        using (var gz = new GZipStream(zipped, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 64; i++)
            {
                gz.Write(zeros);
            }
        }

        using var server = new LoopbackServer();
        server.OnBytes("/bomb.json", zipped.ToArray(), "application/json", extraHeaders: "Content-Encoding: gzip\r\n");
        using var client = new HttpWebClient();

        var response = Get(client, server.Url("/bomb.json"), maxBytes: 256 * 1024);

        // The 64 MiB of zeros travel as less than the cap, so the refusal can only come from
        // counting decompressed bytes.
        Assert.True(zipped.Length < 256 * 1024);
        Assert.False(response.Succeeded);
        Assert.Equal(DeviceServices.TooLargeError, response.Error);
    }

    [Fact]
    public void A_redirect_loop_gives_up_after_five_hops()
    {
        using var server = new LoopbackServer();
        server.On("/a", (s, t) => LoopbackServer.Write(s, 302, [], "text/plain", $"Location: {server.Url("/b")}\r\n", t));
        server.On("/b", (s, t) => LoopbackServer.Write(s, 302, [], "text/plain", $"Location: {server.Url("/a")}\r\n", t));
        using var client = new HttpWebClient();

        var response = Get(client, server.Url("/a"));

        Assert.False(response.Succeeded);
        Assert.Equal(HttpWebClient.TooManyRedirects, response.Error);
        // The first request plus the followed redirects reach the server; the redirect after those
        // is refused without another request.
        Assert.Equal(1 + HttpWebClient.MaxRedirects, server.Requests);
    }

    [Fact]
    public async Task Quitting_cancels_a_request_in_flight_and_still_answers_it()
    {
        using var server = new LoopbackServer();
        server.On("/hang", (s, t) => Task.Delay(60_000, t));
        // Not a using declaration, since disposing the client mid-request is the action under
        // test.
        var client = new HttpWebClient();
        var done = new TaskCompletionSource<WebResponse>();
        client.Get(server.Url("/hang"), 1024, r => done.TrySetResult(r));
        // Gives the request time to reach the hanging handler before the client is disposed.
        await Task.Delay(200);

        client.Dispose();

        var response = await done.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(HttpWebClient.Cancelled, response.Error);
    }

    [Fact]
    public async Task No_more_than_four_requests_run_at_once()
    {
        using var server = new LoopbackServer();
        var running = 0;
        var most = 0;
        server.On("/wait", async (s, t) =>
        {
            var now = Interlocked.Increment(ref running);
            // Increment is atomic, but comparing and storing the maximum is not, so handlers
            // running together take turns here.
            lock (server)
            {
                most = Math.Max(most, now);
            }

            await Task.Delay(300, t);
            // Counted down before the reply is written. Once the client has its answer it may
            // start the next request, and a late decrement would then show one too many running.
            Interlocked.Decrement(ref running);
            await LoopbackServer.Write(s, 200, "ok"u8.ToArray(), "text/plain", null, t);
        });
        using var client = new HttpWebClient();
        // Nine requests are more than the limit, so some have to wait for a slot.
        var all = Enumerable.Range(0, 9).Select(_ =>
        {
            var done = new TaskCompletionSource<WebResponse>();
            client.Get(server.Url("/wait"), 1024, r => done.TrySetResult(r));
            return done.Task;
        }).ToArray();

        var responses = await Task.WhenAll(all).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.All(responses, r => Assert.True(r.Succeeded, r.Error));
        Assert.InRange(most, 1, HttpWebClient.MaxConcurrent);
    }
}
