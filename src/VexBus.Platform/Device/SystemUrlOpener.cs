using System.Diagnostics;

namespace VexBus.Platform.Device;

/// <summary>
/// Opens a web address with the desktop's own opener. The address is passed as one argument to
/// the opener program; no shell ever sees it, so characters like ; &amp; | $ ` mean nothing.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        // Only checked web addresses get this far; refuse anything else even if called directly.
        if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith("http://", StringComparison.Ordinal))
        {
            return false;
        }

        using var process = Process.Start(CreateStartInfo(url));
        return process != null;
    }

    public static ProcessStartInfo CreateStartInfo(string url) =>
        CreateStartInfo(url, OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOs : DesktopOs.Linux);

    public static ProcessStartInfo CreateStartInfo(string url, DesktopOs os)
    {
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        switch (os)
        {
            case DesktopOs.Windows:
                info.FileName = "rundll32.exe";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopOs.MacOs:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }

        info.ArgumentList.Add(url);
        return info;
    }
}
