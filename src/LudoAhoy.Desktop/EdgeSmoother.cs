using System.Numerics;
using System.Runtime.InteropServices;
using LudoAhoy.Desktop.Frames;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace LudoAhoy.Desktop;

/// <summary>
/// Smooths the edges of shapes drawn straight onto the frame, as a multisampled window would, without making the whole
/// window multisampled: on a software GL that costs every pixel four samples to clear, fill and resolve each frame,
/// while only a few shapes a frame (a turn glow, a banner, sparks) are not pictures already. A run of shapes that follow
/// each other is drawn into a small four-sample picture over a copy of what lies under it, resolved and put back in place.
/// A run that shows again as it was is smoothed once on nothing instead, kept, and put back as one blended quad.
/// </summary>
internal sealed unsafe class EdgeSmoother : IDisposable
{

    // Pictures grow in these steps, so a run a little larger than the last does not make a new one.
    private const int SizeStep = 128;

    // The largest picture: four samples a pixel make it 3 MB.
    private const int MaxWidth = 512;
    private const int MaxHeight = 384;

    private const int GlTexture2D = 0x0DE1;

    private readonly List<(Vector2 A, Vector2 B, Vector2 C, RayColor Colour)> _run = [];
    private float _minX = float.MaxValue, _minY = float.MaxValue, _maxX = float.MinValue, _maxY = float.MinValue;
    private MultisampledTarget? _samples;
    private Texture2D _under;
    private LayerTexture? _resolved;
    private int _width, _height;
    private bool _unavailable;
    private readonly Action _bindFrame;

    // Runs smoothed on nothing, kept by what they are and where: put back over the frame, a run that stays as it was
    // costs one textured quad instead of a round trip through the GL for a copy of what lies under it.
    private readonly Dictionary<ulong, KeptRun> _kept = [];

    // Runs seen once, by the frame they were seen in: a run is kept only once it shows again as it was in a later frame,
    // so a run that moves every frame (a sliding banner) does not make and drop a picture each frame.
    private readonly Dictionary<ulong, long> _seen = [];
    private DrawHash _hash = new(0);
    private long _frame;
    private long _keptPixels;

    /// <summary>Frames a kept run stays after it was last put down.</summary>
    private const int KeptFrames = 120;

    /// <summary>Pixels of kept runs at most: 1 MB of pictures.</summary>
    private const long MaxKeptPixels = 256 * 1024;

    /// <summary>How many runs were put down from a kept picture since the window opened.</summary>
    public int KeptRunsUsed { get; private set; }

    /// <param name="bindFrame">Binds the frame being drawn again (with its scissor) after a run was drawn into the small pictures.</param>
    public EdgeSmoother(Action bindFrame) => _bindFrame = bindFrame;

    /// <summary>How many runs were smoothed since the window opened.</summary>
    public int Runs { get; private set; }

    public bool HasPending => _run.Count > 0;

    /// <summary>
    /// True when the frame keeps its rows top first in the GL's own order, as a picture drawn upside down does; false for
    /// the window's framebuffer, whose rows count from the bottom.
    /// </summary>
    public bool FrameRowsTopFirst { get; set; }

    /// <summary>The part of the window being drawn; runs are smoothed only inside it.</summary>
    public PixelBox Clip { get; set; }

