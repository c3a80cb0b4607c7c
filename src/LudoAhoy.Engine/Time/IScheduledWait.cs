namespace LudoAhoy.Engine;

/// <summary>A wait that knows on which coming frame it ends, so that the frames before it may be skipped.</summary>
internal interface IScheduledWait
{
    /// <summary>The first probed frame on which the wait is over, or <see cref="SkipProbe.Never"/>.</summary>
    int FramesUntilDue(SkipProbe probe);
}
