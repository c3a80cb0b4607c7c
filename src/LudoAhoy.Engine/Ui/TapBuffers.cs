namespace LudoAhoy.Engine;

/// <summary>The lists a tap is sorted through, kept by each engine so that a steady screen allocates nothing.</summary>
internal sealed class TapBuffers
{
    public List<UiCanvas> Canvases { get; } = [];

    public List<SceneObject> Elements { get; } = [];
}
