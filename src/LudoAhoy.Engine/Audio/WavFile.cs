using System.Buffers.Binary;

namespace LudoAhoy.Engine;

/// <summary>Writes a clip as a 16-bit PCM WAV file, so a sound can be heard and measured outside the game.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>The whole file: a RIFF header and the samples rounded to 16 bits (clipped at full scale).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var count = clip.SampleCount;
        var bytes = new byte[HeaderBytes + (count * 2)];
        var span = bytes.AsSpan();
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], count * 2);
        if (clip.Pcm16 is { } pcm)
        {
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], pcm[i]);
            }
        }
        else
        {
            var samples = clip.Floats!;
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], AudioClip.ToPcm16(samples[i]));
            }
        }

        return bytes;
    }

    /// <summary>Writes the file beside its place and renames it in, so an interrupted write never leaves half a file.</summary>
    public static void Write(AudioClip clip, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var bytes = Encode(clip);
        var temp = path + ".part";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a part-file that cannot go either is left for it.
        }
    }
}
