using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, all without a window, so it can be done on a worker
/// while the window opens. The window's thread then only uploads the atlas (<see cref="ToFont"/>).
/// </summary>
public sealed unsafe class FontGlyphs
{
    // raylib's own padding round each glyph in the atlas.
    private const int Padding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Image _atlas;

    private FontGlyphs(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _atlas = atlas;
    }

    /// <summary>Null when the file is missing or unreadable as a font.</summary>
    internal static FontGlyphs? Load(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new FontGlyphs(glyphs, recs, codepoints.Length, size, WithMipmaps(atlas));
        }
    }

    /// <summary>
    /// The atlas with its smaller levels below it, made here on the worker; the upload then sends them all. An atlas
    /// in a format this does not know is returned as it is, and the window makes its levels.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Mipmaps != 1 || atlas.Data == null || atlas.Width <= 0 || atlas.Height <= 0)
        {
            return atlas;
        }

        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels);
        byte[]? coverage = null;
        if (channels == 2 && CoverageOnly(pixels))
        {
            // Every texel is white and only its alpha tells the glyph: one byte a texel holds all of it, half the
            // texture, and the window shows it white with that alpha (see WhiteWithAlpha).
            coverage = new byte[atlas.Width * atlas.Height];
            for (var i = 0; i < coverage.Length; i++)
            {
                coverage[i] = pixels[(2 * i) + 1];
            }

            pixels = coverage;
            channels = 1;
        }

        var bytes = MipChain.TotalBytes(atlas.Width, atlas.Height, channels);
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        if (chain == null)
        {
            return atlas;
        }

        MipChain.Build(pixels, atlas.Width, atlas.Height, channels, new Span<byte>(chain, bytes));
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
        if (coverage is not null)
        {
            atlas.Format = PixelFormat.UncompressedGrayscale;
        }

        return atlas;
    }

    /// <summary>True when every texel of a grey-and-alpha picture is full white, so its alpha alone holds it.</summary>
    public static bool CoverageOnly(ReadOnlySpan<byte> grayAlpha)
    {
        for (var i = 0; i < grayAlpha.Length; i += 2)
        {
            if (grayAlpha[i] != 255)
            {
                return false;
            }
        }

        return grayAlpha.Length > 0;
    }

    /// <summary>Uploads the atlas; needs the window's GL context. The glyph bitmaps are not kept: drawing reads the atlas.</summary>
    internal Font ToFont()
    {
        for (var i = 0; i < _count; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = default;
        }

        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        if (_atlas.Format == PixelFormat.UncompressedGrayscale && font.Texture.Id != 0 && !GlCalls.WhiteWithAlpha(font.Texture.Id))
        {
            // Shown as grey on black the glyphs would be boxes: without the GL's help the atlas is left out.
            Raylib.UnloadTexture(font.Texture);
            font.Texture = default;
        }

        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
