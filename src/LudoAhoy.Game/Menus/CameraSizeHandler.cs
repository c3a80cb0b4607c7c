namespace LudoAhoy.Game.Menus;

/// <summary>Fits the camera to the scene's backdrop "GameContainer".</summary>
public sealed class CameraSizeHandler : CameraSizeHandlerBase
{
    protected override string ContainerName => "GameContainer";
}
