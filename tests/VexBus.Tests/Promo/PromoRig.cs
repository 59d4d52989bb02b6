/*
 * Gives the promo tests a world whose web requests are answered from a temporary folder. The
 * constructor clears the handlers' static state, lays out the folders and wraps the file-backed
 * web client in one that logs requests. A test then writes server content with the Serve methods,
 * starts a page or rectangle handler, and calls Settle to run frames until a condition holds.
 * Dispose clears the static state again and removes the folder.
 */
using System.Text.Json;
using VexBus.Game.Promo;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;
using VexBus.Tests.Device;
using VexBus.Tests.Support;

namespace VexBus.Tests.Promo;

/// <summary>A world with a data folder and a pretend server folder behind "https://promo.test/", both on disk.</summary>
internal sealed class PromoRig : IDisposable
{
    /// <summary>
    /// Lies under the prefix mapped to Server, so it resolves to the moreapps.json that ServeRaw
    /// writes.
    /// </summary>
    public const string Url = "https://promo.test/moreapps.json";

    /// <summary>
    /// Passing a data folder lets a rig start on an existing cache. Dispose deletes only Root, so a
    /// folder passed in from elsewhere outlives the rig.
    /// </summary>
    public PromoRig(string? data = null)
    {
        // Runs before any promo component is added, so none meets an instance left by an earlier
        // test.
        Reset();
        Root = Path.Combine(Path.GetTempPath(), "vexbus-promo-" + Guid.NewGuid().ToString("N"));
        Data = data ?? Path.Combine(Root, "data");
        Server = Path.Combine(Root, "server");
        Directory.CreateDirectory(Path.Combine(Server, "icons"));
        T.World.Device.UseDataFolder(Data);
        Web.Map("https://promo.test/", Server);
        T.World.Device.Web = new CountingWeb(Web, this);
    }

    public TestWorld T { get; } = new();

    public string Root { get; }

    public string Data { get; }

    public string Server { get; }

    public FileWebClient Web { get; } = new();

    /// <summary>
    /// Addresses in call order with the host prefix cut off, such as "icons/a.png"; repeats are
    /// kept, so a double fetch shows.
    /// </summary>
    public List<string> Requests { get; } = new();

    public static void Reset()
    {
        MoreAppsHandler.ResetForTests();
        MoreAppsHandlerNativeAds.ResetForTests();
        MoreAppsHandlerRectangle.ResetForTests();
        RemoteConfig_Script.ResetForTests();
    }

    /// <summary>
    /// Serve passes in the part after the last '@' and names the icon by the part before the first:
    /// slug "a@b" gets icon a.png but id com.vexbus.b, so two entries can share an id or an icon.
    /// </summary>
    public static string App(string slug) => "com.vexbus." + slug;

    /// <summary>Writes the server's descriptor: one app per slug, each with its own icon address.</summary>
    public void Serve(int version, params string[] slugs) =>
        ServeRaw(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Version"] = version,
            ["AppsList-Android"] = slugs.Select(s => new Dictionary<string, string>
            {
                ["AppTitle"] = s.ToUpperInvariant(),
                ["IconUrl"] = "https://promo.test/icons/" + s.Split('@')[0] + ".png",
                ["Id"] = App(s.Split('@')[^1]),
            }).ToArray(),
        }));

    /// <summary>
    /// Takes any text, so a test can also serve a descriptor that Serve would not produce.
    /// </summary>
    public void ServeRaw(string text) => File.WriteAllText(Path.Combine(Server, "moreapps.json"), text);

    public void ServeIcon(string slug, byte[]? bytes = null) =>
        File.WriteAllBytes(Path.Combine(Server, "icons", slug + ".png"), bytes ?? PngFixture.Encode(PngFixture.Fixture(16, 16)));

    public bool Cached(string file) => File.Exists(Path.Combine(Data, file));

    /// <summary>
    /// The list goes on first because the page takes it in its initialiser; the page's fields are
    /// set before it joins the object.
    /// </summary>
    public (MoreAppsHandler Page, MoreAppsScrollController List) StartPage()
    {
        var canvas = Ui.Canvas(T.World, "PromoCanvas");
        var button = Ui.Button(canvas, "MoreGames", "More games", UiPlace.Centre(100f, 40f));
        var obj = T.World.CreateObject("Page");
        var list = obj.AddComponent<MoreAppsScrollController>();
        var page = obj.AddComponent(new MoreAppsHandler { configFileUrl = Url, list = list, _moreAppsBtn = button });
        return (page, list);
    }

    public MoreAppsHandlerRectangle StartRectangle()
    {
        var obj = T.World.CreateObject("Cards");
        T.World.KeepAcrossLoads(obj);
        return obj.AddComponent(new MoreAppsHandlerRectangle { configFileUrl = Url });
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, letting the decoding threads finish between them. Bounded
    /// by wall time, not frames, so a busy machine that is slow to schedule the decoder does not fail the test.
    /// </summary>
    public void Settle(Func<bool> done) => Settle(T, done);

    /// <summary>
    /// Tests the condition before the first frame and once more after the loop, so it must be free
    /// of side effects. Running out of time fails the assertion.
    /// </summary>
    public static void Settle(TestWorld t, Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            t.Step();
        }

        Assert.True(done(), "the promo work never finished");
    }

    /// <summary>
    /// An IOException, such as from a file still open, leaves the folder behind without failing the
    /// test.
    /// </summary>
    public void Dispose()
    {
        Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class CountingWeb(IWebClient inner, PromoRig rig) : IWebClient
    {
        /// <summary>
        /// Goes through the longer overload, so a request is logged once whichever overload is
        /// called.
        /// </summary>
        public void Get(string url, Action<WebResponse> done) => Get(url, 0, done);

        public void Get(string url, long maxBytes, Action<WebResponse> done)
        {
            lock (rig.Requests)
            {
                rig.Requests.Add(url.Replace("https://promo.test/", string.Empty, StringComparison.Ordinal));
            }

            // Called outside the lock, so a callback that runs at once does not hold up other
            // requests.
            inner.Get(url, maxBytes, done);
        }
    }
}
