using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Promo;

/// <summary>
/// Fetches and reads the cached icons. Only bytes that decode as a picture are cached (a captive portal's page
/// is not an icon), and a cached file that no longer decodes is deleted and fetched again.
/// </summary>
public sealed class IconLoader
{
    public const string WwwError = "MoreAppsPage: WWW error: ";

    private readonly World _world;
    private readonly PromoCache _cache;

    public IconLoader(World world, PromoCache cache)
    {
        _world = world;
        _cache = cache;
    }

    /// <summary>The result of the last <see cref="Download"/> or <see cref="Load"/>.</summary>
    public bool LastResult { get; private set; }

    /// <summary>The picture read by the last <see cref="Load"/>, or null.</summary>
    public PixelImage? LastImage { get; private set; }

    /// <summary>Downloads the icon of entry <paramref name="index"/>; <see cref="LastResult"/> says whether it is now cached.</summary>
    public IEnumerator Download(AppItem item, int index)
    {
        LastResult = false;
        LastImage = null;
        _world.Log.Info(item.IconUrl);
        var request = _world.Device.GetBytes(item.IconUrl, maxBytes: PromoLimits.IconMaxBytes);
        yield return request.Wait;
        if (!request.Succeeded)
        {
            _world.Log.Error(WwwError + request.Error);
            yield break;
        }

        var bytes = request.Bytes;
        var decode = _world.Device.DecodePngAsync(bytes, PromoLimits.IconMaxSide);
        yield return decode.Wait;
        if (decode.Image == null)
        {
            _world.Log.Error(WwwError + "the icon at " + item.IconUrl + " is not a picture");
            yield break;
        }

        _cache.WriteIcon(index, bytes);
        LastImage = decode.Image;
        LastResult = true;
    }

    /// <summary>Reads the cached icon of entry <paramref name="index"/>, fetching it again when the file is damaged.</summary>
    public IEnumerator Load(AppItem item, int index)
    {
        LastResult = false;
        LastImage = null;
        var bytes = _cache.ReadIcon(index);
        if (bytes != null)
        {
            var decode = _world.Device.DecodePngAsync(bytes, PromoLimits.IconMaxSide);
            yield return decode.Wait;
            if (decode.Image != null)
            {
                LastImage = decode.Image;
                LastResult = true;
                yield break;
            }

            _cache.DeleteIcon(index);
        }

        yield return Download(item, index);
    }
}
