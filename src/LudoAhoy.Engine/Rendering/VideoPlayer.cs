namespace LudoAhoy.Engine;

/// <summary>
/// Plays a video into a <see cref="PixelImage"/>: <see cref="Prepare"/> starts decoding and is prepared once the first
/// frame is waiting, <see cref="Play"/> then shows one frame per 1/<see cref="FrameRate"/> real seconds. The decoder
/// comes from <see cref="SourceFactory"/>, set by the host; without one every preparation is refused.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoSource? _source;
    private byte[] _frame = [];
    private float _sinceFrame;

    /// <summary>Makes a decoder for a preparation, or none when the host has no way to decode video; the running engine's.</summary>
    public static Func<IVideoSource?>? SourceFactory
    {
        get => EngineInstance<Func<IVideoSource?>>.Value;
        set => EngineInstance<Func<IVideoSource?>>.Value = value;
    }

    public string Url { get; set; } = "";

    public int Width { get; set; } = 192;

    public int Height { get; set; } = 108;

    public int FrameRate { get; set; } = 15;

    /// <summary>Starts again from the beginning when the video ends.</summary>
    public bool IsLooping { get; set; } = true;

    /// <summary>Where the frames go; assigned before or at playback.</summary>
    public PixelImage? TargetTexture { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Raised once the first frame is ready to be shown.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Starts decoding <see cref="Url"/>; false when the request is refused at once (no decoder, a bad address).</summary>
    public bool Prepare()
    {
        Release();
        var source = SourceFactory?.Invoke();
        if (source is null)
        {
            return false;
        }

        string? error = null;
        if (Width <= 0 || Height <= 0 || FrameRate <= 0 || !source.Open(Url, Width, Height, FrameRate, out error))
        {
            source.Dispose();
            Log.Warning($"Video could not be prepared: {error ?? "bad frame size or rate"}");
            return false;
        }

        _source = source;
        _frame = new byte[Width * Height * 4];
        return true;
    }

    public void Play()
    {
        if (_source is null)
        {
            Log.Warning("Video: play without a preparation");
            return;
        }

        IsPlaying = true;
        _sinceFrame = 1f / FrameRate;
    }

    public void Stop()
    {
        IsPlaying = false;
        Release();
    }

    protected internal override void Update()
    {
        if (_source is not { } source)
        {
            return;
        }

        if (!IsPrepared && source.HasFrame)
        {
            IsPrepared = true;
            PrepareCompleted?.Invoke(this);
        }

        if (!IsPlaying)
        {
            return;
        }

        _sinceFrame += Engine.Clock.UnscaledDeltaTime;
        var step = 1f / FrameRate;
        if (_sinceFrame < step)
        {
            return;
        }

        // A slow frame skips ahead rather than letting the picture fall behind.
        _sinceFrame %= step;
        if (source.TryTakeFrame(_frame))
        {
            TargetTexture?.Write(_frame, Width, Height);
        }
        else if (source.Ended)
        {
            Restart();
        }
    }

    protected override void OnDestroy() => Release();

    protected internal override void OnQuit() => Release();

    private void Restart()
    {
        if (!IsLooping)
        {
            IsPlaying = false;
            Release();
            return;
        }

        var playing = IsPlaying;
        if (Prepare())
        {
            IsPlaying = playing;
            IsPrepared = true;
        }
        else
        {
            IsPlaying = false;
        }
    }

    private void Release()
    {
        _source?.Dispose();
        _source = null;
        IsPrepared = false;
    }
}
