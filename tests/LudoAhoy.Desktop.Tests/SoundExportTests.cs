/*
 * Exports the synthesized sounds to a temporary folder and reads them back, both as raw header
 * bytes and through the plugin's WavReader. The other tests cover a target that cannot be a folder
 * and the turning of clip names into file names. Each test instance has its own folder name, which
 * Dispose clears away.
 */
using System.Buffers.Binary;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Desktop.Tests;

public sealed class SoundExportTests : IDisposable
{
    /// <summary>
    /// This is a path and not yet a folder: the export has to create it along with the "sounds"
    /// folder inside, and Dispose checks for it because the file name tests never make it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Every_clip_and_take_is_written_as_a_16_bit_wav_named_after_it()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sounds = Path.Combine(_folder, "sounds");

        var code = SoundExport.Run(sounds, output, error);

        var takes = SoundLibrary.SynthesizeTakes();
        var files = Directory.GetFiles(sounds).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        Assert.Equal($"{takes.Count} sounds written to {sounds}", output.ToString().Trim());
        Assert.Equal(takes.Count, files.Count);
        Assert.Contains("cannon shoot part1.wav", files);
        Assert.Contains("kemvocharjump take 6.wav", files);
        var music = takes.First(c => c.Name == SoundNames.Music);
        var bytes = File.ReadAllBytes(Path.Combine(sounds, "menu music.wav"));
        // In a WAV header offset 20 holds the format (1 is PCM), 22 the channels, 24 the sample
        // rate and 34 the bits per sample.
        Assert.Equal((1, 1, music.SampleRate, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
        // The data length at offset 40 is in bytes, two for each mono sample.
        Assert.Equal(music.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var step = takes.Where(c => c.Name == SoundNames.Jump).Last();
        var (read, rate, channels) = NorboPlugin.WavReader.Read(File.ReadAllBytes(Path.Combine(sounds, "kemvocharjump take 6.wav")));
        // The lengths are compared first because Zip stops at the shorter side and would hide
        // missing samples.
        Assert.Equal((step.SampleRate, 1, step.Samples.Length), (rate, channels, read.Length));
        // Within the 16-bit step, give or take the reader's scale of 32768 against the writer's 32767.
        Assert.All(read.Zip(step.Samples), pair => Assert.Equal(pair.Second, pair.First, 2f / 32767));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_nothing_is_left_half_written()
    {
        Directory.CreateDirectory(_folder);
        var blocked = Path.Combine(_folder, "a file");
        // A file already has the name of the target, so no folder can be made there; afterwards it
        // must still be the single entry.
        File.WriteAllText(blocked, "in the way");
        var error = new StringWriter();

        var code = SoundExport.Run(blocked, new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.StartsWith($"ludo-ahoy: cannot write the sounds to {blocked}", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(["a file"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// A slash becomes an underscore, while a name of dots or an empty one gets an underscore in
    /// front: ".." plus ".wav" gives "_...wav".
    /// </summary>
    [Theory]
    [InlineData("seagull 2", "seagull 2.wav")]
    [InlineData("a/b", "a_b.wav")]
    [InlineData("..", "_...wav")]
    [InlineData("", "_.wav")]
    public void A_clip_name_becomes_a_safe_file_name(string clip, string file) =>
        Assert.Equal(file, SoundExport.FileName(clip));
}
