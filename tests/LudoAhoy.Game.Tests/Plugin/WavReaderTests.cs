/*
 * Tests the WAV reader against small fixture files: sound PCM files, files with impossible chunk
 * sizes and one altered in memory. Read returns the samples with their rate and channel count, or
 * throws InvalidDataException for input it refuses. No engine is needed.
 */
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Plugin;

public sealed class WavReaderTests
{
    [Theory]
    [InlineData("valid-8bit-mono.wav", 8000, 1, 400)]
    [InlineData("valid-16bit-stereo.wav", 22050, 2, 600)]
    public void Pcm_files_come_back_as_samples_at_their_rate(string fixture, int rate, int channels, int samples)
    {
        var (read, readRate, readChannels) = WavReader.Read(Fixture.Bytes("Wav", fixture));

        Assert.Equal((rate, channels, samples), (readRate, readChannels, read.Length));
        Assert.All(read, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// Added to a position in the file, such sizes pass int.MaxValue: 0x7FFFFFFC + 4 is already
    /// 0x80000000, negative as an int. A bounds check on the wrapped sum would let the chunk
    /// through.
    /// </summary>
    [Theory]
    [InlineData("chunk-size-overflow.wav")]            // a chunk of 0x7FFFFFFC bytes right after the header
    [InlineData("chunk-size-overflow-after-fmt.wav")]  // a data chunk of 0x7FFFFFF0 bytes after a sound fmt chunk
    public void A_chunk_size_near_int_max_is_refused_not_wrapped(string fixture) =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read(Fixture.Bytes("Wav", fixture)));

    [Fact]
    public void A_torn_last_stereo_frame_is_dropped_so_left_and_right_stay_paired()
    {
        var wav = Fixture.Bytes("Wav", "valid-16bit-stereo.wav");

        // Two bytes more in the data chunk: half a frame.
        var torn = wav.Concat(new byte[] { 1, 2 }).ToArray();
        // In this fixture, bytes 40 to 43 hold the data chunk's length. It must grow with the two
        // added bytes, or they would lie outside the chunk and the torn frame would not be tested.
        BitConverter.TryWriteBytes(torn.AsSpan(40, 4), BitConverter.ToInt32(wav, 40) + 2);

        Assert.Equal(600, WavReader.Read(torn).Samples.Length);
    }

    /// <summary>
    /// The fixture has 400 samples, so a cap of 399 is exceeded by just one.
    /// </summary>
    [Fact]
    public void More_samples_than_allowed_are_refused_before_they_are_made() =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read(Fixture.Bytes("Wav", "valid-8bit-mono.wav"), maxSamples: 399));
}
