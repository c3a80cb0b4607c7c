using System.Runtime.CompilerServices;

namespace LudoAhoy.Engine;

/// <summary>
/// A look-ahead brick-wall limiter: no sample leaves it above the ceiling, and below the ceiling it passes the signal
/// untouched, only later by the look-ahead. The gain it needs is held down over the look-ahead and eased in across it
/// (a ramp rather than a step, so it does not click), then recovers on the release time.
/// </summary>
/// <remarks>
/// The gain applied to a sample is the average, over the look-ahead, of gains each no higher than any sample in its own
/// look-ahead needs; every one of them covers the sample, so the average cannot let it over the ceiling.
/// </remarks>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly int _span;
    private readonly double _release;

    // The samples of the look-ahead (the delay line) and the gains they need, in rings.
    private readonly float[] _delay;
    private readonly float[] _needed;

    // Indices into `_needed` kept in rising order of need: the front is the least gain in the look-ahead.
    private readonly int[] _order;

    // The held gains being averaged, and their sum.
    private readonly double[] _held;
    private double _heldSum;
    private int _orderHead;
    private int _orderCount;
    private int _slot;
    private double _gain = 1;

    public PeakLimiter(int sampleRate, double ceilingDb = -1, double lookAheadSeconds = 0.0025, double releaseSeconds = 0.12)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ceilingDb, 0);
        _ceiling = (float)Math.Pow(10, ceilingDb / 20);
        _span = Math.Max(1, (int)Math.Round(lookAheadSeconds * sampleRate)) + 1;
        _release = 1 - Math.Exp(-1 / (Math.Max(releaseSeconds, 1e-4) * sampleRate));
        _delay = new float[_span];
        _needed = new float[_span];
        _order = new int[_span];
        _held = new double[_span];
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1.0);
        _heldSum = _span;
    }

    /// <summary>The highest sample level that leaves the limiter, as a linear amplitude.</summary>
    public float Ceiling => _ceiling;

    /// <summary>How many samples later a sample comes out than it went in.</summary>
    public int Latency => _span - 1;

    /// <summary>The least gain applied so far: 1 when the limiter never acted.</summary>
    public float LeastGain { get; private set; } = 1f;

    /// <summary>Limits the samples in place; each comes out <see cref="Latency"/> samples later.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next(samples[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(float x)
    {
        var span = _span;
        var slot = _slot;
        _slot = slot + 1 == span ? 0 : slot + 1;
        _delay[slot] = x;
        var outgoing = _delay[_slot];
        var level = Math.Abs(x);
        var need = level > _ceiling ? _ceiling / level : 1f;
        _needed[slot] = need;

        // Slide the look-ahead minimum: drop what fell out of the window and what the new need undercuts.
        if (_orderCount > 0 && _order[_orderHead] == slot)
        {
            _orderHead = _orderHead + 1 == span ? 0 : _orderHead + 1;
            _orderCount--;
        }

        while (_orderCount > 0 && _needed[_order[Wrap(_orderHead + _orderCount - 1, span)]] >= need)
        {
            _orderCount--;
        }

        _order[Wrap(_orderHead + _orderCount, span)] = slot;
        _orderCount++;
        var least = _needed[_order[_orderHead]];

        // Fall at once to what the window needs, else recover towards unity on the release time.
        _gain = Math.Min(least, _gain + ((1 - _gain) * _release));
        _heldSum += _gain - _held[slot];
        _held[slot] = _gain;

        var gain = (float)Math.Min(_heldSum / span, 1);
        if (gain < LeastGain)
        {
            LeastGain = gain;
        }

        // The sum is kept running; a rounding in its last bit must not let a sample through.
        return Math.Clamp(outgoing * gain, -_ceiling, _ceiling);
    }

    private static int Wrap(int i, int span) => i >= span ? i - span : i;
}
