/*
 * Checks that the engine paints still scenery into cached pictures and repaints a picture only
 * when something in it changes. The constructor starts an engine on a LayerCanvas and adds a
 * camera; the tests then add sprites, run frames and compare the canvas's counts of recordings,
 * replays and announcements. Sprites note their own painting in a shared list, so a replayed
 * picture leaves no entry there. xUnit builds a new instance for each test, so the counts start at
 * zero. The last test swaps in a headless engine to cover a canvas that keeps no pictures.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class StaticLayerTests : IDisposable
{
    private readonly LayerCanvas _canvas = new(new Vector2(1280, 720));
    private readonly GameEngine _engine;
    private readonly Camera _camera;
    private readonly List<string> _painted = [];

    public StaticLayerTests()
    {
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas, ScreenSize = new Vector2(1280, 720) });
        _camera = new SceneObject("Camera").AddComponent<Camera>();
    }

    public void Dispose() => _engine.Dispose();

    private SpriteRenderer Add(string name, int layer, bool still)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        // The callback runs only when the sprite is really painted, and the suffix tells whether
        // that happened between BeginLayer and EndLayer, while Recording is true.
        renderer.Sprite = new Sprite(name, Vector2.One, (c, _) =>
        {
            _painted.Add(name + (_canvas.Recording ? " (recorded)" : ""));
            c.FillRect(Vector2.Zero, Vector2.One, Color.White);
        });
        renderer.SortingLayer = layer;
        renderer.IsStatic = still;
        return renderer;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Still_scenery_is_recorded_once_and_replayed_under_what_moves()
    {
        Add("sea", 0, still: true);
        Add("board", 1, still: true);
        Add("token", 2, still: false);

        Frames(3);

        // Sea and board have nothing moving between them, so they share one picture: one recording
        // in the first frame, and one replay in each of the three frames, the first included.
        Assert.Equal(1, _canvas.Recordings);
        Assert.Equal(3, _canvas.Replays);
        Assert.Equal(["sea (recorded)", "board (recorded)", "token", "token", "token"], _painted);
    }

    [Fact]
    public void Still_runs_between_moving_things_are_kept_apart_and_only_the_first_few_are_cached()
    {
        Add("sea", 0, still: true);
        Add("shark", 1, still: false);
        Add("island", 2, still: true);
        Add("board", 3, still: true);
        Add("token", 4, still: false);
        Add("raft", 5, still: true);

        Frames(2);

        // The shark swims between the sea and the island, so each side is a picture of its own; the raft comes after
        // the last picture the engine keeps and is painted every frame.
        Assert.Equal(2, _canvas.Recordings);
        // The first six entries are frame one and the last three frame two, where both pictures
        // are replayed without painting.
        Assert.Equal(
            ["sea (recorded)", "shark", "island (recorded)", "board (recorded)", "token", "raft", "shark", "token", "raft"],
            _painted);
    }

    [Fact]
    public void The_upper_picture_is_announced_before_the_lower_goes_down_with_the_signature_it_is_drawn_under()
    {
        Add("sea", 0, still: true);
        Add("shark", 1, still: false);
        var island = Add("island", 2, still: true);

        Frames(2);
        // Moving the island changes the signature of the upper picture alone, so the third frame
        // adds one recording and replays the sea as it was.
        island.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        Frames(1);

        // Each frame names layer 1 before layer 0 is put down; the third frame, with the island moved, names the new
        // signature, the one the layer is then recorded under.
        Assert.Equal(3, _canvas.Announced.Count);
        Assert.All(_canvas.Announced, a => Assert.True(a.Id == 1 && a.BeforeReplays));
        Assert.Equal(_canvas.Announced[0].Signature, _canvas.Announced[1].Signature);
        Assert.NotEqual(_canvas.Announced[1].Signature, _canvas.Announced[2].Signature);
        // BeginLayer stores the signature it records under, so this ties the announcement to the
        // recording made in the same frame.
        Assert.Equal(_canvas.Signatures[1], _canvas.Announced[2].Signature);
        Assert.Equal(2 + 1, _canvas.Recordings);
    }

    [Fact]
    public void A_single_picture_announces_nothing()
    {
        Add("sea", 0, still: true);
        // The token is painted directly above the one picture, so there is no upper picture for
        // LayerAbove to name.
        Add("token", 1, still: false);
        Frames(2);
        Assert.Empty(_canvas.Announced);
    }

    /// <summary>
    /// Static member data exists before any test instance, so each change is a delegate that is
    /// handed the instance and the board's renderer when the test runs.
    /// </summary>
    public static TheoryData<string, Action<StaticLayerTests, SpriteRenderer>> Changes => new()
    {
        { "moved", (_, r) => r.Transform.LocalPosition = new Vector3(1, 0, 0) },
        { "recoloured", (_, r) => r.Color = Color.FromHex(0x336699) },
        { "resprited", (_, r) => r.Sprite = new Sprite("other", Vector2.One, (_, _) => { }) },
        { "window resized", (t, _) => t._engine.ScreenSize = new Vector2(800, 600) },
        { "view zoomed", (t, _) => t._camera.OrthographicSize = 3f },
        { "hidden", (_, r) => r.SceneObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_recorded_again_when_anything_in_it_changes(string change, Action<StaticLayerTests, SpriteRenderer> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        Add("sea", 0, still: true);
        var board = Add("board", 1, still: true);
        Frames(2);

        apply(this, board);
        Frames(2);

        // One recording comes from the first two frames and one from the change. Two frames follow
        // the change so that a signature that differed from frame to frame would show as a third
        // recording.
        Assert.True(_canvas.Recordings == 2, $"{change}: recorded {_canvas.Recordings} times");
    }

    [Fact]
    public void A_shaking_camera_shifts_the_picture_instead_of_recording_it_again()
    {
        Add("sea", 0, still: true);
        Frames(1);
        Assert.Equal(Vector2.Zero, _canvas.LastOffset);

        _camera.ShakeOffset = new Vector2(0.5f, 0.25f);
        Frames(1);

        var ppu = _camera.PixelsPerUnit(_engine.ScreenSize);
        // The shake must stay out of the signature; if it counted as a change, this would be 2.
        Assert.Equal(1, _canvas.Recordings);

        // Moving the eye right and up moves the world left and down on the screen (y down).
        Assert.Equal(new Vector2(-0.5f * ppu, 0.25f * ppu), _canvas.LastOffset);
    }

    [Fact]
    public void A_canvas_without_pictures_draws_still_scenery_every_frame()
    {
        // Scene objects are created without naming an engine, so the fixture's engine is ended
        // before another starts. Dispose ends it a second time after the test.
        _engine.Dispose();
        using var engine = GameEngine.StartHeadless(seed: 1);
        new SceneObject("Camera").AddComponent<Camera>();
        var sea = new SceneObject("sea").AddComponent<SpriteRenderer>();
        sea.Sprite = new Sprite("sea", Vector2.One, (c, _) => c.FillRect(Vector2.Zero, Vector2.One, Color.White));
        sea.IsStatic = true;

        engine.Frame(1f / 60f);
        var first = ((CanvasBase)engine.Canvas).TrianglesThisFrame;
        engine.Frame(1f / 60f);

        // A filled rectangle is two triangles. Counting 2 again in the second frame shows that the
        // sea was repainted and that the count starts afresh each frame.
        Assert.Equal(2, first);
        Assert.Equal(2, ((CanvasBase)engine.Canvas).TrianglesThisFrame);
    }
}
