using System.Numerics;
using LudoAhoy.Desktop.Frames;
using LudoAhoy.Engine;
using Raylib_cs;
using EngineColor = LudoAhoy.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace LudoAhoy.Desktop;

/// <summary>
/// Draws the engine's frame into the raylib window: every shape arrives as screen-space triangles,
/// text comes from one shipped font rasterised large and sampled down through mipmaps. The frame is written down as a
/// list first and compared with the last one; only the boxes where it changed are drawn again, and a frame that changed
/// nothing is neither drawn nor shown.
/// </summary>
public sealed class RaylibCanvas : CanvasBase, IDisposable
{
    /// <summary>Glyph height in the atlas; large enough that big titles are not blurred by magnification.</summary>
    /// <remarks>88 is the largest size whose glyphs still pack into a 2048 x 1024 atlas; 96 needs twice the texture.</remarks>
    private const int AtlasSize = 88;

    /// <summary>A picture not drawn for this many frames gives its texture back.</summary>
    private const int TextureIdleFrames = 600;

    /// <summary>
    /// A picture of more texels than this (the curtain's halves, a dialog's card) gives its texture back sooner: it
    /// costs megabytes, and it is shown again only when its scene or dialog comes back.
    /// </summary>
    private const int LargePictureTexels = 256 * 256;

    private const int LargePictureIdleFrames = 60;

    /// <summary>Baked sprites are painted at this many texels per shown pixel and sampled down.</summary>
    private const int BakeSupersample = 2;

    private const int BakePadding = 3;

    /// <summary>Share of a baked sprite's size kept clear round its box.</summary>
    private const float BakeOverreach = 0.06f;

    /// <summary>
    /// Larger pictures are not made: a sprite that would need one at its shown size is painted directly, since a picture
    /// that size costs more memory than it saves work.
    /// </summary>
    private const int MaxBakedSide = 1024;

    /// <summary>
    /// Enough pictures a frame for a whole scene: a sprite still waiting for its picture is painted as shapes, and
    /// shapes on the frame are smoothed run by run, which costs more than painting the picture would.
    /// </summary>
    private const int BakesPerFrame = 64;

    /// <summary>Pictures painted anew a frame at a new size while the old one, scaled, stands in: a refit spreads over frames.</summary>
    private const int RebakesPerFrame = 3;

    /// <summary>Share of the window that shapes drawn straight onto a frame cover before the next frames are drawn whole.</summary>
    private const float WholeFrameShare = 0.25f;

    /// <summary>Frames with few such shapes before drawing whole ends, and frames after that before its picture goes.</summary>
    private const int WholeFrameQuiet = 8;

    private const int WholeFrameKept = 300;

    private Font _font;
    private bool _ownsFont;

    // The font being rasterised on a worker, until the window is open and it can be uploaded.
    private Task<FontGlyphs?>? _fontComing;
    private readonly Dictionary<int, UploadedImage> _textures = [];
    private long _frame;
    private EngineColor _lastColour;
    private RayColor _lastRay;
    private readonly Dictionary<int, LayerTexture> _layers = [];
    private string? _screenshotPath;
    private LayerTexture? _recording;

    // The upper cached layer this frame puts down, when its picture holds: the lower ones leave out what it covers.
    private LayerTexture? _upper;
    private int _upperId;
    private readonly Rectangle[] _strips = new Rectangle[4];

    // The frame is cleared just before its first drawing, and not at all when a cached layer covers it whole:
    // on a software GL a full-window clear costs as much as a good share of the frame.
    private RayColor? _pendingClear;

    private readonly SpritePictureCache<BakedPicture> _pictures;
    private readonly OpaqueCover _covers = new();
    private readonly EdgeSmoother _smoother;

    // A frame with many shapes straight on it (a menu, a dialog, a curtain) is drawn whole into a multisampled picture
    // and resolved at the end, which costs less than smoothing them run by run; the picture goes once it is not needed.
    private MultisampledTarget? _frameSamples;
    private bool _wholeFrame;
    private bool _wantWholeFrame;

    // The window's first frame is drawn whole when shapes cover much of it (a menu): they cost less that way than
    // smoothed run by run. Frames drawn whole while the first screen opens give their picture back as soon as they
    // end, rather than keeping it for the next busy frames as later ones do.
    private bool _openingFrames = true;
    private float _directArea;
    private int _quietFrames;
    private long _frameSamplesUsed;
    private bool _baking;

    // Baked pictures hold premultiplied colour; shapes and text are blended as usual. The mode changes only between runs.
    private bool _premultiplied;

    // The frame is first written down as a list of drawings; what changed since the last list is drawn again into the
    // window's picture, kept from frame to frame, and only a frame that changed something is shown.
    private FrameCommand[] _commands = new FrameCommand[1024];
    private int _commandCount;
    private readonly FrameDiff _diff = new();
    private readonly DirtyRegion _region = new();
    private FrameStore _store;
    private LayerTexture? _window;
    private int _storedWidth;
    private int _storedHeight;
    private readonly List<PixelBox>[] _older = [[], []];
    private readonly List<PixelBox> _lastDrawn = [];
    private bool _presentOwed;
    private RayColor _clear;
    private int _width;
    private int _height;
    private PixelBox _scissor;
    private long _pictureSerial;
    private bool _warmedUp;
    private bool _drewWhole;
    private Shader _copyShader;
    private bool _copyShaderTried;

    private RaylibCanvas(Task<FontGlyphs?> fontComing)
    {
        _fontComing = fontComing;
        _smoother = new EdgeSmoother(BindFrame);
        _pictures = new SpritePictureCache<BakedPicture>(Bake, static p => p.Dispose(), TextureIdleFrames, BakesPerFrame, RebakesPerFrame,
            static p => (long)p.Texture.Width * p.Texture.Height > LargePictureTexels ? LargePictureIdleFrames : TextureIdleFrames);
    }

