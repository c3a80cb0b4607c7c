/*
 * Checks that ClipPack keeps audio clips in a file and takes them back only when the file is whole
 * and carries the caller's key. Save returns null on success and a problem text on failure; Load
 * returns the clips, or null with a problem text, or null without one when there is no file. The
 * damage cases start from one good pack that DamagedFiles writes to memory and then spoils at
 * computed offsets, so they depend on the byte layout of ClipPack.Write.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Audio;

public sealed class ClipPackTests : IDisposable
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes("build 1");

    private readonly string _folder = Directory.CreateTempSubdirectory("ludo-ahoy-clips").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The cache folder is not made beforehand, so Save has to create it.
    /// </summary>
    private string File1 => Path.Combine(_folder, "cache", "sounds.bin");

    // A mono clip kept at 16 bits, a stereo one still in floats, and one with a name beyond plain letters.
    private static AudioClip[] Clips() =>
    [
        new AudioClip("dice", [0f, 0.5f, -0.5f, 1f, -1f], 44100).ToPcm16(),
        new AudioClip("waves", [0.25f, -0.25f, 0.125f, -0.125f], 22050, channels: 2),
        new AudioClip("mouette \u00e9t\u00e9", [0.1f, 0.2f, 0.3f], 44100),
    ];

    [Fact]
    public void Clips_come_back_as_they_were_kept_at_16_bits()
    {
        Assert.Null(ClipPack.Save(File1, Clips(), Key));

        var back = ClipPack.Load(File1, Key, out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(Clips().Length, back.Count);
        foreach (var (kept, read) in Clips().Zip(back))
        {
            Assert.Equal(kept.Name, read.Name);
            Assert.Equal(kept.SampleRate, read.SampleRate);
            Assert.Equal(kept.Channels, read.Channels);
            Assert.True(read.IsPcm16);
            // The stereo and the accented clip start as floats, so the expected samples are
            // converted here; what comes back is 16-bit whatever went in.
            Assert.Equal(kept.ToPcm16().Pcm16, read.Pcm16);
        }

        // Only the finished file may remain, with no temporary one beside it.
        Assert.Equal(["sounds.bin"], Directory.GetFiles(Path.GetDirectoryName(File1)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_file_is_no_problem_and_a_file_of_another_build_is_turned_down()
    {
        Assert.Null(ClipPack.Load(File1, Key, out var problem));
        // A missing file is the normal first start, so it gives no clips and no complaint, unlike
        // a file with another key.
        Assert.Null(problem);

        Assert.Null(ClipPack.Save(File1, Clips(), Key));
        Assert.Null(ClipPack.Load(File1, Encoding.UTF8.GetBytes("build 2"), out problem));
        Assert.Contains("made by another build", problem, StringComparison.Ordinal);
    }

    public static TheoryData<string> Damages => new(DamagedFiles().Keys);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_turned_down_whole_with_the_reason(string damage)
    {
        File.WriteAllBytes(Path.Combine(_folder, "sounds.bin"), DamagedFiles()[damage]);

        var back = ClipPack.Load(Path.Combine(_folder, "sounds.bin"), Key, out var problem);

        Assert.Null(back);
        Assert.NotNull(problem);
        Assert.Contains("the sounds are made again", problem, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_pipe_at_the_name_is_turned_down_without_waiting_for_a_writer()
    {
        var path = Path.Combine(_folder, "sounds.bin");
        // 0x180 is octal 0600, read and write for the owner; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(path, 0x180));

        // Opening a pipe for reading normally blocks until a writer comes. Loading on another
        // thread with a time limit makes such a hang fail the test instead of stopping the whole
        // run.
        var load = Task.Run(() => (ClipPack.Load(path, Key, out var problem), problem));

        var (clips, problem) = await load.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(clips);
        Assert.Contains("not a sound cache", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_nothing_is_left_behind()
    {
        // A file where the cache's folder should be.
        File.WriteAllText(Path.Combine(_folder, "cache"), "not a folder");

        var problem = ClipPack.Save(File1, Clips(), Key);

        Assert.NotNull(problem);
        // The blocking file is still the only entry, so the failed save left nothing next to it.
        Assert.Equal(["cache"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>A good file, then the same bytes damaged in each way a disk, a crash or a hand can damage them.</summary>
    private static Dictionary<string, byte[]> DamagedFiles()
    {
        using var stream = new MemoryStream();
        ClipPack.Write(stream, Clips(), Key);
        var good = stream.ToArray();

        // The first clip's header: after the magic, the key's length and bytes and the clip count.
        var first = 8 + 4 + Key.Length + 4;
        // With the 7-byte key the first clip starts at 8 + 4 + 7 + 4 = 23 and its name at 27.
        // After the 4 bytes of "dice" come two 4-byte fields, the second being the channel count
        // at 35, so the sample count is at 39 and the samples begin at 43. A change to the pack's
        // layout or to the first clip must be followed here.
        var sampleCountAt = first + 4 + "dice".Length + 4 + 4;

        // Each change works on a fresh copy, so the damages do not add up.
        byte[] With(Action<byte[]> change)
        {
            var bytes = good.ToArray();
            change(bytes);
            return bytes;
        }

        // Some cases leave a file that still parses and only the checksum in the last 8 bytes
        // betrays it: flipping the lowest bit of the d in "dice" gives the valid name "eice".
        // Others break the parsing itself: 0xFF never occurs in UTF-8, and the clip count says 4
        // where 3 were written.
        return new Dictionary<string, byte[]>
        {
            ["empty"] = [],
            ["another kind of file"] = Encoding.UTF8.GetBytes("RIFF....WAVEfmt "),
            ["cut in the header"] = good[..(first - 2)],
            ["cut in the samples"] = good[..(sampleCountAt + 6)],
            ["checksum missing"] = good[..^8],
            ["a sample changed"] = With(b => b[sampleCountAt + 4 + 3] ^= 0x10),
            ["a name changed"] = With(b => b[first + 4] ^= 0x01),
            ["the checksum changed"] = With(b => b[^1] ^= 0x80),
            ["a byte too many"] = [.. good, 0],
            ["more samples claimed than the file holds"] = With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(sampleCountAt), int.MaxValue)),
            ["a negative sample count"] = With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(sampleCountAt), -4)),
            ["no channels"] = With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(sampleCountAt - 4), 0)),
            ["a name that is not text"] = With(b => b[first + 4] = 0xFF),
            ["more clips claimed than there are"] = With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(first - 4), 4)),
        };
    }
}
