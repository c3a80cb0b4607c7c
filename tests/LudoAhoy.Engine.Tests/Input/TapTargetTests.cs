/*
 * Checks which handlers a tap at a world point reaches, through sorting order, enabled state,
 * shape, scale and interface elements. Target builds a sprite object whose Recorder adds the
 * object's name to the shared _tapped list. Tap queues the tap and then runs one undrawn frame, so
 * the list may be read only after Tap returns.
 */
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Input;

public sealed class TapTargetTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly List<string> _tapped = [];

    /// <summary>
    /// Field initialisers run before this body, so the engine is already up when the camera object
    /// is made.
    /// </summary>
    public TapTargetTests() => new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;

    public void Dispose() => _engine.Dispose();

    private TapTarget Target(string name, Vector3 at, int order, float radius = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        // Handing over the test's list in place of the recorder's own puts the taps of several
        // targets into one list, in order.
        obj.AddComponent<Recorder>().Tapped = _tapped;
        var target = obj.AddComponent<TapTarget>();
        target.Size = new Vector2(2, 2);
        target.Radius = radius;
        return target;
    }

    private void Tap(float x, float y)
    {
        _engine.TapWorld(new Vector3(x, y, 0));
        _engine.Frame(1f / 60f, draw: false);
    }

    [Fact]
    public void The_top_most_enabled_target_takes_the_tap()
    {
        Target("low", Vector3.Zero, order: 0);
        var high = Target("high", new Vector3(0.5f, 0, 0), order: 1);

        // The point lies in both boxes: low spans -1 to 1 and high spans -0.5 to 1.5, so only the
        // sorting order decides.
        Tap(0.25f, 0);
        high.Enabled = false;
        Tap(0.25f, 0);
        high.Enabled = true;
        high.SceneObject.SetActive(false);
        Tap(0.25f, 0);
        Tap(3f, 3f);

        Assert.Equal(["high", "low", "low"], _tapped);
    }

    /// <summary>
    /// With radius 1, (0.8, 0.8) is about 1.13 from the centre and misses, while the 2 by 2 box of
    /// radius 0 still covers it. At scale 2 the circle reaches 2, so (1.5, 1.2), about 1.92 away,
    /// hits.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f, 0.8f, false)]
    [InlineData(1f, 1f, 0.6f, 0.6f, true)]
    [InlineData(0f, 1f, 0.8f, 0.8f, true)]
    [InlineData(0f, 1f, 1.2f, 0f, false)]
    [InlineData(0f, 2f, 1.5f, 0f, true)]
    [InlineData(1f, 2f, 1.5f, 1.2f, true)]
    public void Circles_and_boxes_cover_their_own_shape_at_the_object_scale(float radius, float scale, float x, float y, bool hit)
    {
        var target = Target("t", Vector3.Zero, 0, radius);
        target.Transform.LocalScale = new Vector3(scale, scale, 1);

        Tap(x, y);

        Assert.Equal(hit, _tapped.Count == 1);
    }

    [Fact]
    public void Interface_elements_take_a_tap_before_the_world()
    {
        Target("world", Vector3.Zero, order: 99);
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var button = new SceneObject("Play", canvas.SceneObject);
        var image = button.AddComponent<UiImage>();
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
        button.AddComponent<UiButton>().AddListener(() => _tapped.Add("button"));

        Tap(0, 0);
        // An image that is no raycast target lets the same tap fall through to the world.
        image.RaycastTarget = false;
        Tap(0, 0);

        Assert.Equal(["button", "world"], _tapped);
    }

    [Fact]
    public void A_failing_tap_handler_is_logged()
    {
        var target = Target("t", Vector3.Zero, 0);
        target.SceneObject.AddComponent<Breaks>();

        Tap(0, 0);

        Assert.Equal(["t"], _tapped);
        Assert.True(Log.Contains("Tap handler Breaks on 't' failed"));
    }

    private sealed class Recorder : Component, IPointerClickHandler
    {
        public List<string> Tapped { get; set; } = [];

        public void OnPointerClick(PointerEvent pointer) => Tapped.Add(Name);
    }

    private sealed class Breaks : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent pointer) => throw new InvalidOperationException("tap bug");
    }
}
