using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// A box or circle in the object's local space that receives taps. A tap goes to the top-most enabled target under it
/// (UI first); the object's <see cref="IPointerClickHandler"/> components receive it.
/// </summary>
public sealed class TapTarget : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>When above zero the target is a circle of this radius instead of a box.</summary>
    public float Radius { get; set; }

    /// <summary>Draw order used to pick the top-most target; defaults to the object's sprite renderer.</summary>
    public SortKey SortKey => SceneObject.GetComponent<SpriteRenderer>()?.SortKey ?? SortKey.For(SceneObject, 0, 0);

    public bool Contains(Vector2 world)
    {
        Matrix3x2.Invert(Transform.LocalToWorld, out var inverse);
        var local = Vector2.Transform(world, inverse) - Offset;
        return Radius > 0
            ? local.LengthSquared() <= Radius * Radius
            : MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }
}