    /// <summary>Keeps a triangle (already in the turn raylib draws) for the current run.</summary>
    public void Add(Vector2 a, Vector2 b, Vector2 c, RayColor colour)
    {
        _run.Add((a, b, c, colour));
        _hash.Add(a);
        _hash.Add(b);
        _hash.Add(c);
        _hash.Add(((uint)colour.R << 24) | ((uint)colour.G << 16) | ((uint)colour.B << 8) | colour.A);
        _minX = MathF.Min(_minX, MathF.Min(a.X, MathF.Min(b.X, c.X)));
        _minY = MathF.Min(_minY, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
        _maxX = MathF.Max(_maxX, MathF.Max(a.X, MathF.Max(b.X, c.X)));
        _maxY = MathF.Max(_maxY, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
    }

    /// <summary>Draws the pending run onto the frame, which must be bound and single-sampled, smoothed.</summary>
    public void Flush(int screenHeight)
    {
        if (_run.Count == 0)
        {
            return;
        }

        // Whole pixels round the run and one more for the smoothed edge, inside the window and the box being drawn:
        // each pixel's samples hold only what covers it, so a part of the run comes out as the same part of the whole.
        var x0 = (int)Math.Clamp(MathF.Floor(_minX) - 1, Clip.X0, Clip.X1);
        var y0 = (int)Math.Clamp(MathF.Floor(_minY) - 1, Clip.Y0, Clip.Y1);
        var x1 = (int)Math.Clamp(MathF.Ceiling(_maxX) + 1, Clip.X0, Clip.X1);
        var y1 = (int)Math.Clamp(MathF.Ceiling(_maxY) + 1, Clip.Y0, Clip.Y1);
        var (w, h) = (x1 - x0, y1 - y0);
        if (w > 0 && h > 0 && Window.Width > 0 && PutKept())
        {
            w = 0;
        }

        if (w > 0 && h > 0)
        {
            if (Reserve(Math.Min(w, MaxWidth), Math.Min(h, MaxHeight)))
            {
                // A large run (a dimmed screen) is smoothed a piece at a time, so the pictures stay small.
                for (var y = y0; y < y1; y += MaxHeight)
                {
                    for (var x = x0; x < x1; x += MaxWidth)
                    {
                        Smooth(x, y, Math.Min(MaxWidth, x1 - x), Math.Min(MaxHeight, y1 - y), screenHeight);
                    }
                }
            }
            else
            {
                // No multisampled pictures on this driver: the shapes go down with hard edges rather than not at all.
                DrawRun(Vector2.Zero);
            }
        }

        _run.Clear();
        _hash = new DrawHash(0);
        (_minX, _minY, _maxX, _maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    /// <summary>The whole window; a kept run is smoothed whole within it, whatever part of it the frame draws.</summary>
    public PixelBox Window { get; set; }

    /// <summary>Ends a frame: runs not put down for a while give their pictures back.</summary>
    public void EndFrame()
    {
        _frame++;

        // A dictionary may lose entries while it is walked.
        foreach (var (key, run) in _kept)
        {
            if (_frame - run.LastUsed > KeptFrames)
            {
                Forget(key);
            }
        }

        foreach (var (key, seen) in _seen)
        {
            if (_frame - seen > KeptFrames)
            {
                _seen.Remove(key);
            }
        }
    }

    /// <summary>
    /// Puts the run down from its kept picture, smoothing it on nothing first when it has none; false when the run is
    /// too large to keep (a dimmed screen), which is then smoothed over what lies under it.
    /// </summary>
    private bool PutKept()
    {
        var x0 = (int)Math.Clamp(MathF.Floor(_minX) - 1, Window.X0, Window.X1);
        var y0 = (int)Math.Clamp(MathF.Floor(_minY) - 1, Window.Y0, Window.Y1);
        var x1 = (int)Math.Clamp(MathF.Ceiling(_maxX) + 1, Window.X0, Window.X1);
        var y1 = (int)Math.Clamp(MathF.Ceiling(_maxY) + 1, Window.Y0, Window.Y1);
        var (w, h) = (x1 - x0, y1 - y0);
        if (w <= 0 || h <= 0 || w > MaxWidth || h > MaxHeight || (long)w * h > MaxKeptPixels)
        {
            return false;
        }

        var hash = _hash;
        hash.Add(x0);
        hash.Add(y0);
        hash.Add(w);
        hash.Add(h);
        hash.Add(FrameRowsTopFirst ? 1 : 0);
        var key = hash.Value;
        if (!_kept.TryGetValue(key, out var kept))
        {
            if (!_seen.TryGetValue(key, out var seen) || seen == _frame)
            {
                _seen[key] = _frame;
                return false;
            }

            _seen.Remove(key);
            if (!Reserve(w, h))
            {
                return false;
            }

            while (_keptPixels + ((long)w * h) > MaxKeptPixels && _kept.Count > 0)
            {
                Forget(_kept.MinBy(k => k.Value.LastUsed).Key);
            }

            if (LayerTexture.Create(w, h) is not { } picture)
            {
                return false;
            }

            Runs++;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();

            // The same picture and the same flip as a run smoothed over the frame, so each pixel's samples sit where
            // the window's would; on nothing, the samples hold the run's colour premultiplied and its cover.
            Raylib.BeginTextureMode(_samples!.AsRenderTexture);
            Raylib.ClearBackground(RayColor.Blank);
            Rlgl.DisableBackfaceCulling();
            Rlgl.PushMatrix();
            Rlgl.Translatef(0, _height, 0);
            Rlgl.Scalef(1, -1, 1);
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            DrawRun(new Vector2(-x0, -y0));
            Raylib.EndBlendMode();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            _samples.ResolveInto(picture.Target.Id, w, h);
            kept = new KeptRun(picture, x0, y0, w, h);
            _kept[key] = kept;
            _keptPixels += (long)w * h;
            _bindFrame();
        }
        else
        {
            KeptRunsUsed++;
        }

        kept.LastUsed = _frame;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(kept.Picture.Target.Texture, new Rectangle(0, 0, kept.Width, kept.Height), new Vector2(kept.X, kept.Y), RayColor.White);
        Raylib.EndBlendMode();
        return true;
    }

    private void Forget(ulong key)
    {
        if (_kept.Remove(key, out var run))
        {
            _keptPixels -= (long)run.Width * run.Height;
            run.Picture.Dispose();
        }
    }

    private sealed class KeptRun(LayerTexture picture, int x, int y, int width, int height)
    {
        public LayerTexture Picture { get; } = picture;
        public int X { get; } = x;
        public int Y { get; } = y;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public long LastUsed { get; set; }
    }

    /// <summary>
    /// Smooths one clear pixel, which leaves the frame as it was: a software GL builds its pipelines for these steps the
    /// first time they run, a stall of a few frames' time, and this takes it where the caller chooses rather than mid-game.
    /// </summary>
    public void WarmUp(int screenWidth, int screenHeight)
    {
        if (_run.Count > 0 || screenWidth < 1 || screenHeight < 1)
        {
            return;
        }

        Add(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), RayColor.Blank);
        Flush(screenHeight);
    }

    private void Smooth(int x0, int y0, int w, int h, int screenHeight)
    {
        Runs++;
        Rlgl.DrawRenderBatchActive();

        // What the frame holds under the run. The window's rows count from the bottom, and so do the copy's. The copy
        // ignores the frame's scissor; the small pictures must not be cut by it.
        Rlgl.DisableScissorTest();
        var windowY = FrameRowsTopFirst ? y0 : screenHeight - (y0 + h);
        GlCalls.GlBindTexture(GlTexture2D, _under.Id);
        GlCalls.GlCopyTexSubImage2D(GlTexture2D, 0, 0, 0, x0, windowY, w, h);
        GlCalls.GlBindTexture(GlTexture2D, 0);

        // The picture keeps the run's rows top first, as the window keeps its own, so each pixel's samples sit where the
        // window's would and the edges come out as they did in a multisampled window. Raylib draws into a picture the
        // other way up, hence the flip, and the flip turns every triangle over, hence no culling meanwhile.
        Raylib.BeginTextureMode(_samples!.AsRenderTexture);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(0, _height, 0);
        Rlgl.Scalef(1, -1, 1);

        // Every sample starts as the frame's pixel: the copy goes down unblended.
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_under, new Rectangle(0, 0, w, FrameRowsTopFirst ? h : -h), Vector2.Zero, RayColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawRun(new Vector2(-x0, -y0));
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        // The samples are averaged into a plain picture, which goes back onto the frame in place, unblended.
        _samples.ResolveInto(_resolved!.Target.Id, w, h);
        _bindFrame();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_resolved.Target.Texture, new Rectangle(0, 0, w, h), new Vector2(x0, y0), RayColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawRun(Vector2 shift)
    {
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (a, b, c, colour) in _run)
        {
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Rlgl.Vertex2f(a.X + shift.X, a.Y + shift.Y);
            Rlgl.Vertex2f(b.X + shift.X, b.Y + shift.Y);
            Rlgl.Vertex2f(c.X + shift.X, c.Y + shift.Y);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Makes sure the picture and the copy under it are at least this size; false when the driver cannot make them.</summary>
    private bool Reserve(int w, int h)
    {
        if (_unavailable)
        {
            return false;
        }

        if (w <= _width && h <= _height)
        {
            return true;
        }

        Release();
        var (width, height) = (RoundUp(Math.Max(w, _width)), RoundUp(Math.Max(h, _height)));
        _samples = MultisampledTarget.Create(width, height);
        var under = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _under = new Texture2D { Id = under, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _resolved = LayerTexture.Create(width, height);
        if (_samples is null || under == 0 || _resolved is null)
        {
            Release();
            _unavailable = true;
            return false;
        }

        // The copy is put back texel for texel.
        Raylib.SetTextureFilter(_under, TextureFilter.Point);
        (_width, _height) = (width, height);

        // Making the pictures bound other framebuffers: the frame goes back before its pixels are copied.
        _bindFrame();
        return true;
    }

    private static int RoundUp(int size) => (size + SizeStep - 1) / SizeStep * SizeStep;

    private void Release()
    {
        _samples?.Dispose();
        if (_under.Id != 0)
        {
            Rlgl.UnloadTexture(_under.Id);
        }

        _resolved?.Dispose();
        (_samples, _under, _resolved, _width, _height) = (null, default, null, 0, 0);
    }

    public void Dispose()
    {
        foreach (var run in _kept.Values)
        {
            run.Picture.Dispose();
        }

        _kept.Clear();
        Release();
    }
}