    /// <summary>How many runs of shapes drawn onto the frame were smoothed since the window opened.</summary>
    public int SmoothedRuns => _smoother.Runs;

    /// <summary>How many runs of shapes were put down from a kept picture since the window opened.</summary>
    public int KeptRunsUsed => _smoother.KeptRunsUsed;

    /// <summary>True when the last frame was drawn whole into the multisampled picture.</summary>
    public bool DrewWholeFrame { get; private set; }

    /// <summary>How many baked-sprite pictures were painted since the window opened.</summary>
    public int PicturesBaked => _pictures.Made;

    public override Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>How many times a cached layer was recorded (drawn into its texture) since the window opened.</summary>
    public int LayerRecordings { get; private set; }

    /// <summary>True when the shipped font could not be loaded and raylib's own stands in.</summary>
    public bool UsesFallbackFont => !_ownsFont;

    /// <summary>Set after a frame that wrote the requested screenshot; true when the file was written.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>True when the last frame changed the picture (or a screenshot waits) and <see cref="Present"/> should show it.</summary>
    public bool PresentOwed => _presentOwed;

    /// <summary>Pixels the last frame drew again; 0 for a frame where nothing changed.</summary>
    public long RedrawnPixels { get; private set; }

    /// <summary>Boxes the last frame drew again.</summary>
    public int RedrawnBoxes { get; private set; }

    /// <summary>Milliseconds the last frame took to draw its changed boxes, and to fill their pixels before its wait.</summary>
    public (double Replay, double Finish) LastDrawMs { get; private set; }

    /// <summary>Rasterises the shipped font on a worker; call it before the window opens and hand the task to <see cref="Create"/>.</summary>
    public static Task<FontGlyphs?> PrepareFont(string fontPath) => Task.Run(() => FontGlyphs.Load(fontPath, AtlasSize, FontCodepoints()));

    /// <summary>Loads the font on this thread; needs an open window.</summary>
    public static RaylibCanvas Create(string fontPath) => Create(Task.FromResult(FontGlyphs.Load(fontPath, AtlasSize, FontCodepoints())));

    /// <summary>Finishes the font; needs an open window. A missing font falls back to raylib's own so the game still shows text.</summary>
    /// <remarks>The engine's log opens after the canvas exists, so the host reports <see cref="UsesFallbackFont"/>.</remarks>
    public static RaylibCanvas Create(Task<FontGlyphs?> prepared)
    {
        var canvas = CreateBeforeWindow(prepared);
        canvas.OpenFont();
        return canvas;
    }

    /// <summary>
    /// A canvas made before its window, so an engine can be started on it while the window opens: it touches no GL
    /// until <see cref="OpenFont"/>, which the window's thread calls once the window is open and before the first frame.
    /// </summary>
    public static RaylibCanvas CreateBeforeWindow(Task<FontGlyphs?> prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        return new RaylibCanvas(prepared);
    }

