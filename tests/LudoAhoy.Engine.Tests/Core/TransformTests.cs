/*
 * Checks how a transform turns local values into a world place, and how parents and siblings can
 * be rearranged. Each test starts from the same pair: a ship that is moved, turned and scaled, and
 * a cannon placed under it. Expected positions follow from applying the parent's scale, then its
 * rotation, then its position. One test compares exact bits instead of rounded numbers, to prove
 * that repeated changes leave no trace in the result.
 */
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine is running before the ship is
    /// created.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly SceneObject _ship = new("Ship");
    private readonly SceneObject _cannon;

    public TransformTests()
    {
        _ship.Transform.LocalPosition = new Vector3(2, 1, 0);
        _ship.Transform.LocalRotation = 90f;
        _ship.Transform.LocalScale = new Vector3(2, 2, 1);
        _cannon = new SceneObject("Cannon", _ship);
        _cannon.Transform.LocalPosition = new Vector3(1, 0, 0);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Compares to four decimals, since a turn by 90 degrees leaves small rounding errors in
    /// floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void A_child_sits_in_its_parent_space_scaled_then_turned_then_moved()
    {
        // The local (1, 0) is scaled to (2, 0), turned to (0, 2) and moved by (2, 1), giving (2,
        // 3).
        Near(new Vector3(2, 3, 0), _cannon.Transform.Position);
        Assert.Equal(90f, _cannon.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), _cannon.Transform.LossyScale);

        // Setting a world place runs the steps backwards: (0, 1) minus (2, 1) is (-2, 0), turned
        // back it is (0, 2), and halved it is (0, 1).
        _cannon.Transform.Position = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), _cannon.Transform.LocalPosition);
    }

    [Fact]
    public void A_moved_turned_or_scaled_object_is_placed_exactly_as_a_fresh_one_with_the_same_values()
    {
        // Each step changes one value (a zero's sign included) after the world place was last asked for.
        var steps = new List<Action<Transform>>
        {
            t => t.LocalRotation = 30f,
            t => t.LocalScale = new Vector3(2, 0.5f, 1),
            t => t.LocalPosition = new Vector3(-0f, 1, 0),
            t => t.LocalPosition = new Vector3(0f, 1, 0),
            t => t.LocalRotation = -0f,
            t => t.LocalScale = new Vector3(2, 0.75f, 1),
            t => t.LocalPosition = new Vector3(0f, 1, 3),
            t => t.LocalRotation = 30f,
        };
        // The steps run once on a child, whose parent's values take part, and once on a root.
        foreach (var moved in new[] { _cannon, new SceneObject("Buoy") })
        {
            var t = moved.Transform;
            foreach (var step in steps)
            {
                // Reading the position first makes the object work out its world place before the
                // change, so a result left over from then would show up below.
                _ = t.Position;
                step(t);
                var fresh = new SceneObject("Fresh", moved.Parent).Transform;
                fresh.LocalPosition = t.LocalPosition;
                fresh.LocalScale = t.LocalScale;
                fresh.LocalRotation = t.LocalRotation;

                Assert.Equal(Bits(fresh.LocalToWorld), Bits(t.LocalToWorld));
                Assert.Equal(Bits(fresh.Position), Bits(t.Position));
            }
        }
    }

    /// <summary>
    /// Bit patterns tell 0 from -0, which the float comparison treats as equal.
    /// </summary>
    private static int[] Bits(Matrix3x2 m) =>
        [.. new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits)];

    private static int[] Bits(Vector3 v) => [.. new[] { v.X, v.Y, v.Z }.Select(BitConverter.SingleToInt32Bits)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_place_only_when_asked(bool worldPositionStays)
    {
        // Keeping the world place means new local values, here (2, 3) and 90 degrees. Otherwise
        // the local (1, 0) and 0 degrees stay and now count from the origin.
        _cannon.Transform.SetParent(null, worldPositionStays);

        Near(worldPositionStays ? new Vector3(2, 3, 0) : new Vector3(1, 0, 0), _cannon.Transform.Position);
        Assert.Equal(worldPositionStays ? 90f : 0f, _cannon.Transform.Rotation);
        Assert.Same(_ship.Scene, _cannon.Scene);
        Assert.Contains(_cannon, _ship.Scene!.Roots);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_child()
    {
        // The refusal is logged, not thrown, and leaves both parent links as they were.
        _ship.Transform.SetParent(_cannon.Transform);

        Assert.Null(_ship.Parent);
        Assert.Same(_ship, _cannon.Parent);
        Assert.True(Log.Contains("cannot be put under its own child"));
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_paths_find_children()
    {
        var flag = new SceneObject("Flag", _ship);
        var sail = new SceneObject("Sail", _ship);

        // The order starts as Cannon, Flag, Sail. This makes it Sail, Cannon, Flag, and moving
        // Flag to index 1 then pushes Cannon to the end.
        sail.Transform.SetAsFirstSibling();
        flag.Transform.SetSiblingIndex(1);

        Assert.Equal(["Sail", "Flag", "Cannon"], _ship.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Same(flag, _ship.FindChild("Flag"));
        Assert.Null(_ship.FindChild("Flag/Pole"));
    }
}
