using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Audio;

/// <summary>A headless engine with the game's clips and a tiny scene holding whichever sound objects a test asks for.</summary>
internal sealed class SoundStage : IDisposable
{

    /// <param name="heard">A device behind the audio record, for a test that needs to know which clip object sounded.</param>
    public SoundStage(string? sfxPref = null, string? musicPref = null, bool withClips = true, IAudioDevice? heard = null)
    {
        Engine = heard is null
            ? GameEngine.StartHeadless(seed: 1)
            : GameEngine.Start(new EngineOptions
            {
                Seed = 1,
                SeedGiven = true,
                DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")),
                RemoveDataDirAtEnd = true,
                FlushLogEachLine = false,
                AudioDevice = new RecordingAudioDevice(heard),
            });
        if (withClips)
        {
            SoundLibrary.Register(Engine.Assets);
        }

        if (sfxPref is not null)
        {
            Prefs.SetString(AudioPrefs.SfxKey, sfxPref);
        }

        if (musicPref is not null)
        {
            Prefs.SetString(AudioPrefs.MusicKey, musicPref);
        }
    }

    public GameEngine Engine { get; }

    public IReadOnlyList<AudioEntry> Entries => Engine.Audio.Recorder!.Entries;

    /// <summary>
    /// Opens a scene built by <paramref name="build"/>: it is built at the end of the first frame, and by default
    /// runs its own first frame too, so every Start has run.
    /// </summary>
    public void Open(string name, Action build, int frames = 2)
    {
        Engine.Scenes.Register(name, _ => build());
        Engine.Scenes.LoadScene(name);
        Engine.Step(frames / 60.0);
    }

    public void OpenMatch() => Open("Match", () =>
    {
        AudioSceneSetup.AddMatchEffects();
        AudioSceneSetup.AddBoardBackground();
    });

    public void OpenHome() => Open("Home", () => AudioSceneSetup.AddMusicPlayer());

    /// <summary>The clips started on a channel since the record was last cleared, in order.</summary>
    public List<string> PlayedOn(string channel) =>
        Entries.Where(e => e.Action == "play" && e.Channel == channel).Select(e => e.Clip).ToList();

    public List<string> StoppedOn(string channel) =>
        Entries.Where(e => e.Action == "stop" && e.Channel == channel).Select(e => e.Clip).ToList();

    public void ClearRecord() => Engine.Audio.Recorder!.Clear();

    public void Dispose() => Engine.Dispose();
}
