namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// Compares a frame's drawing with the last frame's and finds the pixels that can differ. Each drawing (a triangle, a
/// sprite's picture, a line of text, a cached layer…) comes as a hash of everything that decides how it looks and the
/// box of pixels it can touch. The two lists are matched in order; what the new frame draws without a match, and what
/// the old one drew without a match, marks its box. Outside those boxes every pixel is covered by the same drawings in
/// the same order as before, so it keeps its colour; inside them the frame is drawn again.
/// </summary>
/// <remarks>
/// Matching takes, for each new drawing, the first equal old one after the last match, so it never reorders; a drawing
/// that moved in the order is seen as one gone and one come, which marks more than needed and never less.
/// </remarks>
public sealed class FrameDiff
{
    private ulong[] _oldHashes = new ulong[256];
    private PixelBox[] _oldBoxes = new PixelBox[256];
    private int[] _oldNext = new int[256];
    private bool[] _oldMatched = new bool[256];
    private int _oldCount;
    private bool _oldValid;

    private ulong[] _newHashes = new ulong[256];
    private PixelBox[] _newBoxes = new PixelBox[256];
    private int _newCount;

    // For each hash, the next old drawing with it still open for a match.
    private readonly Dictionary<ulong, int> _cursor = [];

    /// <summary>Starts collecting a frame.</summary>
    public void Begin() => _newCount = 0;

    public void Add(ulong hash, PixelBox box)
    {
        if (_newCount == _newHashes.Length)
        {
            Array.Resize(ref _newHashes, _newCount * 2);
            Array.Resize(ref _newBoxes, _newCount * 2);
        }

        _newHashes[_newCount] = hash;
        _newBoxes[_newCount] = box;
        _newCount++;
    }

    /// <summary>The next comparison marks the whole window: what is on it no longer matches the last list.</summary>
    public void Forget() => _oldValid = false;

    /// <summary>
    /// Marks in <paramref name="region"/> what changed since the last finished frame (everything, after
    /// <see cref="Forget"/> or on the first frame), and keeps this frame's list for the next comparison.
    /// </summary>
    public void Finish(DirtyRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (!_oldValid)
        {
            region.AddWhole();
        }
        else
        {
            Compare(region);
        }

        // The new list becomes the old one; the old arrays take the next frame's drawings.
        (_oldHashes, _newHashes) = (_newHashes, _oldHashes);
        (_oldBoxes, _newBoxes) = (_newBoxes, _oldBoxes);
        _oldCount = _newCount;
        _newCount = 0;
        _oldValid = true;
        if (_oldNext.Length < _oldHashes.Length)
        {
            _oldNext = new int[_oldHashes.Length];
            _oldMatched = new bool[_oldHashes.Length];
        }
    }

    private void Compare(DirtyRegion region)
    {
        // Most frames change little: the drawings they begin and end with match one for one, and only what lies
        // between is matched by hash.
        var shorter = Math.Min(_oldCount, _newCount);
        var head = 0;
        while (head < shorter && _oldHashes[head] == _newHashes[head])
        {
            head++;
        }

        var tail = 0;
        while (tail < shorter - head && _oldHashes[_oldCount - 1 - tail] == _newHashes[_newCount - 1 - tail])
        {
            tail++;
        }

        var (oldEnd, newEnd) = (_oldCount - tail, _newCount - tail);
        if (head == oldEnd)
        {
            // Nothing went: what is left of the new list came.
            for (var j = head; j < newEnd; j++)
            {
                region.Add(_newBoxes[j]);
            }

            return;
        }

        // Chains of old drawings by hash, in order: each hash's cursor starts at its first, and _oldNext links the rest.
        _cursor.Clear();
        for (var i = oldEnd - 1; i >= head; i--)
        {
            _oldNext[i] = _cursor.TryGetValue(_oldHashes[i], out var next) ? next : -1;
            _cursor[_oldHashes[i]] = i;
            _oldMatched[i] = false;
        }

        var last = head - 1;
        for (var j = head; j < newEnd; j++)
        {
            var hash = _newHashes[j];
            if (_cursor.TryGetValue(hash, out var i))
            {
                while (i >= 0 && i <= last)
                {
                    i = _oldNext[i];
                }

                if (i >= 0)
                {
                    _oldMatched[i] = true;
                    last = i;
                    _cursor[hash] = _oldNext[i];
                    continue;
                }

                _cursor[hash] = -1;
            }

            region.Add(_newBoxes[j]);
        }

        for (var i = head; i < oldEnd; i++)
        {
            if (!_oldMatched[i])
            {
                region.Add(_oldBoxes[i]);
            }
        }
    }
}
