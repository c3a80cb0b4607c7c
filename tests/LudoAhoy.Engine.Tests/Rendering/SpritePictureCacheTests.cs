/*
 * Tests how SpritePictureCache makes, reuses, replaces and releases the pictures of baked sprites,
 * with plain strings as pictures. During a frame PictureCanvas asks the cache for each baked
 * sprite's picture; if it gets none, the sprite's own paint delegate runs instead. The end of the
 * frame is passed on to the cache, which counts its limits and idle times in frames. The lists
 * _made, _released and _painted record these three outcomes, and the tests compare their counts
 * after a set number of frames.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class SpritePictureCacheTests : IDisposable
{
    /// <summary>
    /// Holds each attempt to make a picture, failed ones included.
    /// </summary>
    private readonly List<string> _made = [];
    private readonly List<string> _released = [];
    private readonly List<string> _painted = [];
    private readonly PictureCanvas _canvas;
    private readonly GameEngine _engine;

    public SpritePictureCacheTests()
    {
        // The expected counts below follow from these limits: two pictures made a frame, of which
        // one may be another size of a sprite that already has one, and release after 30 idle
        // frames, or 5 for curtains.
        _canvas = new PictureCanvas(new Vector2(1280, 720), new SpritePictureCache<string>(Make, _released.Add, idleFrames: 30, madePerFrame: 2, remadePerFrame: 1,
            idleFramesOf: p => p.StartsWith("curtain", StringComparison.Ordinal) ? 5 : 30));
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas, ScreenSize = new Vector2(1280, 720) });
        new SceneObject("Camera").AddComponent<Camera>();
    }

    public void Dispose() => _engine.Dispose();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Frame(1 / 60f);
        }
    }

    private string? Make(Sprite sprite, float scale)
    {
        // The scale in the name tells two sizes of one sprite apart in the lists.
        var picture = $"{sprite.Name}@{scale:F2}";
        _made.Add(picture);
        // Null stands for a picture that could not be made; the attempt has already been recorded.
        return sprite.Name == "broken" ? null : picture;
    }

    private SpriteRenderer Add(string name, bool baked = true)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Vector2.One, (c, _) =>
        {
            // Make does not run this delegate, so an entry in _painted means that the canvas fell
            // back to drawing the shapes.
            _painted.Add(name);
            c.FillRect(Vector2.Zero, Vector2.One, Color.White);
        })
        { Baked = baked };
        return renderer;
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 0f, false)] // moving across the board
    [InlineData(0f, 25f, 0f, 0f, false)] // turning
    [InlineData(0f, 0f, 0.03f, 0f, false)] // a hop's squash
    [InlineData(0f, 0f, -0.04f, 0f, false)] // and its stretch
    [InlineData(0f, 0f, 0f, 1.5f, true)] // the window grown half as large again
    [InlineData(0f, 0f, 0.3f, 0f, true)] // scaled up well past the picture's size
    public void A_baked_sprite_keeps_its_picture_until_it_is_shown_at_another_size(float move, float turn, float squash, float window, bool remade)
    {
        var token = Add("token");
        _engine.Frame(1 / 60f);
        token.Transform.Position = new Vector3(move, 0, 0);
        token.Transform.LocalRotation = turn;
        // A squash of 0.03 gives 1.03 by 0.97, near enough to the old size to keep the picture;
        // 0.3 gives 1.3 by 0.7, which needs a new one.
        token.Transform.LocalScale = new Vector3(1 + squash, 1 - squash, 1);
        if (window > 0)
        {
            // The engine and the canvas each hold a screen size, and both must change together to
            // act as one resized window.
            _engine.ScreenSize *= window;
            _canvas.Screen *= window;
        }

        _engine.Frame(1 / 60f);
        Assert.Equal(remade ? 2 : 1, _made.Count);
        // Both frames showed a picture, so even the frame that replaces it does not fall back to
        // shapes.
        Assert.Equal(2, _canvas.PicturesDrawn);
        Assert.Empty(_painted);
    }

    [Fact]
    public void Sprites_that_are_not_baked_and_canvases_without_pictures_paint_the_shapes()
    {
        Add("sea", baked: false);
        _engine.Frame(1 / 60f);
        Assert.Equal(["sea"], _painted);
        Assert.Empty(_made);

        // Objects join the engine started last, so the camera and token below belong to this one
        // and are painted by its frame.
        using var headless = GameEngine.StartHeadless(seed: 1);
        new SceneObject("Camera").AddComponent<Camera>();
        var token = new SceneObject("token").AddComponent<SpriteRenderer>();
        var painted = 0;
        token.Sprite = new Sprite("token", Vector2.One, (_, _) => painted++) { Baked = true };
        headless.Frame(1 / 60f);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_picture_that_cannot_be_made_is_painted_and_not_asked_for_again()
    {
        Add("broken");
        Frames(6);
        // Six frames lead to one attempt, so the cache remembers the failure and does not retry
        // each frame.
        Assert.Single(_made);
        // Compares the list with itself in length, so it checks the names only; how often it was
        // painted is left open.
        Assert.Equal(Enumerable.Repeat("broken", _painted.Count), _painted);
        Assert.True(_painted.Count > 1);
    }

    [Fact]
    public void Only_a_few_pictures_are_made_a_frame_and_the_rest_are_painted_meanwhile()
    {
        foreach (var name in (string[])["a", "b", "c", "d", "e"])
        {
            Add(name);
        }

        _engine.Frame(1 / 60f);
        // Five sprites at two a frame: the first frame makes two and paints three, the second
        // brings the total to four, the third to five.
        Assert.Equal(2, _made.Count);
        Assert.Equal(3, _painted.Count);
        _engine.Frame(1 / 60f);
        _engine.Frame(1 / 60f);
        Assert.Equal(5, _made.Count);
        _painted.Clear();
        _engine.Frame(1 / 60f);
        Assert.Empty(_painted);
    }

    [Fact]
    public void After_a_refit_the_old_pictures_are_shown_until_new_ones_are_made_a_few_a_frame_and_then_released()
    {
        var names = (string[])["a", "b", "c"];
        foreach (var name in names)
        {
            Add(name);
        }

        // Two frames are needed to give three sprites their first pictures, two and then one.
        Frames(2);
        // Copied, because _made goes on growing and the old pictures are compared at the end.
        var first = _made.ToList();
        _engine.ScreenSize *= 1.5f;
        _canvas.Screen *= 1.5f;
        _painted.Clear();
        var drawn = _canvas.PicturesDrawn;

        _engine.Frame(1 / 60f);
        // Only one replacement is allowed a frame, so three become four, while all three sprites
        // still show a picture, two of them at the old size.
        Assert.Equal(4, _made.Count);
        Assert.Equal(3, _canvas.PicturesDrawn - drawn);
        Frames(2);
        Assert.Equal(6, _made.Count);
        Assert.Empty(_painted);
        Assert.Empty(_released);

        // Twelve frames are well short of the 30 idle frames, so a picture replaced by another
        // size is released sooner than one whose sprite is out of sight.
        Frames(12);
        Assert.Equal(first.Order(), _released.Order());
        Assert.Equal(6, _made.Count);
    }

    [Fact]
    public void A_sprite_shown_at_two_sizes_at_once_keeps_both_pictures()
    {
        var small = Add("token");
        var large = new SceneObject("token2").AddComponent<SpriteRenderer>();
        // Both renderers share one Sprite object, so the cache has to hold two sizes under the
        // same sprite.
        large.Sprite = small.Sprite;
        large.Transform.LocalScale = new Vector3(2, 2, 1);
        // Twenty frames would be enough to release a replaced picture, but both sizes are shown in
        // each frame and so both stay.
        Frames(20);
        Assert.Equal(2, _made.Count);
        Assert.Empty(_released);
    }

    [Theory]
    [InlineData(false, 3, 1)]
    [InlineData(true, 2, 0)]
    public void A_size_that_comes_back_keeps_its_picture_only_for_a_sprite_of_many_sizes(bool manySizes, int made, int released)
    {
        var sprite = new Sprite("spark", Vector2.One, (c, _) => c.FillRect(Vector2.Zero, Vector2.One, Color.White)) { Baked = true, ManySizes = manySizes };
        var small = new SceneObject("small").AddComponent<SpriteRenderer>();
        var large = new SceneObject("large").AddComponent<SpriteRenderer>();
        (small.Sprite, large.Sprite) = (sprite, sprite);
        large.Transform.LocalScale = new Vector3(2, 2, 1);
        _engine.Frame(1 / 60f);
        large.SceneObject.SetActive(false);
        // Four frames away are short enough for the large picture to survive in both rows.
        Frames(4);
        large.SceneObject.SetActive(true);
        _engine.Frame(1 / 60f);
        large.SceneObject.SetActive(false);

        // Gone from one size for longer than a refit's old picture is kept, and back.
        Frames(15);
        large.SceneObject.SetActive(true);
        _engine.Frame(1 / 60f);

        // After the longer absence an ordinary sprite has lost its large picture, one release, and
        // needs a third one made. With ManySizes the first two are still there, as 15 frames are
        // fewer than the 30 idle ones.
        Assert.Equal(made, _made.Count);
        Assert.Equal(released, _released.Count);
    }

    [Fact]
    public void A_sprite_of_many_sizes_adds_one_size_a_frame_and_shows_another_meanwhile()
    {
        var sprite = new Sprite("spark", Vector2.One, (c, _) =>
        {
            _painted.Add("spark");
            c.FillRect(Vector2.Zero, Vector2.One, Color.White);
        })
        { Baked = true, ManySizes = true };
        foreach (var scale in (ReadOnlySpan<float>)[1f, 2f, 4f, 8f])
        {
            var renderer = new SceneObject("spark" + scale).AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Transform.LocalScale = new Vector3(scale, scale, 1);
        }

        _engine.Frame(1 / 60f);
        // One first picture plus one further size fit into the frame; the other two renderers
        // borrow a picture of another size, so four are drawn and none is painted.
        Assert.Equal(2, _made.Count);
        Assert.Equal(4, _canvas.PicturesDrawn);
        // Each further frame adds one size, from two to four.
        Frames(2);
        Assert.Equal(4, _made.Count);
        Assert.Empty(_painted);
    }

    [Fact]
    public void A_picture_not_shown_for_a_while_is_released_and_made_again_when_needed()
    {
        var token = Add("token");
        _engine.Frame(1 / 60f);
        token.SceneObject.SetActive(false);
        // Just past the 30 idle frames, so the picture has to be gone.
        Frames(32);
        Assert.Equal([_made[0]], _released);
        token.SceneObject.SetActive(true);
        _engine.Frame(1 / 60f);
        Assert.Equal(2, _made.Count);
    }

    [Fact]
    public void A_picture_with_an_idle_time_of_its_own_goes_after_it_and_the_others_stay()
    {
        var curtain = Add("curtain");
        var token = Add("token");
        _engine.Frame(1 / 60f);
        curtain.SceneObject.SetActive(false);
        token.SceneObject.SetActive(false);

        // Seven frames exceed the curtain's limit of 5 but not the token's 30.
        Frames(7);
        var gone = Assert.Single(_released);
        Assert.StartsWith("curtain@", gone, StringComparison.Ordinal);
        // That makes 33 hidden frames in all, so the token's picture has gone too.
        Frames(26);
        Assert.Equal(2, _released.Count);
    }

    private sealed class PictureCanvas(Vector2 screen, SpritePictureCache<string> pictures) : CanvasBase
    {
        public Vector2 Screen { get; set; } = screen;
        public int PicturesDrawn { get; private set; }
        public override Vector2 ScreenSize => Screen;

        /// <summary>
        /// The cache learns of a frame's end only here; without this call its limits per frame and
        /// idle counts could not move on.
        /// </summary>
        public override void End() => pictures.EndFrame();

        protected override bool DrawBakedSprite(Sprite sprite)
        {
            // Null covers both a picture that cannot be made and one that has to wait for a later
            // frame. Returning false makes the base class paint the shapes.
            if (pictures.Get(sprite, Transform, out _) is null)
            {
                return false;
            }

            PicturesDrawn++;
            return true;
        }

        protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
        }

        protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
        {
        }

        protected override float MeasureScreenText(string text, float pixelSize) => 0f;
    }
}
