namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// Cuts a box to be drawn again along the drawings that paint part of it opaque: inside such a drawing nothing drawn
/// before it can show, so that piece is drawn from it on. The curtain between scenes covers most of the window this
/// way while it slides, and the scene behind it need not be drawn there at all.
/// </summary>
public static class CoverSplit
{
    /// <summary>A cover smaller than this many pixels inside the box is not worth another pass over the list.</summary>
    public const int MinPiece = 64 * 64;

    /// <summary>Pieces made from one box at most; what is left past them is drawn from the start.</summary>
    public const int MaxPieces = 24;

    /// <summary>
    /// Adds to <paramref name="pieces"/> boxes that tile <paramref name="box"/> exactly, each with the first drawing it
    /// must be drawn from: the index of a cover that holds the whole piece, or 0.
    /// </summary>
    /// <param name="covers">The drawings that paint their box opaque, as (index in the list, box), in list order.</param>
    public static void Split(PixelBox box, ReadOnlySpan<(int Index, PixelBox Cover)> covers, List<(PixelBox Box, int From)> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        if (box.IsEmpty)
        {
            return;
        }

        Span<PixelBox> pending = stackalloc PixelBox[(4 * MaxPieces) + 1];
        var count = 0;
        var made = 0;
        pending[count++] = box;
        while (count > 0)
        {
            var piece = pending[--count];
            var from = 0;
            var inside = piece;
            if (made < MaxPieces)
            {
                // The topmost cover reaching well into the piece: what lies under it in the list is left out there.
                for (var i = covers.Length - 1; i >= 0; i--)
                {
                    var cut = Intersection(piece, covers[i].Cover);
                    if (cut.Area >= MinPiece)
                    {
                        (from, inside) = (covers[i].Index, cut);
                        break;
                    }
                }
            }

            pieces.Add((inside, from));
            made++;
            if (inside == piece)
            {
                continue;
            }

            // The rest of the piece: the bands above and below the cut, then its two sides.
            Span<PixelBox> rest =
            [
                new(piece.X0, piece.Y0, piece.X1, inside.Y0),
                new(piece.X0, inside.Y1, piece.X1, piece.Y1),
                new(piece.X0, inside.Y0, inside.X0, inside.Y1),
                new(inside.X1, inside.Y0, piece.X1, inside.Y1),
            ];
            foreach (var part in rest)
            {
                if (!part.IsEmpty)
                {
                    pending[count++] = part;
                }
            }
        }
    }

    private static PixelBox Intersection(PixelBox a, PixelBox b)
    {
        var cut = new PixelBox(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));
        return cut.IsEmpty ? default : cut;
    }
}
