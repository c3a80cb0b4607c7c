namespace LudoAhoy.Game.Menus;

/// <summary>Fits the camera to the mode selection's backdrop "ChildGameContainer".</summary>
public sealed class CameraSizeHandlerGameSelection : CameraSizeHandlerBase
{
    protected override string ContainerName => "ChildGameContainer";
}
