/*
 * Checks how VideoPlayer prepares, paces, loops and releases a decoder, without decoding any real
 * video. Player installs a CountingSource through the static SourceFactory, and the tests step a
 * headless engine and read the frame number from the first byte of the target image. Prepare has
 * to come first, then at least one engine frame until a picture waits, then Play.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose()
    {
        // The factory is static and would outlive this test, so it is cleared for whatever runs
        // next.
        VideoPlayer.SourceFactory = null;
        _engine.Dispose();
    }

    /// <summary>Frames numbered from 1 in their first byte; refuses addresses that say "bad".</summary>
    private sealed class CountingSource(int frames) : IVideoSource
    {
        private int _next = 1;

        public int Opens { get; private set; }

        public bool Disposed { get; private set; }

        public bool HasFrame => _next <= frames;

        /// <summary>
        /// The exact opposite of HasFrame: with two frames, taking the second moves _next to 3, and
        /// the source has ended at once.
        /// </summary>
        public bool Ended => _next > frames;

        public bool Open(string url, int width, int height, int frameRate, out string? error)
        {
            // Refused openings count too, and each opening rewinds to frame 1, which lets a loop
            // play the same numbers again.
            Opens++;
            error = url.Contains("bad", StringComparison.Ordinal) ? "refused" : null;
            _next = 1;
            return error is null;
        }

        public bool TryTakeFrame(Span<byte> into)
        {
            if (!HasFrame)
            {
                return false;
            }

            into.Clear();
            // The current number is stored before _next moves on, so the first frame taken holds
            // 1. The byte wraps after 255, so sources here stay short.
            into[0] = (byte)_next++;
            return true;
        }

        public void Dispose() => Disposed = true;
    }

    private VideoPlayer Player(IVideoSource? source, string url = "http://127.0.0.1/v.mp4")
    {
        // The factory hands back the same source each time it is called, so the test can inspect
        // the instance the player used; null stands for a missing decoder.
        VideoPlayer.SourceFactory = () => source;
        var player = new SceneObject("Screen").AddComponent<VideoPlayer>();
        player.Url = url;
        player.Width = 4;
        player.Height = 2;
        player.FrameRate = 10;
        return player;
    }

    [Theory]
    [InlineData(false, "http://127.0.0.1/v.mp4")] // no decoder on this machine
    [InlineData(true, "http://127.0.0.1/bad.mp4")] // the decoder refuses the address
    public void A_preparation_that_cannot_start_is_refused_at_once(bool withDecoder, string url)
    {
        var player = Player(withDecoder ? new CountingSource(3) : null, url);

        Assert.False(player.Prepare());
        // Stepping on shows that a refused preparation does not complete later.
        _engine.Step(0.2);
        Assert.False(player.IsPrepared);
    }

    [Fact]
    public void It_is_prepared_once_a_frame_waits_and_then_shows_one_frame_per_tick_into_its_target()
    {
        var source = new CountingSource(5);
        var player = Player(source);
        var prepared = 0;
        player.PrepareCompleted += _ => prepared++;
        player.TargetTexture = new PixelImage(4, 2);

        Assert.True(player.Prepare());
        _engine.Frame(1 / 60f, draw: false);
        Assert.True(player.IsPrepared);
        Assert.Equal(1, prepared);
        // Preparing must not write to the target: its version is still 0 until Play.
        Assert.Equal(0, player.TargetTexture.Version);

        player.Play();
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal(1, player.TargetTexture.Pixels[0]);

        // Ten frames a second: about three more frames in 0.3 s, not one per engine frame.
        _engine.Step(0.3);
        Assert.InRange(player.TargetTexture.Pixels[0], 3, 5);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void At_the_end_a_looping_video_starts_again_and_another_stops(bool looping, int opens)
    {
        var source = new CountingSource(2);
        var player = Player(source);
        player.IsLooping = looping;
        player.TargetTexture = new PixelImage(4, 2);
        player.Prepare();
        _engine.Frame(1 / 60f, draw: false);
        player.Play();

        // At ten frames a second, 0.45 s outlasts the two frames. The looping player opens its
        // source a second time and plays on, while the other stops after one opening.
        _engine.Step(0.45);

        Assert.Equal(opens, source.Opens);
        Assert.Equal(looping, player.IsPlaying);
    }

    [Fact]
    public void Destroying_the_player_ends_its_decoder()
    {
        var source = new CountingSource(50);
        var player = Player(source);
        player.Prepare();

        SceneObject.Destroy(player.SceneObject);
        // The decoder is checked after one more frame, which gives the engine the chance to carry
        // out the destruction.
        _engine.Frame(1 / 60f, draw: false);

        Assert.True(source.Disposed);
    }
}
