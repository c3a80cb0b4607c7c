using System.Numerics;
using System.Runtime.InteropServices;
using LudoAhoy.Engine;

namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// Where a frame's list need not be drawn from its start: under a drawing that paints every pixel of a box fully
/// opaque (a curtain's half), whatever came before it in the list is painted over. The boxes to draw again are cut along
/// such covers, and each piece wholly under one starts at the last cover over it, so a curtain sliding over a busy
/// screen costs the curtain and what lies on it, not the screen beneath.
/// </summary>
public sealed class OpaqueCover
{
    /// <summary>A cover must lie over at least this many pixels of a box to be worth cutting the box for.</summary>
    public const int MinCutPixels = 64 * 64;

    /// <summary>Pieces a frame is cut into at most: each is a pass over the frame's list.</summary>
    public const int MaxPieces = 24;

    private readonly List<(PixelBox Box, int Index)> _covers = [];
    private readonly List<(PixelBox Box, int From)> _pieces = [];
    private readonly List<PixelBox> _work = [];
    private readonly List<PixelBox> _next = [];

    /// <summary>
    /// The window pixels a picture of an opaque sprite surely paints opaque, shown by this transform from a picture of
    /// <paramref name="texelsPerUnit"/>: the sprite's box on screen drawn in by 3 pixels and twice the pixels a texel
    /// spans, which its smoothed edge and the sampling of the picture reach. None for a turned or slanted sprite.
    /// </summary>
    public static PixelBox Inside(Matrix3x2 transform, Vector2 size, float texelsPerUnit, int width, int height)
    {
        if (MathF.Abs(transform.M12) > 1e-5f || MathF.Abs(transform.M21) > 1e-5f || texelsPerUnit <= 0f)
        {
            return default;
        }

        var (a, b) = (Vector2.Transform(Vector2.Zero, transform), Vector2.Transform(size, transform));
        var pixelsPerTexel = SpritePictureCache<object>.PixelsPerUnit(transform) / texelsPerUnit;
        var inset = 3 + (2 * (int)MathF.Ceiling(MathF.Max(1f, pixelsPerTexel)));
        var x0 = Math.Max((int)MathF.Ceiling(MathF.Min(a.X, b.X)) + inset, 0);
        var y0 = Math.Max((int)MathF.Ceiling(MathF.Min(a.Y, b.Y)) + inset, 0);
        var x1 = Math.Min((int)MathF.Floor(MathF.Max(a.X, b.X)) - inset, width);
        var y1 = Math.Min((int)MathF.Floor(MathF.Max(a.Y, b.Y)) - inset, height);
        return x1 > x0 && y1 > y0 ? new PixelBox(x0, y0, x1, y1) : default;
    }

    /// <summary>Forgets the covers of the last frame.</summary>
    public void Clear() => _covers.Clear();

    /// <summary>Notes that the frame's drawing at <paramref name="index"/> paints all of <paramref name="box"/> opaque; indices grow.</summary>
    public void Add(PixelBox box, int index)
    {
        if (!box.IsEmpty)
        {
            _covers.Add((box, index));
        }
    }

    /// <summary>
    /// Cuts the boxes along the covers and gives each piece the drawing it starts from: the last cover over the whole
    /// piece, or -1 (the start of the list, from the clear colour up) where none is. The pieces hold till the next cut.
    /// </summary>
    public ReadOnlySpan<(PixelBox Box, int From)> Cut(IReadOnlyList<PixelBox> boxes)
    {
        _pieces.Clear();
        _work.Clear();
        _work.AddRange(boxes);
        var count = _work.Count;
        foreach (var (cover, _) in _covers)
        {
            _next.Clear();
            foreach (var piece in _work)
            {
                var inside = piece.Intersection(cover);
                // Every cut adds up to four pieces; past the most, what is left stays whole.
                if (inside.Area < MinCutPixels || inside == piece || count + 4 > MaxPieces)
                {
                    _next.Add(piece);
                    continue;
                }

                var before = _next.Count;
                _next.Add(inside);
                AddIfAny(new PixelBox(piece.X0, piece.Y0, piece.X1, inside.Y0));
                AddIfAny(new PixelBox(piece.X0, inside.Y1, piece.X1, piece.Y1));
                AddIfAny(new PixelBox(piece.X0, inside.Y0, inside.X0, inside.Y1));
                AddIfAny(new PixelBox(inside.X1, inside.Y0, piece.X1, inside.Y1));
                count += _next.Count - before - 1;
            }

            _work.Clear();
            _work.AddRange(_next);
        }

        foreach (var piece in _work)
        {
            var from = -1;
            foreach (var (cover, index) in _covers)
            {
                if (index > from && cover.Contains(piece))
                {
                    from = index;
                }
            }

            _pieces.Add((piece, from));
        }

        return CollectionsMarshal.AsSpan(_pieces);
    }

    private void AddIfAny(PixelBox box)
    {
        if (!box.IsEmpty)
        {
            _next.Add(box);
        }
    }
}
