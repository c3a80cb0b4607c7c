namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// The parts of the window a frame must draw again, kept as a few boxes. Boxes that touch or nearly touch are joined,
/// and past <see cref="MaxBoxes"/> the two whose join adds least are joined, so a frame draws each part once and
/// goes over the draw list only a few times. When the boxes cover most of the window it is drawn whole.
/// </summary>
public sealed class DirtyRegion
{
    /// <summary>Boxes kept apart at most; each costs a pass over the frame's drawing.</summary>
    public const int MaxBoxes = 8;

    /// <summary>Boxes this close are joined: the strip between them costs less than another pass.</summary>
    public const int JoinGap = 16;

    /// <summary>Share of the window past which the whole window is drawn as one box.</summary>
    public const double WholeShare = 0.6;

    private readonly List<PixelBox> _boxes = [];
    private int _width;
    private int _height;

    public IReadOnlyList<PixelBox> Boxes => _boxes;

    public bool IsEmpty => _boxes.Count == 0;

    /// <summary>Pixels the boxes cover (boxes do not overlap once joined).</summary>
    public long Area
    {
        get
        {
            var area = 0L;
            foreach (var box in _boxes)
            {
                area += box.Area;
            }

            return area;
        }
    }

    /// <summary>Starts a frame of a window this size with nothing to draw.</summary>
    public void Reset(int width, int height)
    {
        (_width, _height) = (width, height);
        _boxes.Clear();
    }

    /// <summary>Marks the whole window.</summary>
    public void AddWhole()
    {
        _boxes.Clear();
        if (_width > 0 && _height > 0)
        {
            _boxes.Add(new PixelBox(0, 0, _width, _height));
        }
    }

    public void Add(PixelBox box)
    {
        box = new PixelBox(Math.Max(box.X0, 0), Math.Max(box.Y0, 0), Math.Min(box.X1, _width), Math.Min(box.Y1, _height));
        if (box.IsEmpty)
        {
            return;
        }

        // A box that reaches others swallows them; the larger box may then reach more.
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = _boxes.Count - 1; i >= 0; i--)
            {
                if (_boxes[i].Near(box, JoinGap))
                {
                    box = box.Union(_boxes[i]);
                    _boxes.RemoveAt(i);
                    joined = true;
                }
            }
        }

        _boxes.Add(box);
        if (_boxes.Count > MaxBoxes)
        {
            JoinCheapestPair();
        }

        if (Area > WholeShare * _width * _height)
        {
            AddWhole();
        }
    }

    /// <summary>Joins the two boxes whose union adds the fewest pixels, and whatever that union then overlaps.</summary>
    private void JoinCheapestPair()
    {
        var (best, bestI, bestJ) = (long.MaxValue, 0, 1);
        for (var i = 0; i < _boxes.Count; i++)
        {
            for (var j = i + 1; j < _boxes.Count; j++)
            {
                var added = _boxes[i].Union(_boxes[j]).Area - _boxes[i].Area - _boxes[j].Area;
                if (added < best)
                {
                    (best, bestI, bestJ) = (added, i, j);
                }
            }
        }

        var union = _boxes[bestI].Union(_boxes[bestJ]);
        _boxes.RemoveAt(bestJ);
        _boxes.RemoveAt(bestI);
        Add(union);
    }
}
