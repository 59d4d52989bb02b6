using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>
/// A single-slot promo card's catalogue: the cached list and a pool of entries whose icons are on the device.
/// Every start rewrites the descriptor from the server; each card update shows one app from the pool and may
/// fetch one more icon. The two cards differ only in their files and texts.
/// </summary>
public abstract class PromoCardHandler<TSelf> : Behaviour where TSelf : PromoCardHandler<TSelf>
{
    public const string KEY_VERSION = DescriptorParser.KEY_VERSION;
    public const string KEY_APPLIST = DescriptorParser.KEY_APPLIST;
    public const string KEY_IOS = DescriptorParser.KEY_IOS;
    public const string KEY_ANDROID = DescriptorParser.KEY_ANDROID;

    private static bool _updatesChecked;
    private PromoCache? _cache;
    private IconLoader? _icons;
    private bool _fetching;

    /// <summary>Indexes whose icon is cached, in the order they were found or fetched; each once.</summary>
    public List<int> CPDownloadedCopy = new();
    public bool logOn;
    public string configFileUrl = PromoLimits.DefaultConfigFileUrl;
    public MoreAppsDescriptor? _currentDesc;

    public static TSelf? Instance { get; private set; }

    public static bool UpdatesChecked => _updatesChecked;

    /// <summary>The start-up download has been answered (or there was none to make).</summary>
    public bool StartupDone { get; private set; }

    /// <summary>Ids of every app this card has put on screen, in order.</summary>
    public List<string> ShownIds { get; } = new();

    protected abstract string DescriptorFileName { get; }

    protected abstract string IconPrefix { get; }

    protected abstract string ParseError { get; }

    /// <summary>This card's own list view, where its built-in entries go.</summary>
    protected abstract PromoListView? OwnList { get; }

    /// <summary>The built-in entries of this card's item loader on the same object, and the loader; none when absent.</summary>
    protected abstract (ItemLoader.BuiltInApp[] Apps, Behaviour Loader)? BuiltIn();

    protected PromoCache Cache => _cache ??= new PromoCache(World.Device, DescriptorFileName, IconPrefix);

    private IconLoader Icons => _icons ??= new IconLoader(World, Cache);

    internal static void ResetForTests()
    {
        Instance = null;
        _updatesChecked = false;
    }

    public bool IsConfigFileExist() => Cache.DescriptorExists;

    protected override void Awake() => Instance = (TSelf)this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (BuiltIn() is var (apps, loader))
        {
            foreach (var app in apps)
            {
                OwnList?.AddItem(new ItemContainer(app.AppIcon, app.AppName, app.AppId, StoreLink.For(World, app.AppId)));
            }

            StartRoutine(DestroyLater(loader));
        }

