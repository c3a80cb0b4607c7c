using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Sdk;

/// <summary>A fact that needs the system's ffmpeg; skipped, and said so, on a machine without it.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (FfmpegVideoSource.FindProgram("", Environment.GetEnvironmentVariable("PATH")) is null)
        {
            Skip = "ffmpeg is not installed";
        }
    }
}
