using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>
/// The match's sound effects by resource name ("dice", "jump", "f6", "victory"), silent when effects are switched off.
/// A clip that is not registered is skipped.
/// </summary>
public static class MatchSounds
{
    private static AudioSource? _source;

    public static void Play(string key)
    {
        if (Prefs.GetString("SfxPref", "On") == "Off" || Assets.Clip(key) is not { } clip)
        {
            return;
        }

        Source()?.PlayOneShot(clip);
    }

    /// <summary>Stops the looping snake and ladder sounds; nothing loops yet.</summary>
    public static void StopLoops()
    {
    }

    private static AudioSource? Source()
    {
        if (_source is { IsDestroyed: false })
        {
            return _source;
        }

        _source = new SceneObject("MatchSfx").AddComponent<AudioSource>();
        return _source;
    }
}
