/*
 * Loads a whole WAV file into memory and walks its chunks from offset 12 until the sample data is
 * found, which ends the read. The format chunk must therefore precede the data; unknown chunks are
 * skipped, and malformed input throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace SoundReport;

/// <summary>Reads the 16-bit PCM WAV files the game exports (mono or stereo, the chunks in any order).</summary>
internal static class WavReader
{
    /// <summary>
    /// Stereo samples stay interleaved as stored, so the array holds frames times channels.
    /// </summary>
    public static (float[] Samples, int SampleRate, int Channels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path}: not a RIFF WAVE file");
        }

        int rate = 0, channels = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // The sum is done in long because a huge size would overflow int and slip past the
            // check.
            if (size < 0 || at + 8 + (long)size > bytes.Length)
            {
                throw new InvalidDataException($"{path}: a chunk runs past the end of the file");
            }

            var body = bytes.AsSpan(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException($"{path}: not PCM");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These are still zero if no format chunk has been read, so that case fails here
                // too.
                if (bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    throw new InvalidDataException($"{path}: expected 16-bit mono or stereo PCM before the data");
                }

                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Full positive scale gives 1, while -32768 lands just below -1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32767f;
                }

                return (samples, rate, channels);
            }

            // Chunks are padded to even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path}: no data chunk");
    }
}
