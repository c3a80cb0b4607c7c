namespace LudoAhoy.Engine;

/// <summary>Draw order: sorting group (layer, order, creation), then the renderer's own layer and order, then creation.</summary>
public readonly record struct SortKey(int GroupLayer, int GroupOrder, long GroupCreation, int Layer, int Order, long Creation)
    : IComparable<SortKey>
{
    public int CompareTo(SortKey other)
    {
        var c = GroupLayer.CompareTo(other.GroupLayer);
        if (c != 0) return c;
        c = GroupOrder.CompareTo(other.GroupOrder);
        if (c != 0) return c;
        c = GroupCreation.CompareTo(other.GroupCreation);
        if (c != 0) return c;
        c = Layer.CompareTo(other.Layer);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Creation.CompareTo(other.Creation);
    }

    /// <summary>The key of a renderer on the given object, honouring the nearest sorting group above it.</summary>
    public static SortKey For(SceneObject obj, int layer, int order)
    {
        var group = obj.GetComponentInParent<SortingGroup>();
        return group is { Enabled: true }
            ? new SortKey(group.SortingLayer, group.SortingOrder, group.SceneObject.CreationIndex, layer, order, obj.CreationIndex)
            : new SortKey(layer, order, obj.CreationIndex, layer, order, obj.CreationIndex);
    }
}
