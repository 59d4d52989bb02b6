using VexBus.Platform.Device;

namespace VexBus.Game.Promo;

/// <summary>One handler's files in the data folder: its descriptor and its icons, kept by position in the list.</summary>
public sealed class PromoCache
{
    private readonly DeviceServices _device;

    public PromoCache(DeviceServices device, string descriptorFile, string iconPrefix)
    {
        _device = device;
        DescriptorFile = descriptorFile;
        IconPrefix = iconPrefix;
    }

    public string DescriptorFile { get; }

    public string IconPrefix { get; }

    public string? DescriptorPath => _device.DataFilePath(DescriptorFile);

    public bool DescriptorExists => _device.FileExists(DescriptorFile);

    public string IconFile(int index) => IconPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public string? IconPath(int index) => _device.DataFilePath(IconFile(index));

    public bool IconExists(int index) => _device.FileExists(IconFile(index));

    public string? ReadDescriptor() => _device.ReadText(DescriptorFile);

    public void WriteDescriptor(string text) => _device.WriteText(DescriptorFile, text);

    public byte[]? ReadIcon(int index) => _device.ReadBytes(IconFile(index));

    public void WriteIcon(int index, byte[] bytes) => _device.WriteBytes(IconFile(index), bytes);

    public void DeleteIcon(int index) => _device.DeleteFile(IconFile(index));

    /// <summary>A descriptor that does not parse is moved aside, so the next start loads afresh instead of stalling on it.</summary>
    public void SetDescriptorAside()
    {
        var text = _device.ReadText(DescriptorFile);
        if (text != null)
        {
            _device.WriteText(DescriptorFile + ".bad", text);
        }

        _device.DeleteFile(DescriptorFile);
    }

    /// <summary>
    /// Icons are cached by position, so before a new list replaces the old one every icon whose address changed
    /// goes, and so does every icon past the new list's end; with the old list unknown, all of this handler's go.
    /// </summary>
    public void ForgetStaleIcons(MoreAppsDescriptor? old, MoreAppsDescriptor fresh)
    {
        if (old == null)
        {
            for (var i = 0; i < DescriptorParser.MaxApps; i++)
            {
                DeleteIcon(i);
            }

            return;
        }

        for (var i = 0; i < old.Items.Count; i++)
        {
            if (i >= fresh.Items.Count || old.Items[i].IconUrl != fresh.Items[i].IconUrl)
            {
                DeleteIcon(i);
            }
        }
    }
}
