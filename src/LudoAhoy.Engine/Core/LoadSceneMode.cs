namespace LudoAhoy.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every open scene, then opens the new one.</summary>
    Single,

    /// <summary>Opens the new scene beside the open ones.</summary>
    Additive,
}