        if (Cache.DescriptorExists)
        {
            _currentDesc = DescriptorParser.Parse(Cache.ReadDescriptor(), World.Log, ParseError);
            if (_currentDesc == null)
            {
                Cache.SetDescriptorAside();
            }

            RebuildPool();
        }

        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(StartupDownload());
        }
        else
        {
            StartupDone = true;
        }

        if (logOn)
        {
            World.Log.Info("MoreAppsPage: data path: " + Cache.DescriptorPath);
        }

        IsReady = true;
    }

    /// <summary>The cached list and pool have been read.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Sets <see cref="UpdatesChecked"/> and downloads, when the network can be reached; nothing in the game calls it.</summary>
    public void checkForUpdates()
    {
        _updatesChecked = true;
        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(DownloadDescriptor());
        }
    }

    private static IEnumerator DestroyLater(Behaviour loader)
    {
        yield return Wait.RealSeconds(0.1f);
        loader.Object.RemoveComponent(loader);
    }

    private IEnumerator StartupDownload()
    {
        yield return DownloadDescriptor();
        StartupDone = true;
    }

    private IEnumerator DownloadDescriptor()
    {
        World.Log.Info("URL =    " + configFileUrl);
        var request = World.Device.GetText(configFileUrl, maxBytes: PromoLimits.DescriptorMaxBytes);
        yield return request.Wait;
        if (!request.Succeeded)
        {
            World.Log.Error("MoreAppsPageRectangle: WWW error: " + request.Error);
            yield break;
        }

        if (logOn)
        {
            World.Log.Info("MoreAppsPageRectangle: Descriptor downloaded");
        }

        if (string.IsNullOrEmpty(request.Text))
        {
            World.Log.Error("WWW is Null");
            yield break;
        }

        World.Log.Info("Updating More Apps Page");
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

        Cache.ForgetStaleIcons(_currentDesc, fresh);
        Cache.WriteDescriptor(text);
        _currentDesc = fresh;
        RebuildPool();
        for (var n = 0; n < fresh.Items.Count; n++)
        {
            var index = World.Random.Range(0, fresh.Items.Count);
            yield return FetchIfMissing(fresh, index);
        }
    }

    /// <summary>One card update: shows a random app from the pool in <paramref name="view"/> and may fetch one more icon.</summary>
    public IEnumerator updateUI(PromoListView view, Action<SceneObject>? shown = null)
    {
        var desc = _currentDesc;
        if (desc == null)
        {
            yield break;
        }

        if (CPDownloadedCopy.Count > 0)
        {
            var index = CPDownloadedCopy[World.Random.Range(0, CPDownloadedCopy.Count)];
            var item = desc.Items[index];
            OnIconRead(index);
            var bytes = Cache.ReadIcon(index);
            var decode = bytes == null ? null : World.Device.DecodePngAsync(bytes, PromoLimits.IconMaxSide);
            if (decode != null)
            {
                yield return decode.Wait;
            }

            if (decode?.Image == null)
            {
                // A damaged cache file leaves the pool and is fetched again below or later.
                CPDownloadedCopy.Remove(index);
                Cache.DeleteIcon(index);
            }
            else if (desc == _currentDesc && view.AddItem(new ItemContainer(decode.Image, item.AppTitle, item.Id, StoreLink.For(World, item.Id))) is { } entry)
            {
                ShownIds.Add(item.Id);
                shown?.Invoke(entry);
            }
        }

        if (!World.Device.IsNetworkReachable)
        {
            yield break;
        }

        // The fetch runs on this handler, which lives across loads: a card hidden mid-fetch cannot strand it.
        var next = World.Random.Range(0, desc.Items.Count);
        var fetch = StartRoutine(FetchIfMissing(desc, next));
        yield return Wait.Until(() => fetch.IsDone);
    }

    /// <summary>Fetches one entry's icon unless it is cached, unusable, the game itself, or another fetch of this card runs.</summary>
    private IEnumerator FetchIfMissing(MoreAppsDescriptor desc, int index)
    {
        if (index < 0 || index >= desc.Items.Count || Cache.IconExists(index) || _fetching)
        {
            yield break;
        }

        var item = desc.Items[index];
        if (!item.IsUsable || item.Id == World.Device.AppIdentifier)
        {
            yield break;
        }

        _fetching = true;
        World.Log.Info("Downloading");
        yield return Icons.Download(item, index);
        _fetching = false;
        if (!Icons.LastResult)
        {
            yield return Wait.NextFrame;
            yield break;
        }

        World.Log.Info("Download Success");
        if (desc == _currentDesc && !CPDownloadedCopy.Contains(index))
        {
            CPDownloadedCopy.Add(index);
        }
    }

    /// <summary>A cached icon is about to be read.</summary>
    protected virtual void OnIconRead(int index)
    {
    }

    /// <summary>The pool from the current list: every usable entry whose icon is cached, ascending.</summary>
    private void RebuildPool()
    {
        CPDownloadedCopy.Clear();
        if (_currentDesc == null)
        {
            return;
        }

        for (var i = 0; i < _currentDesc.Items.Count; i++)
        {
            var item = _currentDesc.Items[i];
            if (item.IsUsable && item.Id != World.Device.AppIdentifier && Cache.IconExists(i))
            {
                CPDownloadedCopy.Add(i);
            }
        }
    }
}
