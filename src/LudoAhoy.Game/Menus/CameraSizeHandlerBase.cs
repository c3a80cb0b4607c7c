using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Sizes a camera so that the named background sprite fits the window. On the desktop the window can change size, so the
/// fit is taken again whenever it does.
/// </summary>
public abstract class CameraSizeHandlerBase : Component
{
    private Vector2 _fittedFor;

    public Camera? camera;

    protected abstract string ContainerName { get; }

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Engine.ScreenSize != _fittedFor)
        {
            Fit();
        }
    }

    private void Fit()
    {
        camera ??= Camera.Main;
        var background = SceneObject.FindIncludingInactive(ContainerName)?.GetComponent<SpriteRenderer>();
        if (camera is null || background is null)
        {
            return;
        }

        var size = background.WorldSize;
        _fittedFor = Engine.ScreenSize;
        camera.OrthographicSize = CameraFit.OrthographicSize(_fittedFor.X, _fittedFor.Y, size.X, size.Y);
    }
}