    /// <summary>
    /// Uploads the font the worker rasterised; needs the open window. A missing font falls back to raylib's own so the
    /// game still shows text. Calls after the first do nothing.
    /// </summary>
    public void OpenFont()
    {
        if (_fontComing is not { } prepared)
        {
            return;
        }

        _fontComing = null;
        if (prepared.GetAwaiter().GetResult() is { } glyphs)
        {
            var font = glyphs.ToFont();
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                // Mipmaps keep small text smooth; the filter blends between them so any size looks even. They come
                // ready with the atlas unless it was in a format the worker does not halve.
                if (font.Texture.Mipmaps <= 1)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                }

                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                (_font, _ownsFont) = (font, true);
                return;
            }
        }

        (_font, _ownsFont) = (Raylib.GetFontDefault(), false);
    }

    /// <summary>Asks for a PNG of the next frame, read back just before it is shown.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotWritten = null;
    }

    /// <summary>The window must be shown again though nothing in it changed (it was hidden, or uncovered).</summary>
    public void ShowAgain() => _presentOwed = true;

    /// <summary>
    /// Fills the pixels of a frame still to be shown now, before the wait for its time: showing it is then only the copy
    /// to the window, and a frame with more to fill than the last is not shown late by it.
    /// </summary>
    public void FinishDrawing()
    {
        if (_presentOwed)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            GlCalls.GlFinish();
            LastDrawMs = LastDrawMs with { Finish = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds };
        }
    }

    public override void Begin(EngineColor clear)
    {
        base.Begin(clear);
        _frame++;
        _upper = null;
        (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _directArea = 0;
        _commandCount = 0;
        _diff.Begin();
        _covers.Clear();
        _clear = ToRay(clear);
        var hash = new DrawHash(-1);
        hash.Add(Pack(_clear));
        hash.Add(_width);
        hash.Add(_height);
        _diff.Add(hash.Value, new PixelBox(0, 0, _width, _height));
    }

    public override void End()
    {
        base.End();
        LastDrawMs = default;
        _region.Reset(_width, _height);
        ChooseStore();

        // Pictures and edges come out a shade apart drawn whole into samples or run by run, so a change of the way
        // draws everything again rather than leave the two side by side.
        var busyFirst = _frame == 1 && _directArea > WholeFrameShare * _width * _height;
        _wholeFrame = (_wantWholeFrame || busyFirst) && ReserveFrameSamples();
        if (_wholeFrame != _drewWhole)
        {
            _diff.Forget();
        }

        _diff.Finish(_region);
        if (_store == FrameStore.BackBufferByAge)
        {
            AddOlderChanges();
        }

        RedrawnPixels = _region.Area;
        RedrawnBoxes = _region.Boxes.Count;
        if (!_region.IsEmpty)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Replay();
            LastDrawMs = (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, 0);
            _drewWhole = _wholeFrame;
            _presentOwed = true;
        }

        ChooseNextFrameMode();
        _commandCount = 0;
        ReleaseIdleTextures();
        _pictures.EndFrame();
        _smoother.EndFrame();
        if (_screenshotPath is not null)
        {
            _presentOwed = true;
        }
    }

    /// <summary>
    /// Shows the frame, as the last frame left it, and writes a requested screenshot of it. Raylib reads the window's
    /// input as it shows a frame.
    /// </summary>
    public void Present()
    {
        _presentOwed = false;
        Raylib.BeginDrawing();
        if (_store == FrameStore.Picture && _window is { } picture)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, picture.Target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            // A picture drawn run by run keeps its rows top first and goes up the other way; one resolved from the
            // whole-frame samples is the right way up already.
            var (top, bottom) = _drewWhole ? (0, picture.Height) : (picture.Height, 0);
            GlCalls.GlBlitFramebuffer(0, 0, picture.Width, picture.Height, 0, top, picture.Width, bottom, GlColorBufferBit, GlNearest);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
        }

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            ScreenshotWritten = WriteScreenshot(path);
        }

        Raylib.EndDrawing();
        if (_store == FrameStore.BackBufferByAge)
        {
            // What this frame drew is what the buffers shown after it lack.
            (_older[0], _older[1]) = (_older[1], _older[0]);
            _older[0].Clear();
            _older[0].AddRange(_lastDrawn);
        }
    }

    /// <summary>
    /// Where the frame is kept between frames. A software GL draws into a back buffer of its own that a swap copies to
    /// the window and leaves as it was, so the next frame draws only what changed straight into it. A GL that tells its
    /// back buffer's age is drawn into as well, what changed in the frames it missed included. Any other keeps a picture
    /// of the window and copies it up each frame shown; a GL without pictures draws every frame whole.
    /// </summary>
    private void ChooseStore()
    {
        if (_store == FrameStore.Undecided)
        {
            var renderer = GlCalls.Renderer();
            _store = renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal)
                ? FrameStore.BackBuffer
                : BackBufferAge.Supported() ? FrameStore.BackBufferByAge
                : GlCalls.Available ? FrameStore.Picture : FrameStore.None;
            Log.Info($"Frames are kept in {_store} ({renderer})");
        }

        if (_width != _storedWidth || _height != _storedHeight)
        {
            // A resized window has a new back buffer, and its picture a new size: nothing on it is known.
            (_storedWidth, _storedHeight) = (_width, _height);
            _diff.Forget();
            _window?.Dispose();
            _window = null;
        }

        if (_store == FrameStore.Picture && _window is null && _width > 0 && _height > 0)
        {
            _window = LayerTexture.Create(_width, _height, PixelFormat.UncompressedR8G8B8);
            if (_window is null)
            {
                _store = FrameStore.None;
            }
        }

        if (_store == FrameStore.None)
        {
            _diff.Forget();
        }
    }

    /// <summary>The back buffer was shown some frames ago: what changed in the frames since is drawn again too.</summary>
    private void AddOlderChanges()
    {
        var age = BackBufferAge.Current();
        if (age < 1 || age > _older.Length + 1)
        {
            _region.AddWhole();
        }
        else
        {
            for (var i = 0; i < age - 1; i++)
            {
                foreach (var box in _older[i])
                {
                    _region.Add(box);
                }
            }
        }

        _lastDrawn.Clear();
        _lastDrawn.AddRange(_region.Boxes);
    }

    /// <summary>Draws the frame's list again inside each changed box, each from its clear colour up or from an opaque picture over it.</summary>
    private void Replay()
    {
        _smoother.FrameRowsTopFirst = _store == FrameStore.Picture;
        _smoother.Window = new PixelBox(0, 0, _width, _height);
        // Pieces wholly under an opaque picture start at it, neither cleared nor drawn from below.
        foreach (var (box, from) in _covers.Cut(_region.Boxes))
        {
            ReplayBox(box, from);
        }

        if (!_warmedUp && _frame >= 2 && _smoother.Runs > 0)
        {
            // Smoothing has run already: the GL's pipelines for it are built.
            _warmedUp = true;
        }

        if (!_warmedUp && _frame >= 2)
        {
            // A busy first screen (a menu) is drawn whole, so smoothing would run first some frames later, in the
            // middle of play. The second frame, which paints the pictures the first had no time for, is slow anyway;
            // the first is left alone so the window shows as soon as it can. It smooths a clear pixel of the
            // single-sampled frame.
            _warmedUp = true;
            var whole = _wholeFrame;
            (_wholeFrame, _scissor) = (false, new PixelBox(0, 0, _width, _height));
            _smoother.Clip = _scissor;
            BindFrame();
            _smoother.WarmUp(_width, _height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _wholeFrame = whole;
        }

        if (_window is not null)
        {
            Raylib.EndTextureMode();
        }

        Rlgl.EnableBackfaceCulling();
        DrewWholeFrame = _wholeFrame;
    }

    /// <summary>Draws the frame's list inside one box, from the drawing at <paramref name="from"/> on (-1: from the clear colour up).</summary>
    private void ReplayBox(PixelBox box, int from)
    {
        _scissor = box;
        _smoother.Clip = box;
        BindFrame();
        _pendingClear = from < 0 ? _clear : null;
        foreach (ref readonly var command in _commands.AsSpan(Math.Max(from, 0), _commandCount - Math.Max(from, 0)))
        {
            if (command.Box.Intersects(box))
            {
                Execute(command);
            }
            else if (command.Kind != CommandKind.Triangle)
            {
                // A run of shapes ends where other drawing comes, drawn here or not, so it is smoothed as one.
                FlushShapes();
            }
        }

        ClearIfPending();
        FlushShapes();
        UseStraightBlending();
        Rlgl.DrawRenderBatchActive();
        if (_wholeFrame && _frameSamples is { } samples)
        {
            // Under the box's scissor the samples are averaged into the window's picture only inside it.
            samples.ResolveInto(_window?.Target.Id ?? 0, samples.Width, samples.Height);
            _frameSamplesUsed = _frame;
        }

        Rlgl.DisableScissorTest();
    }

    private void Execute(in FrameCommand c)
    {
        switch (c.Kind)
        {
            case CommandKind.Triangle:
                ClearIfPending();
                UseStraightBlending();
                if (_wholeFrame)
                {
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.Color4ub(c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A);
                    Rlgl.Vertex2f(c.A.X, c.A.Y);
                    Rlgl.Vertex2f(c.B.X, c.B.Y);
                    Rlgl.Vertex2f(c.C.X, c.C.Y);
                    Rlgl.End();
                }
                else
                {
                    // Kept for the run of shapes, drawn smoothed when something else comes. Shapes that touch (a
                    // gradient's bands) must share a run, or the edge between them is smoothed twice and shows.
                    _smoother.Add(c.A, c.B, c.C, c.Colour);
                }

                break;
            case CommandKind.PixelRect:
                ClearIfPending();
                FlushShapes();
                UseStraightBlending();
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A);
                Rlgl.Vertex2f(c.A.X, c.A.Y);
                Rlgl.Vertex2f(c.A.X, c.B.Y);
                Rlgl.Vertex2f(c.B.X, c.B.Y);
                Rlgl.Vertex2f(c.A.X, c.A.Y);
                Rlgl.Vertex2f(c.B.X, c.B.Y);
                Rlgl.Vertex2f(c.B.X, c.A.Y);
                Rlgl.End();
                break;
            case CommandKind.Text:
                ClearIfPending();
                FlushShapes();
                UseStraightBlending();
                Raylib.DrawTextEx(_font, (string)c.Item!, c.A, c.Size, 0f, c.Colour);
                break;
            case CommandKind.Image:
                ClearIfPending();
                FlushShapes();
                UseStraightBlending();
                var uploaded = (UploadedImage)c.Item!;
                Raylib.DrawTexturePro(uploaded.Texture, new Rectangle(0, 0, uploaded.Width, uploaded.Height),
                    new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y), Vector2.Zero, 0f, c.Colour);
                break;
            case CommandKind.Sprite:
                FlushShapes();
                ClearIfPending();
                PutSprite(c);
                break;
            case CommandKind.Layer:
                PutLayer(c);
                break;
            case CommandKind.Break:
                FlushShapes();
                break;
        }
    }

    /// <summary>
    /// Records a cached layer into its texture, unless the texture already holds the picture with this signature at this
    /// window size. Blending keeps the picture's alpha at full where it was cleared opaque, so replaying it looks the same.
    /// </summary>
    public override bool BeginLayer(int id, int signature, EngineColor clear)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_layers.TryGetValue(id, out var layer) && (layer.Width != width || layer.Height != height))
        {
            layer.Dispose();
            _layers.Remove(id);
            layer = null;
        }

        if (layer is null)
        {
            layer = LayerTexture.Create(width, height);
            if (layer is null)
            {
                // No off-screen pictures on this driver: the layer is painted onto the frame each time.
                return true;
            }

            layer.Signature = ~signature;
            _layers[id] = layer;
        }

        if (layer.Signature == signature)
        {
            return false;
        }

        layer.Signature = signature;
        layer.Recordings = ++LayerRecordings;
        UseStraightBlending();
        layer.Opaque = clear.A >= 1f;
        layer.StartBounds(whole: layer.Opaque);
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(ToRay(clear));

        // Colour is blended as usual and coverage adds up, so the picture holds premultiplied colour that replays
        // over anything exactly as the shapes would have been drawn there.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _recording = layer;
        return true;
    }

    public override void EndLayer()
    {
        if (_recording is not { } layer)
        {
            return;
        }

        _recording = null;
        layer.EndBounds();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        layer.FindOpaqueInterior();
    }

    public override void LayerAbove(int id, int signature)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _upper = _layers.TryGetValue(id, out var layer) && layer.Signature == signature && layer.Width == width && layer.Height == height
            && layer.Interior.Width > 0 ? layer : null;
        _upperId = id;
    }

    public override void DrawLayer(int id, Vector2 offset)
    {
        if (!_layers.TryGetValue(id, out var layer) || layer.Bounds.Width <= 0)
        {
            return;
        }

        // What the upper layer covers opaquely is left out of the lower ones: on a software GL every pixel not put down
        // twice is work saved.
        var hole = _upper is { } upper && id < _upperId ? upper.Interior : default;
        var b = layer.Bounds;
        var command = new FrameCommand
        {
            Kind = CommandKind.Layer,
            A = offset,
            Item = layer,
            Hole = hole,
            Box = PixelBox.Around(b.X + offset.X, b.Y + offset.Y, b.X + b.Width + offset.X, b.Y + b.Height + offset.Y, 1, _width, _height),
        };
        var hash = new DrawHash((int)CommandKind.Layer);
        hash.Add(id);
        hash.Add(layer.Recordings);
        hash.Add(offset);
        hash.Add(new Vector2(hole.X, hole.Y));
        hash.Add(new Vector2(hole.Width, hole.Height));
        Record(command, hash.Value);
    }

    private void PutLayer(in FrameCommand c)
    {
        FlushShapes();
        UseStraightBlending();
        var layer = (LayerTexture)c.Item!;
        var offset = c.A;
        if (layer.Opaque && offset == Vector2.Zero && layer.Width == _width && layer.Height == _height)
        {
            _pendingClear = null;
        }

        ClearIfPending();

        // The opaque middle of a picture goes down without blending, which need not read the frame.
        var hole = c.Hole;
        var opaque = layer.Opaque ? layer.Bounds : layer.Interior;
        if (hole.Width > 0)
        {
            foreach (var piece in Around(layer.Bounds, hole))
            {
                Put(layer, piece, offset, blended: !layer.Opaque);
            }

            return;
        }

        if (opaque.Width > 0)
        {
            Put(layer, opaque, offset, blended: false);
        }

        if (!layer.Opaque)
        {
            foreach (var piece in Around(layer.Bounds, layer.Interior))
            {
                Put(layer, piece, offset, blended: true);
            }
        }
    }

    /// <summary>The parts of <paramref name="outer"/> outside <paramref name="inner"/>: up to four strips, in a buffer kept for it.</summary>
    private ReadOnlySpan<Rectangle> Around(Rectangle outer, Rectangle inner)
    {
        var x0 = MathF.Max(outer.X, inner.X);
        var y0 = MathF.Max(outer.Y, inner.Y);
        var x1 = MathF.Min(outer.X + outer.Width, inner.X + inner.Width);
        var y1 = MathF.Min(outer.Y + outer.Height, inner.Y + inner.Height);
        if (inner.Width <= 0 || x1 <= x0 || y1 <= y0)
        {
            _strips[0] = outer;
            return _strips.AsSpan(0, 1);
        }

        var (right, bottom) = (outer.X + outer.Width, outer.Y + outer.Height);
        _strips[0] = new Rectangle(outer.X, outer.Y, outer.Width, y0 - outer.Y);
        _strips[1] = new Rectangle(outer.X, y1, outer.Width, bottom - y1);
        _strips[2] = new Rectangle(outer.X, y0, x0 - outer.X, y1 - y0);
        _strips[3] = new Rectangle(x1, y0, right - x1, y1 - y0);
        return _strips;
    }

    /// <summary>Puts a part of a layer's picture on the frame where it belongs, shifted by the offset.</summary>
    private void Put(LayerTexture layer, Rectangle part, Vector2 offset, bool blended)
    {
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        // A part outside the box being drawn again leaves no pixel under the scissor: it is not sent at all.
        var (left, top) = (part.X + offset.X, part.Y + offset.Y);
        if (!PixelBox.Around(left, top, left + part.Width, top + part.Height, 1, _width, _height).Intersects(_scissor))
        {
            return;
        }

        // Not on the software GL, whose frames are kept in its back buffer: there each copy between framebuffers ends
        // the batch of drawing its workers are handed and starts new ones, and batches made while the workers are busy
        // are kept, with the memory they were handed, until used again. A frame of many boxes copied that many parts:
        // drawn as quads within the batch instead, the same texels put the match's peak memory about 10 MB lower.
        var blit = _store == FrameStore.BackBufferByAge || (_store == FrameStore.Picture && _window is not null);
        if (!blended && !_wholeFrame && blit && offset == new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y)))
        {
            // An opaque part on whole pixels is copied framebuffer to framebuffer: the same pixels as a textured quad
            // with the point filter, without running the fill for each of them. The scissor holds the copy to the box.
            Rlgl.DrawRenderBatchActive();
            var (x, y, w, h) = ((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height);
            var (dx, dy) = ((int)offset.X, (int)offset.Y);
            var sourceY = layer.Height - (y + h);
            var target = _window?.Target.Id ?? 0;
            Rlgl.BindFramebuffer(GlReadFramebuffer, layer.Target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
            if (_window is not null)
            {
                // The layer's rows count from the bottom, the window picture's from the top: the copy turns them over.
                GlCalls.GlBlitFramebuffer(x, sourceY, x + w, sourceY + h, x + dx, y + dy + h, x + dx + w, y + dy, GlColorBufferBit, GlNearest);
            }
            else
            {
                var targetY = _height - (y + dy + h);
                GlCalls.GlBlitFramebuffer(x, sourceY, x + w, sourceY + h, x + dx, targetY, x + dx + w, targetY + h, GlColorBufferBit, GlNearest);
            }

            Rlgl.BindFramebuffer(GlFramebuffer, target);
            return;
        }

        // Textures drawn into are upside down for raylib: the source rows are counted from the bottom and flipped.
        var source = new Rectangle(part.X, layer.Height - part.Y - part.Height, part.Width, -part.Height);
        if (blended)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTextureRec(layer.Target.Texture, source, new Vector2(part.X, part.Y) + offset, RayColor.White);
            Raylib.EndBlendMode();
        }
        else
        {
            // An opaque part replaces what is under it: without blending the GL need not read the frame back. Its
            // texels go down as they are, through a shader that only reads them (see CopyShader).
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var copy = CopyShader();
            if (copy.Id != 0)
            {
                Raylib.BeginShaderMode(copy);
            }

            Raylib.DrawTextureRec(layer.Target.Texture, source, new Vector2(part.X, part.Y) + offset, RayColor.White);
            Rlgl.DrawRenderBatchActive();
            if (copy.Id != 0)
            {
                Raylib.EndShaderMode();
            }

            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// A shader that puts a texture's texels down as they are, without raylib's multiplying by the tint and the vertex
    /// colour (both white here, so the pixels are the same). On the software GL the quads of a layer's parts cost more
    /// processor time than the copies they replaced while they ran through raylib's shader, and less than those
    /// copies through this one. Made the first time it is needed; when the GL will not build it, Id is 0 and raylib's
    /// own shader stands in.
    /// </summary>
    private unsafe Shader CopyShader()
    {
        if (!_copyShaderTried)
        {
            _copyShaderTried = true;
            var code = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nuniform sampler2D texture0;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n\0"u8;
            fixed (byte* fs = code)
            {
                var shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
                _copyShader = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
            }
        }

        return _copyShader;
    }

    public void Dispose()
    {
        if (_copyShader.Id != 0)
        {
            Raylib.UnloadShader(_copyShader);
            _copyShader = default;
        }

        foreach (var layer in _layers.Values)
        {
            layer.Dispose();
        }

        _layers.Clear();
        _pictures.Clear();
        _smoother.Dispose();
        _frameSamples?.Dispose();
        _window?.Dispose();
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }

        foreach (var uploaded in _textures.Values)
        {
            Raylib.UnloadTexture(uploaded.Texture);
        }

        _textures.Clear();
    }

    protected override void DrawScreenImage(PixelImage image, Vector2 topLeft, Vector2 size, EngineColor tint)
    {
        if (!_textures.TryGetValue(image.Id, out var uploaded) || uploaded.Width != image.Width || uploaded.Height != image.Height)
        {
            if (uploaded is not null)
            {
                Raylib.UnloadTexture(uploaded.Texture);
            }

            var blank = Raylib.GenImageColor(image.Width, image.Height, RayColor.Blank);
            var texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            uploaded = new UploadedImage(texture, image.Width, image.Height) { Version = -1 };
            _textures[image.Id] = uploaded;
        }

        if (uploaded.Version != image.Version)
        {
            Raylib.UpdateTexture(uploaded.Texture, image.Pixels);
            uploaded.Version = image.Version;
        }

        uploaded.LastDrawn = _frame;
        var source = new Rectangle(0, 0, image.Width, image.Height);
        var target = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        if (_recording is not null || _baking)
        {
            UseStraightBlending();
            Raylib.DrawTexturePro(uploaded.Texture, source, target, Vector2.Zero, 0f, ToRay(tint));
            return;
        }

        var command = new FrameCommand
        {
            Kind = CommandKind.Image,
            A = topLeft,
            B = size,
            Colour = ToRay(tint),
            Item = uploaded,
            Box = PixelBox.Around(topLeft.X, topLeft.Y, topLeft.X + size.X, topLeft.Y + size.Y, 1, _width, _height),
        };
        var hash = new DrawHash((int)CommandKind.Image);
        hash.Add(image.Id);
        hash.Add(image.Version);
        hash.Add(topLeft);
        hash.Add(size);
        hash.Add(Pack(command.Colour));
        Record(command, hash.Value);
    }

    protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        if (_recording is { } layer)
        {
            layer.Include(a);
            layer.Include(b);
            layer.Include(c);
        }

        // raylib culls triangles that are clockwise on screen (y down), so each one is put in its order here.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross == 0)
        {
            return;
        }

        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        // A shape's triangles come one after another in one colour, so its last conversion is kept.
        if (color != _lastColour)
        {
            (_lastColour, _lastRay) = (color, ToRay(color));
        }

        var ray = _lastRay;
        if (_recording is null && !_baking)
        {
            _directArea += MathF.Abs(cross) / 2f;

            // The commonest drawing by far: written in place, and only what a triangle uses.
            ref var command = ref NextCommand();
            command.Kind = CommandKind.Triangle;
            (command.A, command.B, command.C, command.Colour) = (a, b, c, ray);
            command.Box = PixelBox.Around(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
                MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), 1, _width, _height);
            var hash = new DrawHash((int)CommandKind.Triangle);
            hash.Add(a);
            hash.Add(b);
            hash.Add(c);
            hash.Add(Pack(ray));
            _diff.Add(hash.Value, command.Box);
            return;
        }

        // Straight into the triangle batch: raylib's DrawTriangle sends each triangle as a quad with a degenerate half,
        // which doubles the work of a software rasteriser.
        UseStraightBlending();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(ray.R, ray.G, ray.B, ray.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    /// <summary>On the frame an upright rectangle on whole pixels looks the same smoothed or not, so it goes straight down.</summary>
    protected override bool DrawScreenPixelRect(Vector2 topLeft, Vector2 bottomRight, EngineColor color)
    {
        if (_recording is not null || _baking)
        {
            return false;
        }

        var command = new FrameCommand
        {
            Kind = CommandKind.PixelRect,
            A = topLeft,
            B = bottomRight,
            Colour = ToRay(color),
            Box = PixelBox.Around(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, 0, _width, _height),
        };
        var hash = new DrawHash((int)CommandKind.PixelRect);
        hash.Add(topLeft);
        hash.Add(bottomRight);
        hash.Add(Pack(command.Colour));
        Record(command, hash.Value);
        return true;
    }

    protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, EngineColor color)
    {
        if (_recording is { } layer)
        {
            layer.Include(topLeft);
            layer.Include(topLeft + new Vector2(MeasureScreenText(text, pixelSize), pixelSize));
        }

        if (_recording is not null || _baking)
        {
            UseStraightBlending();
            Raylib.DrawTextEx(_font, text, topLeft, pixelSize, 0f, ToRay(color));
            return;
        }

        // Glyphs may reach a little past the measured line (a swash, a smoothed edge): the box leaves room for it.
        var width = MeasureScreenText(text, pixelSize);
        var margin = 2 + (int)MathF.Ceiling(pixelSize * 0.25f);
        var command = new FrameCommand
        {
            Kind = CommandKind.Text,
            A = topLeft,
            Size = pixelSize,
            Colour = ToRay(color),
            Item = text,
            Box = PixelBox.Around(topLeft.X, topLeft.Y, topLeft.X + width, topLeft.Y + pixelSize, margin, _width, _height),
        };
        var hash = new DrawHash((int)CommandKind.Text);
        hash.Add(text.GetHashCode(StringComparison.Ordinal));
        hash.Add(text.Length);
        hash.Add(topLeft);
        hash.Add(pixelSize);
        hash.Add(Pack(command.Colour));
        Record(command, hash.Value);
    }

    /// <summary>
    /// One textured quad for the whole sprite, turned and stretched by the transform. While a cached layer records (or a
    /// picture is being painted) the sprite is painted as shapes, since raylib draws into one texture at a time.
    /// </summary>
    protected override bool DrawBakedSprite(Sprite sprite)
    {
        if (_recording is not null || _baking)
        {
            return false;
        }

        var picture = _pictures.Get(sprite, Transform, out _);
        if (picture is null)
        {
            // Painted as shapes meanwhile, which make a run of their own.
            Record(new FrameCommand { Kind = CommandKind.Break }, 0);
            return false;
        }

        var tint = Tint;
        if (tint.A <= 0.001f)
        {
            return true;
        }

        // The whole texture in sprite units: the box, the padding round it and the slack that evens its sides. Its
        // top row was painted first and lies at v = 1, as in every texture raylib draws into.
        var k = picture.PixelsPerUnit;
        var left = -picture.Padding / k;
        var top = sprite.Size.Y + (picture.Padding / k);
        var (right, bottom) = (left + (picture.Texture.Width / k), top - (picture.Texture.Height / k));
        var command = new FrameCommand
        {
            Kind = CommandKind.Sprite,
            A = Vector2.Transform(new Vector2(left, top), Transform),
            B = Vector2.Transform(new Vector2(left, bottom), Transform),
            C = Vector2.Transform(new Vector2(right, bottom), Transform),
            D = Vector2.Transform(new Vector2(right, top), Transform),
            Colour = new RayColor(ToByte(tint.R * tint.A), ToByte(tint.G * tint.A), ToByte(tint.B * tint.A), ToByte(tint.A)),
            Item = picture,
        };
        command.Box = PixelBox.Around(
            MathF.Min(MathF.Min(command.A.X, command.B.X), MathF.Min(command.C.X, command.D.X)),
            MathF.Min(MathF.Min(command.A.Y, command.B.Y), MathF.Min(command.C.Y, command.D.Y)),
            MathF.Max(MathF.Max(command.A.X, command.B.X), MathF.Max(command.C.X, command.D.X)),
            MathF.Max(MathF.Max(command.A.Y, command.B.Y), MathF.Max(command.C.Y, command.D.Y)), 1, _width, _height);
        var hash = new DrawHash((int)CommandKind.Sprite);
        hash.Add(picture.Serial);
        hash.Add(command.A);
        hash.Add(command.B);
        hash.Add(command.C);
        hash.Add(command.D);
        hash.Add(Pack(command.Colour));
        Record(command, hash.Value);
        if (sprite.Opaque && command.Colour.A == 255)
        {
            _covers.Add(OpaqueCover.Inside(Transform, sprite.Size, picture.PixelsPerUnit, _width, _height), _commandCount - 1);
        }

        return true;
    }

    private void PutSprite(in FrameCommand c)
    {
        var picture = (BakedPicture)c.Item!;
        Span<Vector2> screen = [c.A, c.B, c.C, c.D];
        Span<Vector2> uv = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];

        // The same turn raylib keeps as the triangles get; a mirrored transform reverses the corners.
        var cross = ((screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y)) - ((screen[1].Y - screen[0].Y) * (screen[2].X - screen[0].X));
        if (cross > 0)
        {
            (screen[1], screen[3]) = (screen[3], screen[1]);
            (uv[1], uv[3]) = (uv[3], uv[1]);
        }

        if (!_premultiplied)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _premultiplied = true;
        }

        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
            Rlgl.Vertex2f(screen[i].X, screen[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Record(in FrameCommand command, ulong hash)
    {
        NextCommand() = command;
        _diff.Add(hash, command.Box);
    }

    /// <summary>The next slot of the frame's list; what an earlier frame left in it is written over.</summary>
    private ref FrameCommand NextCommand()
    {
        if (_commandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commandCount * 2);
        }

        return ref _commands[_commandCount++];
    }

    private static uint Pack(RayColor c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    /// <summary>Paints a baked sprite into a new picture at the given pixels per unit; null when it cannot be kept.</summary>
    private BakedPicture? Bake(Sprite sprite, float pixelsPerUnit)
    {
        // A sprite too large to paint at twice its size (a dialog's card) is painted at its size into four samples a
        // pixel, which smooth its edges as the halving would, and resolved into its picture.
        var (k, width, height, padding) = BakeSize(sprite, pixelsPerUnit * BakeSupersample);
        var multisampled = width > MaxBakedSide || height > MaxBakedSide;
        if (multisampled)
        {
            (k, width, height, padding) = BakeSize(sprite, pixelsPerUnit);
            if (width > MaxBakedSide || height > MaxBakedSide)
            {
                return null;
            }
        }

        if (LayerTexture.Create(width, height) is not { } target)
        {
            return null;
        }

        var samples = multisampled ? MultisampledTarget.Create(width, height) : null;
        if (multisampled && samples is null)
        {
            target.Dispose();
            return null;
        }

        UseStraightBlending();
        var (transform, tint) = (Transform, Tint);
        Raylib.BeginTextureMode(samples?.AsRenderTexture ?? target.Target);
        Raylib.ClearBackground(RayColor.Blank);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _baking = true;
        try
        {
            // Sprite units y up to texels y down, the box inset by the padding.
            Transform = new Matrix3x2(k, 0f, 0f, -k, padding, padding + (sprite.Size.Y * k));
            Tint = EngineColor.White;
            sprite.Paint(this);
        }
        finally
        {
            _baking = false;
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            (Transform, Tint) = (transform, tint);
        }

        if (samples is not null)
        {
            // The samples are averaged into the picture row for row; the four-sample buffer goes at once.
            samples.ResolveInto(target.Target.Id, width, height);
            samples.Dispose();
        }

        // Shown at about half its texels (or all of them, when resolved from samples), each pixel blends the texels under it.
        var texture = target.Target.Texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new BakedPicture(target, texture, k, padding, ++_pictureSerial);
    }

    /// <summary>Texels per unit, the picture's size and the clear texels round the sprite's box at that scale.</summary>
    private static (float K, int Width, int Height, int Padding) BakeSize(Sprite sprite, float k)
    {
        // Room round the box for smoothed edges and for painters that reach a hair past it.
        var padding = BakePadding + (int)MathF.Ceiling(BakeOverreach * MathF.Max(sprite.Size.X, sprite.Size.Y) * k);
        return (k, (int)MathF.Ceiling(sprite.Size.X * k) + (2 * padding), (int)MathF.Ceiling(sprite.Size.Y * k) + (2 * padding), padding);
    }

    /// <summary>Makes sure the whole-frame picture matches the window; false when the driver cannot make one.</summary>
    private bool ReserveFrameSamples()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_frameSamples is { } samples && (samples.Width != width || samples.Height != height))
        {
            samples.Dispose();
            _frameSamples = null;
        }

        _frameSamples ??= MultisampledTarget.Create(width, height);
        if (_frameSamples is null)
        {
            _wantWholeFrame = false;
        }

        return _frameSamples is not null;
    }

    /// <summary>
    /// Draws into the frame again (after a picture was drawn into): the window's picture, or the whole-frame samples,
    /// or without either the window itself; the scissor holds the drawing to the box being drawn again.
    /// </summary>
    private void BindFrame()
    {
        var box = _scissor;
        if (_wholeFrame && _frameSamples is { } samples)
        {
            Raylib.BeginTextureMode(samples.AsRenderTexture);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(box.X0, _height - box.Y1, box.Width, box.Height);
        }
        else if (_window is { } window)
        {
            // Drawn run by run, the window's picture keeps its rows top first, as the window's own framebuffer keeps
            // them in memory: a software GL then places every pixel's samples where the window would, and the edges
            // come out the same. Raylib draws into a picture the other way up, hence the flip, and the flip turns
            // every triangle over, hence no culling meanwhile.
            Raylib.BeginTextureMode(window.Target);
            Rlgl.DisableBackfaceCulling();
            Rlgl.Translatef(0, window.Height, 0);
            Rlgl.Scalef(1, -1, 1);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(box.X0, box.Y0, box.Width, box.Height);
        }
        else
        {
            Raylib.EndTextureMode();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(box.X0, _height - box.Y1, box.Width, box.Height);
        }
    }

    /// <summary>Chooses how the next frame is drawn: whole into the samples while many shapes lie straight on the frame.</summary>
    private void ChooseNextFrameMode()
    {
        var busy = _directArea > WholeFrameShare * _width * _height;
        _quietFrames = busy ? 0 : _quietFrames + 1;
        _wantWholeFrame = busy || (_wantWholeFrame && _quietFrames < WholeFrameQuiet);
        var opening = _openingFrames;
        _openingFrames &= _wantWholeFrame;
        if (!_wantWholeFrame && _frameSamples is not null && (opening || _frame - _frameSamplesUsed > WholeFrameKept))
        {
            _frameSamples.Dispose();
            _frameSamples = null;
        }
    }

    /// <summary>Puts down the run of shapes drawn onto the frame since the last other drawing.</summary>
    private void FlushShapes()
    {
        if (_smoother.HasPending)
        {
            UseStraightBlending();
            _smoother.Flush(_height);
        }
    }

    private void UseStraightBlending()
    {
        if (_premultiplied)
        {
            Raylib.EndBlendMode();
            _premultiplied = false;
        }
    }

    /// <summary>Clears the frame if nothing has covered it yet; a layer being recorded is cleared on its own.</summary>
    private void ClearIfPending()
    {
        if (_pendingClear is { } colour && _recording is null && !_baking)
        {
            _pendingClear = null;
            Raylib.ClearBackground(colour);
        }
    }

    protected override float MeasureScreenText(string text, float pixelSize) =>
        Raylib.MeasureTextEx(_font, text, pixelSize, 0f).X;

    private bool WriteScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder unavailable: {ex.Message}");
            return false;
        }

        var size = ScreenSize;
        return ScreenCapture.WritePng(path, (int)size.X, (int)size.Y);
    }

    private void ReleaseIdleTextures()
    {
        foreach (var (id, uploaded) in _textures.Where(t => _frame - t.Value.LastDrawn > TextureIdleFrames).ToList())
        {
            Raylib.UnloadTexture(uploaded.Texture);
            _textures.Remove(id);
        }
    }

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic marks menus use.</summary>
    private static int[] FontCodepoints()
    {
        var points = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            points.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. points];
    }

    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    private enum FrameStore
    {
        Undecided,
        BackBuffer,
        BackBufferByAge,
        Picture,
        None,
    }

    private enum CommandKind
    {
        Triangle,
        PixelRect,
        Text,
        Image,
        Sprite,
        Layer,
        Break,
    }

    /// <summary>One drawing of the frame's list, in screen pixels, with the box of pixels it can touch.</summary>
    private struct FrameCommand
    {
        public CommandKind Kind;
        public Vector2 A, B, C, D;
        public RayColor Colour;
        public float Size;
        public object? Item;
        public Rectangle Hole;
        public PixelBox Box;
    }

    private sealed class UploadedImage(Texture2D texture, int width, int height)
    {
        public Texture2D Texture { get; } = texture;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int Version { get; set; }
        public long LastDrawn { get; set; }
    }
}
