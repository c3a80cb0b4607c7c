using LudoAhoy.Engine;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// Keeps the match camera's view above the banner strip, so in a wide window the bottom seats' die rafts
/// and yards are not hidden behind the advert. The room is kept from the moment the banner is asked for.
/// </summary>
public sealed class BannerClearance : Component, IIdleUpdate
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <summary>Idle while the camera already keeps the banner's height clear.</summary>
    public bool IsIdle => _camera is null || _camera.BottomInset == (AdMobAdHandler.bannerView?.ReservedBottomPixels ?? 0f);

    protected override void Update()
    {
        if (_camera is not null)
        {
            _camera.BottomInset = AdMobAdHandler.bannerView?.ReservedBottomPixels ?? 0f;
        }
    }
}
