using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Scales and centres its object so that the portrait design area fills the view of whichever camera is drawing, so an
/// overlay built for the menus sits right over a board camera that shows a different area.
/// </summary>
public sealed class FitDesignToView : Component
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Engine.MainCamera is not { } camera)
        {
            return;
        }

        var screen = Engine.ScreenSize;
        camera.Fit(screen);
        var scale = MathF.Min(camera.OrthographicSize * 2f / MenuStyle.DesignHeight, camera.HalfWidth(screen) * 2f / MenuStyle.DesignWidth);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalPosition = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 0f);
    }
}
