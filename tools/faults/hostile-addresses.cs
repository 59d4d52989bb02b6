#:project ../../src/VexBus.Platform/VexBus.Platform.csproj
// Hands hostile addresses to the game's URL opener with a stand-in `xdg-open` first on PATH, which records
// what it was given. Run by hostile-addresses.sh; prints one line per fault and a count at the end.
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

var work = args[0];
var record = Path.Combine(work, "opened");
var mark = Path.Combine(work, "PWNED");
string[] addresses =
[
    $"https://a.example/;touch {mark}", $"https://a.example/$(touch {mark})", $"https://a.example/`touch {mark}`",
    $"https://a.example/|touch {mark}", $"https://a.example/&&touch {mark}", $"https://a.example/ ; touch {mark}",
    $"https://a.example/\ntouch {mark}", $"https://a.example/\r\ntouch {mark}", $"https://a.example/'; touch {mark}; '",
    $"https://a.example/\"; touch {mark}; \"", "https://a.example/ --help", "https://a.example/?q=$HOME",
    "https://a.example/%0Atouch%20x", "https://a.example/\0after-nul", "https://a.example/\u202Egnp.exe",
    "https://user:pass@a.example/", "https://a.example:99999/", "https://[::1]/", "http://127.0.0.1:22/",
    "https://a.example/" + new string('a', 5000), "https://a.example/<script>", "https://a.example/#;rm -rf ~",
    "--help", "-e touch x", "--", " https://a.example/", "\thttps://a.example/", "https:/a.example",
    "https:a.example", "//a.example/", "https//a.example", "hxxps://a.example/",
    "javascript:alert(1)", "JAVASCRIPT:alert(1)", " javascript:alert(1)", "java\tscript:alert(1)",
    "data:text/html,<b>x</b>", "file:///etc/passwd", "file://localhost/etc/shadow", "/etc/passwd",
    "../../../etc/passwd", "~/.ssh/id_rsa", "ssh://a.example/", "ftp://a.example/", "smb://a.example/share",
    "vbscript:msgbox(1)", "about:blank", "chrome://settings", "intent://x#Intent;end", "mailto:a@a.example",
    "tel:123", "sms:123", "market://details?id=a;touch%20x", "market://details?id=$(id)", "market://details?id=a b",
    "market://details?id=a&id=b", "market://../../etc", "market://details?id=" + new string('a', 5000),
    "", "   ",
];

var log = new Log();
var lines = new MemoryLines();
log.AddSink(lines);
var world = new World(1, log);
world.Device.UrlOpener = new SystemUrlOpener();
int tries = 0, wrong = 0, opened = 0;
foreach (var address in addresses)
{
    tries++;
    File.Delete(record);
    var allowed = UrlPolicy.TryNormalize(address, out var target, out _);
    var said = world.Device.OpenUrl(address);
    var got = WaitFor(record, allowed ? 5.0 : 0.3);
    var shown = address.Length > 60 ? address[..60] + "…" : address;
    if (!allowed)
    {
        if (said || got != null)
        {
            wrong++;
            Console.WriteLine($"  refused address reached the opener: {Escape(shown)}");
        }

        continue;
    }

    opened++;
    if (Environment.GetEnvironmentVariable("SHOW_OPENED") == "1")
    {
        Console.WriteLine($"  opened as one argument: {Escape(got == null ? "(nothing)" : string.Join(" | ", got))}");
    }

    if (!said || got == null || got.Length != 1 || got[0] != target
        || !(target.StartsWith("https://", StringComparison.Ordinal) || target.StartsWith("http://", StringComparison.Ordinal)))
    {
        wrong++;
        Console.WriteLine($"  {Escape(shown)}: opener got {(got == null ? "nothing" : got.Length + " arguments: " + string.Join(" | ", got.Select(Escape)))}");
    }
}

if (File.Exists(mark))
{
    wrong++;
    Console.WriteLine("  a shell ran a command from an address");
}

Console.WriteLine($"hostile addresses: tries={tries} opened={opened} refused={tries - opened} wrong={wrong}");
return wrong == 0 ? 0 : 1;

static string[]? WaitFor(string path, double seconds)
{
    var end = DateTime.UtcNow.AddSeconds(seconds);
    while (DateTime.UtcNow < end)
    {
        if (File.Exists(path + ".done"))
        {
            File.Delete(path + ".done");
            return File.ReadAllText(path).Split('\0', StringSplitOptions.None)[..^1];
        }

        Thread.Sleep(20);
    }

    return null;
}

static string Escape(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString()));

sealed class MemoryLines : ILogSink
{
    public void Write(LogLevel level, string message)
    {
    }
}
