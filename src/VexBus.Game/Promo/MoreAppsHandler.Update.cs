/*
 * Runs the more-games page's update as nested coroutines: download the descriptor, parse it and
 * compare versions, replace the cache, then fill the list. UpdatePage may itself start the
 * download, which can lead back to UpdatePage; the forced argument and the static _updatesChecked
 * stop that from repeating. The steps share _currentDesc, the cache and the icon loader.
 */
using System.Collections;

namespace VexBus.Game.Promo;

public sealed partial class MoreAppsHandler
{
    private IEnumerator DownloadDescriptor()
    {
        var request = World.Device.GetText(configFileUrl, maxBytes: PromoLimits.DescriptorMaxBytes);
        yield return request.Wait;
        if (!request.Succeeded)
        {
            World.Log.Error(IconLoader.WwwError + request.Error);
            yield break;
        }

        if (logOn)
        {
            World.Log.Info("MoreAppsPage: Descriptor downloaded");
        }

        yield return UpdateDescriptor(request.Text);
    }

    private IEnumerator UpdateDescriptor(string text)
    {
        var fresh = DescriptorParser.Parse(text, World.Log, ParseError);
        if (fresh == null)
        {
            World.Log.Error("MoreAppsPage: Error parsing downloaded descriptor file");
            yield break;
        }

        var forced = false;
        if (_currentDesc != null)
        {
            World.Log.Info("NewN  " + fresh.Version + "OldN " + _currentDesc.Version);
            // With version 3 held, a downloaded 3 or 2 ends here and leaves cache and list alone;
            // a 4 goes on as forced.
            if (_currentDesc.Version >= fresh.Version)
            {
                if (logOn)
                {
                    World.Log.Info("MoreAppsPage: Downloaded version is not new.");
                }

                yield break;
            }

            forced = true;
        }
        else if (logOn)
        {
            World.Log.Info("MoreAppsPage: First time file load");
        }

        // Must come before _currentDesc is overwritten, as it compares old with new, and before
        // UpdatePage, which would otherwise find a previous entry's picture under the same index.
        Cache.ForgetStaleIcons(_currentDesc, fresh);
        Cache.WriteDescriptor(text);
        _currentDesc = fresh;
        yield return UpdatePage(forced);
    }

    private IEnumerator UpdatePage(bool forced)
    {
        // Kept in a local so that a replacement of _currentDesc during the waits below can be
        // noticed.
        var desc = _currentDesc;
        if (desc == null)
        {
            World.Log.Error("MoreAppsPage: desciptor is NULL");
            yield break;
        }

        var cleared = false;
        for (var i = 0; i < desc.Items.Count; i++)
        {
            var item = desc.Items[i];
            // Skipped entries still use up their index, which keeps i in step with the icon file
            // names.
            if (!item.IsUsable || item.Id == World.Device.AppIdentifier)
            {
                continue;
            }

            // One icon at a time, in list order, so entries keep the descriptor's order.
            yield return Cache.IconExists(i) ? Icons.Load(item, i) : Icons.Download(item, i);
            if (!Icons.LastResult)
            {
                World.Log.Error("MoreAppsPage: Failded to load image");
                continue;
            }

            if (_currentDesc != desc)
            {
                yield break;
            }

            // Clearing waits for the first loaded picture, so if no icon loads, the entries
            // already on show remain.
            if (!cleared)
            {
                list?.ClearList();
                cleared = true;
            }

            list?.AddItem(new ItemContainer(Icons.LastImage, item.AppTitle, item.Id, StoreLink.For(World, item.Id)));
        }

        if (list is { itemCount: > 0 })
        {
            _moreAppsBtn?.Object.SetActive(true);
        }

        if (!forced && !_updatesChecked && desc == _currentDesc)
        {
            _updatesChecked = true;
            yield return DownloadDescriptor();
        }
    }
}
