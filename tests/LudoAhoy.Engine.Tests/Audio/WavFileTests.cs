/*
 * Checks the bytes WavFile.Encode makes of a clip, field by field against the RIFF layout, and
 * that WavFile.Write puts exactly those bytes on disk or leaves nothing behind.
 */
using System.Buffers.Binary;

namespace LudoAhoy.Engine.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is only named above, and the encoding test never creates it, so deleting it
        // unasked would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_clip_is_a_riff_header_and_its_samples_rounded_to_16_bits()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 1e-5f], 22050);

        var bytes = WavFile.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes, the tag and the size.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // A 16-byte format chunk, plain PCM, one channel, 22050 samples a second, 22050 x 2 =
        // 44100 bytes a second, 2 bytes a frame, 16 bits a sample.
        Assert.Equal((16, 1, 1, 22050, 44100, 2, 16), (
            BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)), (int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)),
            (int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)),
            BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)), (int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)),
            (int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)))).ToArray();
        // Samples scale by 32767 and round: 0.5 gives 16383.5 and so 16384, while 1e-5 gives 0.33
        // and so 0. Values beyond 1 or -1 are held at the end of the range, not wrapped round.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, samples);
    }

    [Fact]
    public void A_file_goes_in_whole_or_not_at_all()
    {
        var clip = new AudioClip("test", new float[100], 44100);
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "test.wav");

        WavFile.Write(clip, path);
        // Write does not create a missing folder; it throws, and the listing below shows no stray
        // file.
        Assert.Throws<DirectoryNotFoundException>(() => WavFile.Write(clip, Path.Combine(_folder, "missing", "test.wav")));

        Assert.Equal(WavFile.Encode(clip), File.ReadAllBytes(path));
        Assert.Equal(["test.wav"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }
}
