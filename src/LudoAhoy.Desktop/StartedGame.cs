using LudoAhoy.Engine;

namespace LudoAhoy.Desktop;

/// <summary>
/// What starting the game without its window gave: the engine, the audio recorder (with --audio-log) and the sound
/// card, and, when the first scene cannot be opened, the message and exit code to leave with.
/// </summary>
internal sealed record StartedGame(GameEngine Engine, RecordingAudioDevice? Recorder, RaylibAudio Speaker, string? Error, int ExitCode);
