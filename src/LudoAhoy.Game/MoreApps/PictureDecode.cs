using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>
/// A picture being decoded on a worker. A routine yields it; the frame that finds the work done takes the picture up
/// on the main thread and logs a refusal there, once. It is never handed over in the frame that started it.
/// </summary>
public sealed class PictureDecode : IWait
{
    private readonly Task<(PixelImage? Image, string Refusal)> _work;
    private bool _polled;

    internal PictureDecode(Task<(PixelImage? Image, string Refusal)> work) => _work = work;

    public bool IsDone { get; private set; }

    /// <summary>The picture once done, or none when it was refused.</summary>
    public PixelImage? Image { get; private set; }

    bool IWait.KeepWaiting(Clock clock)
    {
        if (!_polled || !_work.IsCompleted)
        {
            _polled = true;
            return true;
        }

        if (!IsDone)
        {
            IsDone = true;
            (Image, var refusal) = _work.Result;
            if (Image is null)
            {
                Log.Warning("PNG refused: " + refusal);
            }
        }

        return false;
    }
}
