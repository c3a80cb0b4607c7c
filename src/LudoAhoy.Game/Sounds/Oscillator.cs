namespace LudoAhoy.Game.Sounds;

/// <summary>
/// A phase accumulator: call <see cref="Next"/> once a sample with the frequency of that moment, so glides stay smooth.
/// Square and saw are band-limited with a polynomial step so high notes do not alias into harsh buzz.
/// </summary>
public struct Oscillator(int sampleRate, double startPhase = 0)
{
    private double _phase = startPhase - Math.Floor(startPhase);

    public float Next(double hz, Waveform shape)
    {
        var step = Math.Clamp(hz / sampleRate, 0, 0.5);
        var p = _phase;
        _phase += step;
        _phase -= Math.Floor(_phase);
        return shape switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => (float)(1 - (4 * Math.Abs(p - 0.5))),
            Waveform.Saw => (float)((2 * p) - 1 - PolyBlep(p, step)),
            Waveform.Square => (float)((p < 0.5 ? 1 : -1) + PolyBlep(p, step) - PolyBlep((p + 0.5) % 1, step)),
            _ => 0f,
        };
    }

    // Rounds off the jump of a saw or square over one sample either side of it.
    private static double PolyBlep(double p, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (p < step)
        {
            var t = p / step;
            return t + t - (t * t) - 1;
        }

        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
