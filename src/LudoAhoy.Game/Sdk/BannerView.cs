namespace LudoAhoy.Game.Sdk;

/// <summary>
/// A banner slot: loads into a strip at the bottom (or top) of the window. Like a device banner it appears once loaded
/// unless hidden; a tap on it opens the advertiser's page, which raises the opened event.
/// </summary>
public sealed class BannerView
{
    private TestBannerStrip? _strip;
    private int _loadGeneration;
    private bool _loading;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? FullScreenOpened;

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public AdRequest? LoadedRequest { get; private set; }

    /// <summary>Whether the banner on show is a personalised ad (<see cref="MobileAds.ServesPersonalised"/>).</summary>
    public bool ServedPersonalised { get; private set; }

    /// <summary>True while the strip is drawn.</summary>
    public bool IsShowing => _strip is { SceneObject.IsDestroyed: false } strip && strip.SceneObject.ActiveSelf;

    /// <summary>Window pixels the strip covers along the bottom edge; 0 while it is not drawn there.</summary>
    public float BottomPixels => IsShowing && Position == AdPosition.Bottom ? Size.Height * MobileAds.DeviceScale : 0f;

    /// <summary>
    /// Window pixels to keep clear along the bottom edge: the strip's while it is drawn there, and already while it
    /// loads (unless hidden), so the view does not jump when the advert arrives. A failed load gives them back.
    /// </summary>
    public float ReservedBottomPixels =>
        Position == AdPosition.Bottom && (IsShowing || (_loading && !IsHidden && !IsDestroyed)) ? Size.Height * MobileAds.DeviceScale : 0f;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        var generation = ++_loadGeneration;
        _loading = true;
        MobileAds.Load(AdKind.Banner, UnitId, request, (error, personalised) =>
        {
            if (IsDestroyed || generation != _loadGeneration)
            {
                return;
            }

            _loading = false;

            if (error is not null)
            {
                SdkEvents.Raise(LoadFailed, error, "banner load failed");
                return;
            }

            LoadedRequest = request;
            ServedPersonalised = personalised;
            _strip?.Dismiss();
            _strip = TestBannerStrip.Open(this, () => SdkEvents.Raise(FullScreenOpened, "banner opened"));
            _strip.SceneObject.SetActive(!IsHidden);
            SdkEvents.Raise(Loaded, "banner loaded");
        });
    }

    public void Show()
    {
        IsHidden = false;
        if (_strip is { SceneObject.IsDestroyed: false } strip)
        {
            strip.SceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        IsHidden = true;
        if (_strip is { SceneObject.IsDestroyed: false } strip)
        {
            strip.SceneObject.SetActive(false);
        }
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _strip?.Dismiss();
        _strip = null;
    }
}
