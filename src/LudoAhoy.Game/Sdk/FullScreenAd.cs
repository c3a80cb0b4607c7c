namespace LudoAhoy.Game.Sdk;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, app-open). It can be shown once; showing opens the test panel and
/// records an impression and its value; closing the panel raises the closed event.
/// </summary>
public abstract class FullScreenAd
{
    private TestAdPanel? _panel;

    protected FullScreenAd(AdKind kind, string unitId, AdRequest request, bool personalised)
    {
        Kind = kind;
        UnitId = unitId;
        Request = request;
        Personalised = personalised;
        Response = MobileAds.NewResponse(unitId);
    }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdRequest Request { get; }

    /// <summary>Whether the network served a personalised ad (<see cref="MobileAds.ServesPersonalised"/>).</summary>
    public bool Personalised { get; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the panel of this ad is on screen.</summary>
    public bool IsShowing => _panel is not null;

    public bool CanShowAd() => !IsShown && !IsDestroyed;

    public ResponseInfo GetResponseInfo() => Response;

    public void Destroy()
    {
        IsDestroyed = true;
        _panel?.Dismiss();
        _panel = null;
    }

    private ResponseInfo Response { get; }

    protected abstract string FormatName { get; }

    /// <summary>Opens the panel; an ad already shown or destroyed reports a failure to open instead.</summary>
    protected void ShowPanel(Action<AdReward>? rewarded)
    {
        if (!CanShowAd())
        {
            SdkEvents.Raise(FullScreenFailed, new AdError(4, IsDestroyed ? "The ad was destroyed" : "The ad has already been shown"), "failed to open");
            return;
        }

        IsShown = true;
        Action? reward = rewarded is null ? null : () => SdkEvents.Raise(rewarded, new AdReward("coins", 10), "reward");
        _panel = TestAdPanel.Open(FormatName, Personalised, UnitId, () => SdkEvents.Raise(Clicked, "clicked"), OnPanelClosed, reward);
        SdkEvents.Raise(FullScreenOpened, "opened");
        SdkEvents.Raise(ImpressionRecorded, "impression");
        SdkEvents.Raise(Paid, new AdValue(15000, "USD"), "paid");
    }

    private void OnPanelClosed()
    {
        _panel = null;
        SdkEvents.Raise(FullScreenClosed, "closed");
    }
}
