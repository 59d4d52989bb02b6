using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Promo;

/// <summary>
/// The more-games page: built-in entries, then the cached list, then once per run a download that replaces the
/// list when the server's version is higher. Its entry button shows once the list has entries.
/// </summary>
public sealed partial class MoreAppsHandler : Behaviour
{
    public const string KEY_VERSION = DescriptorParser.KEY_VERSION;
    public const string KEY_APPLIST = DescriptorParser.KEY_APPLIST;
    public const string KEY_IOS = DescriptorParser.KEY_IOS;
    public const string KEY_ANDROID = DescriptorParser.KEY_ANDROID;
    public const string DescriptorFileName = "MoreAppsTarvo81.json";
    public const string IconPrefix = "OldMoreAppIcon_";
    public const string ParseError = "MoreAppsPage: Json parse error";

    private static bool _updatesChecked;

    public bool logOn;
    public UiButton? _moreAppsBtn;
    public string configFileUrl = PromoLimits.DefaultConfigFileUrl;
    public MoreAppsDescriptor? _currentDesc;
    public MoreAppsScrollController? list;

    private PromoCache? _cache;
    private IconLoader? _icons;

    /// <summary>A descriptor download has been started in this run.</summary>
    public static bool UpdatesChecked => _updatesChecked;

    /// <summary>The start-up work is over: the cached list shown and the run's one download answered.</summary>
    public bool StartupDone { get; private set; }

    public bool ButtonShown => _moreAppsBtn is { } button && button.Object.ActiveSelf;

    internal static void ResetForTests() => _updatesChecked = false;

    private PromoCache Cache => _cache ??= new PromoCache(World.Device, DescriptorFileName, IconPrefix);

    private IconLoader Icons => _icons ??= new IconLoader(World, Cache);

    protected override void Start()
    {
        _moreAppsBtn?.Object.SetActive(false);
        if (GetComponent<ItemLoader>() is { } loader)
        {
            foreach (var app in loader.AndroidApps)
            {
                list?.AddItem(new ItemContainer(app.AppIcon, app.AppName, app.AppId, StoreLink.For(World, app.AppId)));
            }

            if (list is { itemCount: > 0 })
            {
                _moreAppsBtn?.Object.SetActive(true);
            }

            StartRoutine(DestroyLater(loader));
        }

        if (Cache.DescriptorExists)
        {
            _currentDesc = DescriptorParser.Parse(Cache.ReadDescriptor(), World.Log, ParseError);
            if (_currentDesc == null)
            {
                // This start goes on without a list; the next one downloads afresh instead of stalling here.
                Cache.SetDescriptorAside();
            }

            StartRoutine(Finish(UpdatePage(forced: false)));
        }
        else
        {
            checkForUpdates();
        }

        if (logOn)
        {
            World.Log.Info("MoreAppsPage: data path: " + Cache.DescriptorPath);
        }
    }

    public void checkForUpdates()
    {
        _updatesChecked = true;
        StartRoutine(Finish(DownloadDescriptor()));
    }

    private IEnumerator Finish(IEnumerator work)
    {
        _pending++;
        yield return work;
        _pending--;
        StartupDone = _pending == 0;
    }

    private int _pending;

    private IEnumerator DestroyLater(ItemLoader loader)
    {
        yield return Wait.RealSeconds(0.1f);
        loader.Object.RemoveComponent(loader);
    }
}
