/*
 * Covers which addresses the device agrees to open and how they reach the operating system.
 * UrlPolicy.TryNormalize decides first and rewrites market links to their https store page;
 * OpenUrl hands only the normalized address to the device's UrlOpener and logs refusals. A
 * recording and a throwing opener stand in for the browser, and the system opener's start info is
 * inspected without launching a program.
 */
using VexBus.Platform.Device;
using VexBus.Platform.Logging;
using VexBus.Tests.Support;

namespace VexBus.Tests.Device;

public sealed class UrlPolicyTests
{
    /// <summary>
    /// Outer spaces are trimmed, and scheme and host are lowercased while the path keeps its case.
    /// A details link keeps its id and loses other parameters, such as the referrer. A search with
    /// a raw space is refused, but the same search with %20 passes, and its colon comes out as %3A.
    /// </summary>
    [Theory]
    [InlineData("https://vexbus.example/privacy", "https://vexbus.example/privacy")]
    [InlineData("http://vexbus.example/a?b=1&c=2", "http://vexbus.example/a?b=1&c=2")]
    [InlineData("  https://vexbus.example/  ", "https://vexbus.example/")]
    [InlineData("HTTPS://VexBus.Example/Page", "https://vexbus.example/Page")]
    [InlineData("market://details?id=com.vexbus.citybus", "https://play.google.com/store/apps/details?id=com.vexbus.citybus")]
    [InlineData("market://details?id=com.maker.game_2&referrer=menu", "https://play.google.com/store/apps/details?id=com.maker.game_2")]
    [InlineData("market://dev?id=8837263", "https://play.google.com/store/apps/dev?id=8837263")]
    [InlineData("market://search?q=pub:Vex Games", null)]
    [InlineData("market://search?q=pub:Vex%20Games", "https://play.google.com/store/search?q=pub%3AVex%20Games")]
    public void Web_pages_and_store_links_are_allowed(string url, string? expected)
    {
        var ok = UrlPolicy.TryNormalize(url, out var normalized, out var reason);

        // A null expectation marks an address that must be refused.
        if (expected == null)
        {
            Assert.False(ok);
            return;
        }

        Assert.True(ok, reason);
        Assert.Equal(expected, normalized);
    }

    /// <summary>
    /// Refusal covers missing input, other schemes, addresses without scheme or host, line breaks
    /// inside the address, and market links with an unknown page or an id that is not a plain
    /// package name. Each case must also supply a reason, since OpenUrl puts it in the log.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("mailto:someone@vexbus.example")]
    [InlineData("ftp://vexbus.example/file")]
    [InlineData("www.vexbus.example")]
    [InlineData("not a url at all")]
    [InlineData("https://")]
    [InlineData("https://vexbus.example/\nSet-Cookie: x")]
    [InlineData("market://details")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.x%3Brm%20-rf")]
    [InlineData("market://details?id=../../etc")]
    [InlineData("market://launch?id=com.vexbus.citybus")]
    public void Everything_else_is_refused(string? url)
    {
        Assert.False(UrlPolicy.TryNormalize(url, out _, out var reason));
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void Too_long_an_address_is_refused()
    {
        // The prefix comes on top of MaxLength letters, so the address is 23 characters over the
        // limit.
        Assert.False(UrlPolicy.TryNormalize("https://vexbus.example/" + new string('a', UrlPolicy.MaxLength), out _, out _));
    }

    [Fact]
    public void Open_url_hands_the_store_page_to_the_opener_and_logs_refusals()
    {
        var t = new TestWorld();
        var opener = new RecordingUrlOpener();
        t.World.Device.UrlOpener = opener;

        Assert.True(t.World.Device.OpenUrl("market://details?id=" + t.World.Device.AppIdentifier));
        Assert.False(t.World.Device.OpenUrl("javascript:alert(1)"));

        // A single entry shows that the opener received the rewritten store address and that the
        // javascript one never got to it.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.vexbus.citybus" }, opener.Opened);
        Assert.Contains("Refused to open 'javascript:alert(1)': scheme 'javascript' is not allowed.", t.Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_opener_that_throws_is_logged_and_reported_as_not_opened()
    {
        var t = new TestWorld();
        t.World.Device.UrlOpener = new ThrowingOpener();

        // The exception must not escape OpenUrl: the caller sees false and the log gets one error.
        Assert.False(t.World.Device.OpenUrl("https://vexbus.example/"));
        Assert.Single(t.Lines.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOs, "open")]
    [InlineData(DesktopOs.Windows, "rundll32.exe")]
    public void Shell_characters_reach_the_opener_as_one_argument_and_never_a_shell(DesktopOs os, string program)
    {
        Assert.True(UrlPolicy.TryNormalize("https://vexbus.example/a;b&c|d$(id)'e\"f", out var url, out _));

        var info = SystemUrlOpener.CreateStartInfo(url, os);

        Assert.False(info.UseShellExecute);
        Assert.Equal(program, info.FileName);
        // The address travels in ArgumentList, which passes each entry as its own argument. Text
        // in Arguments would be split at spaces and quotes.
        Assert.Empty(info.Arguments);
        Assert.Equal(url, info.ArgumentList[^1]);
        // On Windows one more argument precedes the address; on the other two systems the address
        // stands alone.
        Assert.Equal(os == DesktopOs.Windows ? 2 : 1, info.ArgumentList.Count);
        // Had normalizing escaped these characters, the checks above would show nothing about
        // shell characters, so their presence is confirmed.
        Assert.Contains(";", url);
        Assert.Contains("$(id)", url);
    }

    [Fact]
    public void The_system_opener_refuses_anything_but_web_addresses_even_when_called_directly()
    {
        // Open is called here without going through the device, so the opener has to apply the web
        // address rule itself. The second string would look like a command line option to a
        // launcher.
        Assert.False(new SystemUrlOpener().Open("file:///etc/passwd"));
        Assert.False(new SystemUrlOpener().Open("-a calculator"));
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public bool Open(string url) => throw new InvalidOperationException("no browser");
    }
}
