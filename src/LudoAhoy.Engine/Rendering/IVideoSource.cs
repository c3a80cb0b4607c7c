namespace LudoAhoy.Engine;

/// <summary>
/// Decoded pictures of one video, supplied by the host (a decoder process on the desktop). Frames may arrive on another
/// thread; the player takes them on the main thread.
/// </summary>
public interface IVideoSource : IDisposable
{
    /// <summary>Starts decoding the address at the given frame size and rate; false with a reason when it is refused at once.</summary>
    bool Open(string url, int width, int height, int frameRate, out string? error);

    /// <summary>Copies the oldest waiting frame (width × height × 4 bytes); false when none is waiting.</summary>
    bool TryTakeFrame(Span<byte> into);

    /// <summary>True when at least one frame is waiting.</summary>
    bool HasFrame { get; }

    /// <summary>True once the decoder has stopped and every frame was taken.</summary>
    bool Ended { get; }
}
