using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Desktop;

/// <summary>
/// Runs `--export-sounds DIR`: synthesizes every clip as the game does at start and writes each as "NAME.wav"; a clip
/// with several takes writes its later ones as "NAME take 2.wav" and on.
/// </summary>
public static class SoundExport
{
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            Directory.CreateDirectory(folder);
            var clips = SoundLibrary.SynthesizeTakes();
            foreach (var takes in clips.GroupBy(c => c.Name, StringComparer.Ordinal))
            {
                var take = 0;
                foreach (var clip in takes)
                {
                    take++;
                    WavFile.Write(clip, Path.Combine(folder, FileName(take == 1 ? clip.Name : $"{clip.Name} take {take}")));
                }
            }

            output.WriteLine($"{clips.Count} sounds written to {folder}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"ludo-ahoy: cannot write the sounds to {folder}: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The clip's resource name as a file name; a character no file name may hold becomes "_".</summary>
    public static string FileName(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        var invalid = Path.GetInvalidFileNameChars();
        var name = new string(clipName.Select(c => invalid.Contains(c) || c == '\\' ? '_' : c).ToArray());
        return (name is "" or "." or ".." ? "_" + name : name) + ".wav";
    }
}
