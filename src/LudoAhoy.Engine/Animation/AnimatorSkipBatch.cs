using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// Adds up the state times of every animator's layers over skipped frames. Each time must come out exactly as frame
/// after frame of <see cref="Animator"/> ticks would make it, so it is a chain of float additions; walking the frames
/// once for all layers together lets those chains run side by side, a vector of layers at a time, instead of one
/// long chain after another. Vector sums are the same float sums, lane by lane.
/// </summary>
internal sealed class AnimatorSkipBatch
{
    private Animator[] _animators = new Animator[32];
    private int[] _layers = new int[32];
    private Animator.LayerState[] _states = new Animator.LayerState[32];
    private float[] _times = new float[32];
    private float[] _speeds = new float[32];
    private float[] _lengths = new float[32];
    private int[] _progress = new int[4];
    private int _count;

    public void Add(Animator animator, int layer, Animator.LayerState state)
    {
        if (_count == _times.Length)
        {
            Grow(_count * 2);
        }

        _animators[_count] = animator;
        _layers[_count] = layer;
        _states[_count] = state;
        _times[_count] = state.Time;
        _speeds[_count] = animator.Speed;
        _lengths[_count] = state.State.Length;
        _count++;
    }

    /// <summary>Runs the added layers through the frames of the given scaled deltas, then forgets them.</summary>
    public void Run(ReadOnlySpan<float> deltas)
    {
        var n = _count;
        var width = Vector<float>.Count;
        var padded = (n + width - 1) / width * width;
        if (padded > _times.Length)
        {
            Grow(padded);
        }

        // Padding lanes never move and never end.
        for (var k = n; k < padded; k++)
        {
            _times[k] = 0f;
            _speeds[k] = 0f;
            _lengths[k] = float.PositiveInfinity;
        }

        var blocks = padded / width;
        if (_progress.Length < blocks)
        {
            _progress = new int[blocks];
        }

        // Each vector of layers first runs through the frames on its own, up to the frame where one of its states ends
        // without looping: a loop only wraps its own time, while an end moves an animator on, and those must come in
        // frame order.
        var resumeAt = deltas.Length;
        for (var b = 0; b < blocks; b++)
        {
            _progress[b] = RunAhead(b * width, deltas);
            resumeAt = Math.Min(resumeAt, _progress[b]);
        }

        for (var i = resumeAt; i < deltas.Length; i++)
        {
            var delta = new Vector<float>(deltas[i]);
            for (var b = 0; b < blocks; b++)
            {
                if (i < _progress[b])
                {
                    continue;
                }

                var k = b * width;
                var to = new Vector<float>(_times, k) + (delta * new Vector<float>(_speeds, k));
                var lengths = new Vector<float>(_lengths, k);
                if (Vector.LessThanAll(to, lengths))
                {
                    to.CopyTo(_times, k);
                    continue;
                }

                for (var lane = 0; lane < width; lane++)
                {
                    if (to[lane] < lengths[lane])
                    {
                        _times[k + lane] = to[lane];
                    }
                    else
                    {
                        Wrap(k + lane, to[lane], more: i < deltas.Length - 1);
                    }
                }
            }
        }

        for (var k = 0; k < n; k++)
        {
            _states[k].Time = _times[k];
        }

        Array.Clear(_animators, 0, n);
        Array.Clear(_states, 0, n);
        _count = 0;
    }

    /// <summary>
    /// Runs the vector of layers from lane <paramref name="k"/> through the frames while no state of theirs ends
    /// without looping; the frames it got through come back, and its times stand after them.
    /// </summary>
    private int RunAhead(int k, ReadOnlySpan<float> deltas)
    {
        var width = Vector<float>.Count;
        var times = new Vector<float>(_times, k);
        var speeds = new Vector<float>(_speeds, k);
        var lengths = new Vector<float>(_lengths, k);
        var i = 0;
        for (; i < deltas.Length; i++)
        {
            var to = times + (new Vector<float>(deltas[i]) * speeds);
            if (Vector.LessThanAll(to, lengths))
            {
                times = to;
                continue;
            }

            for (var lane = 0; lane < width; lane++)
            {
                if (!(to[lane] < lengths[lane]) && !_states[k + lane].State.Loop)
                {
                    times.CopyTo(_times, k);
                    return i;
                }
            }

            to.CopyTo(_times, k);
            for (var lane = 0; lane < width; lane++)
            {
                if (!(to[lane] < lengths[lane]))
                {
                    Wrap(k + lane, to[lane], more: i < deltas.Length - 1);
                }
            }

            times = new Vector<float>(_times, k);
        }

        times.CopyTo(_times, k);
        return i;
    }

    /// <summary>A layer reaches the end of its state: a loop starts over, anything else ends and moves on.</summary>
    private void Wrap(int k, float to, bool more)
    {
        var state = _states[k];
        var length = _lengths[k];
        if (state.State.Loop)
        {
            _times[k] = (to - length) % length;
            return;
        }

        var next = _animators[k].EndWhileSkipping(_layers[k], state, _times[k]);
        if (next.Ended)
        {
            // It rests on its end for good: its time stays put and it never reaches an end again.
            _times[k] = next.Time;
            _speeds[k] = 0f;
            _lengths[k] = float.PositiveInfinity;
            return;
        }

        next.Fresh = !more;
        _states[k] = next;
        _times[k] = next.Time;
        _lengths[k] = next.State.Length;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _animators, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _states, size);
        Array.Resize(ref _times, size);
        Array.Resize(ref _speeds, size);
        Array.Resize(ref _lengths, size);
    }
}
