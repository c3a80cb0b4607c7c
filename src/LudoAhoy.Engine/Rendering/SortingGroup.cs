namespace LudoAhoy.Engine;

/// <summary>Draws everything below this object together, at this group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
}
