using System.Buffers.Binary;

namespace NorboPlugin;

/// <summary>Reads uncompressed PCM WAV (8 or 16 bit, mono or stereo) into samples from -1 to 1.</summary>
public static class WavReader
{
    /// <summary>Throws <see cref="InvalidDataException"/> for anything else, and for more than <paramref name="maxSamples"/>
    /// samples before they are allocated.</summary>
    public static (float[] Samples, int SampleRate, int Channels) Read(ReadOnlySpan<byte> wav, long maxSamples = long.MaxValue)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos <= wav.Length - 8)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));

            // Compared against what is left, so a size near int.MaxValue cannot wrap the sum round.
            if (size < 0 || size > wav.Length - pos - 8)
            {
                throw new InvalidDataException("WAV chunk runs past the end");
            }

            var body = wav.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("Only PCM WAV is supported");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is not (1 or 2) || rate is < 1000 or > 192000 || bits is not (8 or 16))
                {
                    throw new InvalidDataException("Unsupported WAV format");
                }

                // A torn last frame is dropped, so a stereo clip always holds whole left-right pairs.
                var frame = bits / 8 * channels;
                var whole = body[..(body.Length - (body.Length % frame))];
                if (whole.Length / (bits / 8) > maxSamples)
                {
                    throw new InvalidDataException("WAV holds more samples than allowed");
                }

                return (Samples(whole, bits), rate, channels);
            }

            // The pad byte of an odd chunk may be missing at the very end; the loop test copes with either.
            pos += 8 + size;
            if ((size & 1) != 0 && pos < wav.Length)
            {
                pos++;
            }
        }

        throw new InvalidDataException("WAV has no data");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int bits)
    {
        if (bits == 8)
        {
            var eight = new float[data.Length];
            for (var i = 0; i < data.Length; i++)
            {
                eight[i] = (data[i] - 128) / 128f;
            }

            return eight;
        }

        var sixteen = new float[data.Length / 2];
        for (var i = 0; i < sixteen.Length; i++)
        {
            sixteen[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        }

        return sixteen;
    }
}
