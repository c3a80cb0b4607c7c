namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// The parts of the window a frame must draw again, kept as boxes that never overlap. A box is joined to one it
/// touches or nearly touches when their join adds little; otherwise it is cut round the boxes already there, so many
/// small moves far apart (tokens bobbing all over the board) stay small instead of growing into one box across them.
/// Past <see cref="MaxBoxes"/> the two whose join adds least are joined, so a frame goes over the draw list only so many
/// times. When the boxes cover most of the window it is drawn whole.
/// </summary>
public sealed class DirtyRegion
{
    /// <summary>Boxes kept apart at most; each costs a pass over the frame's drawing.</summary>
    public const int MaxBoxes = 8;

    /// <summary>Boxes this close may be joined: the strip between them can cost less than another pass.</summary>
    public const int JoinGap = 16;

    /// <summary>A join adding at most this many pixels, or this share of the two boxes, is taken.</summary>
    public const int JoinSlackPixels = 1024;

    public const double JoinSlackShare = 0.1;

    /// <summary>Share of the window past which the whole window is drawn as one box.</summary>
    public const double WholeShare = 0.6;

    private readonly List<PixelBox> _boxes = [];
    private readonly List<PixelBox> _cut = [];
    private readonly List<PixelBox> _cutNext = [];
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

        // Joins that cost little are taken, and the larger box may then take more.
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = _boxes.Count - 1; i >= 0; i--)
            {
                if (_boxes[i].Near(box, JoinGap) && CheapJoin(_boxes[i], box))
                {
                    box = box.Union(_boxes[i]);
                    _boxes.RemoveAt(i);
                    joined = true;
                }
            }
        }

        AddCut(box);
        while (_boxes.Count > MaxBoxes)
        {
            JoinCheapestPair();
        }

        if (Area > WholeShare * _width * _height)
        {
            AddWhole();
        }
    }

    private static bool CheapJoin(PixelBox a, PixelBox b)
    {
        var overlap = a.Intersection(b).Area;
        var added = a.Union(b).Area - (a.Area + b.Area - overlap);
        return added <= Math.Max(JoinSlackPixels, JoinSlackShare * (a.Area + b.Area));
    }

    /// <summary>Adds what of the box lies outside the boxes already kept: up to four bands round each one it overlaps.</summary>
    private void AddCut(PixelBox box)
    {
        _cut.Clear();
        _cut.Add(box);
        foreach (var kept in _boxes)
        {
            _cutNext.Clear();
            foreach (var piece in _cut)
            {
                var o = piece.Intersection(kept);
                if (o.IsEmpty)
                {
                    _cutNext.Add(piece);
                    continue;
                }

                AddIfAny(_cutNext, new PixelBox(piece.X0, piece.Y0, piece.X1, o.Y0));
                AddIfAny(_cutNext, new PixelBox(piece.X0, o.Y1, piece.X1, piece.Y1));
                AddIfAny(_cutNext, new PixelBox(piece.X0, o.Y0, o.X0, o.Y1));
                AddIfAny(_cutNext, new PixelBox(o.X1, o.Y0, piece.X1, o.Y1));
            }

            _cut.Clear();
            _cut.AddRange(_cutNext);
        }

        _boxes.AddRange(_cut);
    }

    private static void AddIfAny(List<PixelBox> list, PixelBox box)
    {
        if (!box.IsEmpty)
        {
            list.Add(box);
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
        for (var grown = true; grown;)
        {
            grown = false;
            for (var i = _boxes.Count - 1; i >= 0; i--)
            {
                if (_boxes[i].Intersects(union))
                {
                    union = union.Union(_boxes[i]);
                    _boxes.RemoveAt(i);
                    grown = true;
                }
            }
        }

        _boxes.Add(union);
    }
}
