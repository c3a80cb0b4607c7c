using LudoAhoy.Engine;
using StbImageSharp;

namespace NorboPlugin.MoreApps;

/// <summary>
/// Decodes the PNG files the cross-promotion store serves, with a well-kept decoder behind our own checks
/// (<see cref="PngChecks"/>): every colour type, bit depth and interlace of the format, transparency from tRNS included.
/// Refusals are logged once and give no picture. Pictures from the network are decoded on a worker.
/// </summary>
public static class PngDecoder
{
    /// <summary>No slot shows a picture larger than a few hundred pixels; a side over this is refused unread.</summary>
    public const int MaxSide = 2048;

    public const long MaxFileBytes = MoreAppsFeed.MaxImageBytes;

    /// <summary>The inflated rows of a 2048 x 2048 picture at four bytes a pixel; more is refused before decoding.</summary>
    public const long MaxRawBytes = ((MaxSide * 4L) + 1) * MaxSide;

    /// <summary>The picture, or none with a log line when the file is broken or refused.</summary>
    public static PixelImage? Decode(byte[] png)
    {
        var image = TryDecode(png, out var refusal);
        if (image is null)
        {
            Log.Warning("PNG refused: " + refusal);
        }

        return image;
    }

    /// <summary>Starts decoding on a worker; a routine yields the result, which a later frame hands over.</summary>
    public static PictureDecode DecodeInBackground(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        return new PictureDecode(Task.Run(() =>
        {
            var image = TryDecode(png, out var refusal);
            return (image, refusal);
        }));
    }

    /// <summary>Safe on any thread: it logs nothing and touches nothing shared.</summary>
    internal static PixelImage? TryDecode(byte[] png, out string refusal)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (PngChecks.Refusal(png) is { } why)
        {
            refusal = why;
            return null;
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder is not ours: whatever it throws on a file that passed our checks is a refusal.
            refusal = "the decoder could not read it: " + ex.Message;
            return null;
        }

        if (result.Width <= 0 || result.Height <= 0 || result.Data is null || result.Data.Length != (long)result.Width * result.Height * 4)
        {
            refusal = "the decoder gave a picture of another size";
            return null;
        }

        refusal = "";
        return new PixelImage(result.Width, result.Height, result.Data);
    }
}
