namespace LudoAhoy.Engine;

/// <summary>A renderer queued for this frame's draw, with its sort key taken once; the index keeps equal keys in creation order.</summary>
internal readonly record struct DrawEntry(SortKey Key, int Index, IRenderable Renderable)
{
    public static readonly Comparison<DrawEntry> Order = static (a, b) =>
    {
        var c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };
}
