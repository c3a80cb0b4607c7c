using LudoAhoy.Engine;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// Keeps a camera's view or a UI canvas's layout above the banner strip: the match's bottom seats' die rafts and yards,
/// and the cross-promotion's thumbnail and icons, are not hidden behind the advert in any window shape. The room is
/// kept from the moment the banner is asked for.
/// </summary>
public sealed class BannerClearance : Component, IIdleUpdate
{
    /// <summary>Pixels left between the elements of <see cref="KeepAbove"/> and this canvas.</summary>
    public const float Gap = 8f;

    private Camera? _camera;
    private UiCanvas? _canvas;

    /// <summary>
    /// Another canvas whose shown elements stand on the banner (the icon row under the mode selection): this one keeps
    /// clear of them too.
    /// </summary>
    public UiCanvas? KeepAbove { get; set; }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _canvas = GetComponent<UiCanvas>();
    }

    private float Room
    {
        get
        {
            var room = AdMobAdHandler.bannerView?.ReservedBottomPixels ?? 0f;
            if (KeepAbove is not { IsActiveAndEnabled: true } below)
            {
                return room;
            }

            var children = below.SceneObject.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject is { ActiveInHierarchy: true } element && element.GetComponent<RectTransform>() is { } rect)
                {
                    room = MathF.Max(room, (rect.CanvasRect().Max.Y * below.ScaleFactor) + Gap);
                }
            }

            return room;
        }
    }

    /// <summary>Idle while the camera and the canvas already keep the banner's height clear.</summary>
    public bool IsIdle
    {
        get
        {
            var room = Room;
            return (_camera is null || _camera.BottomInset == room) && (_canvas is null || _canvas.BottomInset == room);
        }
    }

    protected override void Update()
    {
        var room = Room;
        if (_camera is not null)
        {
            _camera.BottomInset = room;
        }

        if (_canvas is not null)
        {
            _canvas.BottomInset = room;
        }
    }
}
