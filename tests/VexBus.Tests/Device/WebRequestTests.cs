/*
 * Tests downloads through the device with a FileWebClient that serves files from disk, so no
 * network is needed. The constructor lays out a temporary web folder with one subfolder per host,
 * and Online connects a fresh world to it. A request is started by GetText or GetBytes and is
 * answered only when the world steps, so the tests check results after t.Step. CountingClient and
 * Downloader cover misbehaving clients and routines that wait for a request.
 */
using System.Collections;
using System.Text;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Device;

public sealed class WebRequestTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vexbus-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestTests()
    {
        // The path below "web" mirrors the address, host first and then the path. secret.txt lies
        // beside "web", outside what the client may serve, as the target for the climbing
        // addresses.
        Directory.CreateDirectory(Path.Combine(_root, "web", "cdn.vexbus.example", "promo"));
        File.WriteAllText(Path.Combine(_root, "web", "cdn.vexbus.example", "promo", "apps.json"), "{\"Version\":2}");
        File.WriteAllBytes(Path.Combine(_root, "web", "cdn.vexbus.example", "promo", "icon 0.png"), [9, 8, 7]);
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "do not serve");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_answer_arrives_on_the_next_frame_not_during_the_call()
    {
        var t = Online();
        WebResponse? got = null;

        // The callback stores the response in got, which is still null after the call because
        // delivery waits for the next frame.
        var request = t.World.Device.GetText("https://cdn.vexbus.example/promo/apps.json", r => got = r);

        Assert.False(request.IsDone);
        Assert.Null(got);
        t.Step();
        Assert.True(request.IsDone);
        Assert.True(request.Succeeded);
        Assert.Equal("{\"Version\":2}", got!.Text);
        Assert.Equal(200, got.StatusCode);
    }

    [Fact]
    public void A_routine_can_wait_for_a_download()
    {
        var t = Online();
        var waiter = t.Create("Promo").AddComponent<Downloader>();

        // The %20 in the address has to be decoded to find the file "icon 0.png".
        waiter.StartRoutine(waiter.Fetch("https://cdn.vexbus.example/promo/icon%200.png"));
        // One frame delivers the answer and the routine must then be resumed, so several frames
        // are stepped.
        t.Step(3);

        Assert.Equal(new byte[] { 9, 8, 7 }, waiter.Result);
    }

    /// <summary>
    /// Status 404 is used when the file or host folder is not found, and 0 when no lookup took
    /// place. The two addresses that try to climb out of the host folder fail differently: dots
    /// written as %2e end as not found, slashes written as %2f as an unknown host.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.vexbus.example/promo/missing.json", 404, FileWebClient.NotFound)]
    [InlineData("https://elsewhere.example/x.json", 404, FileWebClient.NotFound)]
    [InlineData("https://cdn.vexbus.example/%2e%2e/%2e%2e/secret.txt", 404, FileWebClient.NotFound)]
    [InlineData("https://cdn.vexbus.example/promo/..%2f..%2f..%2fsecret.txt", 0, FileWebClient.UnknownHost)]
    [InlineData("file:///etc/passwd", 0, "Malformed address")]
    [InlineData("not an address", 0, "Malformed address")]
    public void Failures_come_back_as_failed_responses(string url, int status, string error)
    {
        var t = Online();

        var request = t.World.Device.GetBytes(url);
        t.Step();

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(status, request.Response!.StatusCode);
        Assert.Equal(error, request.Error);
        // A failed request has an empty byte array, not null, so callers can read Bytes without a
        // check.
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_mapped_prefix_is_served_from_its_folder()
    {
        var t = new TestWorld();
        // This client has no root folder, only the mapping. An address outside the prefix
        // therefore gives UnknownHost, whereas a client with a root answers 404 for an unfamiliar
        // host.
        var client = new FileWebClient();
        client.Map("https://config.vexbus.example/v1/", Path.Combine(_root, "web", "cdn.vexbus.example", "promo"));
        t.World.Device.Web = client;

        // The query is ignored when looking for the file, so "apps.json?cache=no" finds apps.json.
        var hit = t.World.Device.GetText("https://config.vexbus.example/v1/apps.json?cache=no");
        var miss = t.World.Device.GetText("https://config.vexbus.example/v2/apps.json");
        t.Step();

        Assert.Equal("{\"Version\":2}", hit.Text);
        Assert.Equal(FileWebClient.UnknownHost, miss.Error);
    }

    [Fact]
    public void Offline_requests_fail_without_asking_the_web()
    {
        var t = Online();
        var counting = new CountingClient();
        t.World.Device.Web = counting;
        // Offline takes priority over whichever client is set: the request fails with the device's
        // own error and the client's call count stays at 0.
        t.World.Device.Offline = true;

        var request = t.World.Device.GetText("https://cdn.vexbus.example/promo/apps.json");
        t.Step();

        Assert.False(t.World.Device.IsNetworkReachable);
        Assert.Equal(NetworkReachability.NotReachable, t.World.Device.Reachability);
        Assert.Equal(DeviceServices.OfflineError, request.Error);
        Assert.Equal(0, counting.Calls);
    }

    [Fact]
    public void The_default_web_has_no_network()
    {
        var t = new TestWorld();

        var request = t.World.Device.GetText("https://cdn.vexbus.example/promo/apps.json");
        t.Step();

        Assert.Equal(OfflineWebClient.NoConnection, request.Error);
    }

    [Fact]
    public void A_client_that_throws_or_answers_twice_still_gives_one_answer()
    {
        var t = new TestWorld();
        var answers = 0;
        t.World.Device.Web = new CountingClient { AnswerTwice = true };
        t.World.Device.GetText("https://a.example/", _ => answers++);
        t.World.Device.Web = new CountingClient { Throw = true };
        var thrown = t.World.Device.GetText("https://b.example/", _ => answers++);
        t.Step();

        // Two requests, two callbacks: the repeated answer is dropped, and the exception is turned
        // into a failed response that still reaches its callback.
        Assert.Equal(2, answers);
        Assert.False(thrown.Succeeded);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark()
    {
        // The preamble is the three-byte UTF-8 mark. Left in the text, it would be an extra first
        // character in front of the brace.
        var body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{}")).ToArray();

        Assert.Equal("{}", WebResponse.Ok("https://a.example/", body).Text);
    }

    private TestWorld Online()
    {
        var t = new TestWorld();
        t.World.Device.Web = new FileWebClient(Path.Combine(_root, "web"));
        return t;
    }

    private sealed class Downloader : Behaviour
    {
        public byte[]? Result { get; private set; }

        public IEnumerator Fetch(string url)
        {
            var request = World.Device.GetBytes(url);
            // The routine is suspended here until the request is done; only then are the bytes
            // copied to Result.
            yield return request.Wait;
            Result = request.Bytes;
        }
    }

    private sealed class CountingClient : IWebClient
    {
        public int Calls { get; private set; }

        public bool AnswerTwice { get; init; }

        public bool Throw { get; init; }

        /// <summary>
        /// Counts the call before it can throw, and answers during the call itself, so delaying the
        /// callback to the next frame is left to the device.
        /// </summary>
        public void Get(string url, Action<WebResponse> done)
        {
            Calls++;
            if (Throw)
            {
                throw new IOException("socket closed");
            }

            done(WebResponse.Ok(url, [1]));
            if (AnswerTwice)
            {
                done(WebResponse.Ok(url, [2]));
            }
        }
    }
}
