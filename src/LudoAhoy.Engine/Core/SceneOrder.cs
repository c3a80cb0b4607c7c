namespace LudoAhoy.Engine;

/// <summary>
/// Scene order within one scene: depth first, a parent before its children, siblings (and roots) in their order.
/// Found by climbing from both objects, so it costs their depth and not the size of the scene.
/// </summary>
internal static class SceneOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a.Transform;
        var y = b.Transform;
        for (var d = depthA; d > depthB; d--)
        {
            x = x.Parent!;
        }

        for (var d = depthB; d > depthA; d--)
        {
            y = y.Parent!;
        }

        // One lies under the other: the one above comes first.
        if (x == y)
        {
            return depthA < depthB ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        var depth = 0;
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
