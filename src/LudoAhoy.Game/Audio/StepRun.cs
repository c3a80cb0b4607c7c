using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// Picks the take of the token's step for each hop: the next one up while a move goes on, so the move climbs as it
/// goes, and the first again once the token has been still a while. The last take repeats should a run outlast them.
/// </summary>
public sealed class StepRun(IReadOnlyList<AudioClip> takes)
{
    /// <summary>A hop this soon (match seconds) after the last one continues the move.</summary>
    public const double Gap = 0.6;

    private int _hops;
    private double _lastAt = double.NegativeInfinity;

    /// <summary>The take for a hop at <paramref name="now"/> (match seconds); none when there are no takes.</summary>
    public AudioClip? Next(double now)
    {
        _hops = now - _lastAt <= Gap ? _hops + 1 : 0;
        _lastAt = now;
        return takes.Count > 0 ? takes[Math.Min(_hops, takes.Count - 1)] : null;
    }
}
