using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// The running engine: clock, scenes, input, routines, tweens, animators, particles, audio and drawing, stepped a frame at a time.
/// Frame order: input, taps, updates, routines, tweens, animators, particles, destroys and scene loads, draw.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>Runs of static renderers kept as pictures; each costs a window-sized texture, so only the first few are.</summary>
    private const int MaxStaticLayers = 2;

    // The engine started in each flow of work (a test, a staged match's worker, and what they start from there), the
    // engine of each thread (one engine runs on one thread at a time), and the window's for code that runs in none of
    // those (a callback of a library on some other thread).
    private static readonly AsyncLocal<GameEngine?> _flowCurrent = new();
    [ThreadStatic]
    private static GameEngine? _threadCurrent;
    private static volatile GameEngine? _wholeProcess;
    private object?[] _state = new object?[16];
    private bool _disposed;

    // Set once disposing is over: until then the closing scenes still reach this engine as their thread's current.
    private volatile bool _ended;
    private readonly ComponentRegistry _registry = new();
    private readonly List<(SceneObject Obj, long At)> _destroys = [];
    private readonly HashSet<object> _brokenPainters = [];

    // Per-frame work lists, kept between frames so that a steady scene allocates nothing.
    private readonly List<Animator> _animatorBuffer = [];
    private readonly List<ParticleEffect> _particleBuffer = [];
    private readonly List<TapTarget> _tapBuffer = [];
    private readonly List<UiCanvas> _uiBuffer = [];
    private DrawEntry[] _drawBuffer = new DrawEntry[256];
    private long _creation;
    private bool _quitting;
    private readonly DataFolderLock? _ownFolderLock;
    private readonly int _startThread = Environment.CurrentManagedThreadId;

    private GameEngine(EngineOptions options)
    {
        Options = options;
        if (options.WholeProcess)
        {
            _wholeProcess = this;
        }

        _threadCurrent = this;
        _flowCurrent.Value = this;
        Clock = new Clock();
        Scenes = new SceneManager();
        Routines = new RoutineRunner();
        Tweens = new TweenRunner();
        Input = new InputState();
        Pointer = new PointerHover();
        Rng = new Rng(options.Seed);
        Cosmetic = new Rng(options.Seed ^ 0x5EED);
        Canvas = options.Canvas ?? new NullCanvas(options.ScreenSize);
        Audio = new AudioSystem(options.AudioDevice ?? new RecordingAudioDevice(), Clock);
        Platform = new PlatformServices(options);
        Log.Open(Path.Combine(Platform.DataPath, "log.txt"), options.LogEcho, options.FlushLogEachLine);
        LudoAhoy.Engine.Log.Use(Log);
        if (Platform.StartupProblem is { } problem)
        {
            Log.Warning(problem);
        }

        // One game per data folder: a second copy on the same folder reads the preferences but never writes them.
        var folderLock = options.FolderLock is { } given && given.Folder == Platform.DataPath ? given : null;
        var heldElsewhere = false;
        if (folderLock is null)
        {
            _ownFolderLock = DataFolderLock.TryTake(Platform.DataPath, out heldElsewhere);
            folderLock = _ownFolderLock;
        }

        if (heldElsewhere)
        {
            Log.Warning($"Data folder '{Platform.DataPath}' is in use by another copy of the game; preferences are kept in memory for this run");
        }

        Prefs = new PrefsStore(Path.Combine(Platform.DataPath, "prefs.json"), inMemory: heldElsewhere);
        if (folderLock is not null)
        {
            Prefs.ClearLeftoverTemporaryFiles();
        }

        Assets = new AssetRegistry();
    }

    /// <summary>The engine of this thread. Game code reaches scenes, clock and services through it.</summary>
    public static GameEngine Current => Own ?? Only ?? throw new InvalidOperationException("No engine is running.");

    public static bool IsRunning => (Own ?? Only) is not null;

    /// <summary>The log of this thread's engine, or of the window's, for lines written outside any engine's flow.</summary>
    internal static LogBook? FallbackLog => (ThisThreads ?? Only)?.Log;

    // The window's game stands in for code outside every engine's flow and thread; no headless engine ever does, as
    // among several side by side (tests, staged matches) it would be some other game's.
    private static GameEngine? Only => _wholeProcess is { _ended: false } only ? only : null;

    // A flow of work that started an engine keeps to it on whatever thread it goes on (an awaited test, a pool thread
    // that another test's engine ran on before); a thread that drives an engine started elsewhere is bound to it.
    private static GameEngine? Own => _flowCurrent.Value is { _ended: false } flows ? flows : ThisThreads;

    /// <summary>
    /// Makes this engine the calling thread's and its flow's, for a host that started the engine on a worker and
    /// drives its frames from here: what runs here, and what it starts, reaches this engine and writes to its log.
    /// </summary>
    public void BindToThisThread()
    {
        _threadCurrent = this;
        _flowCurrent.Value = this;
        LudoAhoy.Engine.Log.Use(Log);
    }

    private static GameEngine? ThisThreads
    {
        get
        {
            // An engine ended from another thread (an awaited test goes on on another thread) is still noted on the
            // thread that started it; it is nobody's engine any more, and a later engine must not be shadowed by it.
            if (_threadCurrent is { _ended: true })
            {
                _threadCurrent = null;
            }

            return _threadCurrent;
        }
    }

    /// <summary>
    /// This engine's own <typeparamref name="T"/>, made on first use: state the game keeps for as long as the engine
    /// runs (a match's tables, the clips its controllers play), so that two engines never share it.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        var slot = StateSlot<T>.Index;
        if (slot >= _state.Length)
        {
            Array.Resize(ref _state, Math.Max(slot + 1, _state.Length * 2));
        }

        return (T)(_state[slot] ??= new T());
    }

    public EngineOptions Options { get; }

    /// <summary>This game's own log: its file in the data folder and its latest lines.</summary>
    public LogBook Log { get; } = new();
    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }

    /// <summary>What the pointer rests on and what it holds down, worked out at the start of each frame.</summary>
    public PointerHover Pointer { get; }
    public Rng Rng { get; }

    /// <summary>Chance for looks only (particles, idle phases of scenery), so that eye candy never shifts a match's throws.</summary>
    public Rng Cosmetic { get; }
    public ICanvas Canvas { get; }
    public AudioSystem Audio { get; }
    public PlatformServices Platform { get; }
    public PrefsStore Prefs { get; }
    public AssetRegistry Assets { get; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// How much larger than designed the interface's words are drawn (1 as designed): every <see cref="UiText"/>
    /// that follows it, still shrunk to fit its width.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set once the game asked to quit (or the window was closed) and the quit hooks have run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The active camera of the greatest depth; of equals, the one created last.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            var cameras = _registry.Cameras;
            var count = cameras.BeginPass();
            for (var i = 0; i < count; i++)
            {
                if (cameras[i] is { IsActiveAndEnabled: true } camera && (best is null || camera.Depth >= best.Depth))
                {
                    best = camera;
                }
            }

            cameras.EndPass();
            return best;
        }
    }

    /// <summary>
    /// Keeps runs of static renderers (the sea; the island and the board) as pictures that the canvas records once and
    /// replays, instead of painting every shape again each frame.
    /// </summary>
    public bool CacheStaticLayers { get; set; } = true;

    /// <summary>A copy of the live components in registration order.</summary>
    public IReadOnlyList<Component> Components => AllComponents();

    /// <summary>
    /// Lets <see cref="RunAhead"/> pass over frames while particles fly. Particles are looks only, stepped frame by
    /// frame on the cosmetic chance, so nothing the game decides depends on them; they just age on the frames that run.
    /// </summary>
    public bool RunAheadOverParticles { get; set; }

    /// <summary>The tick the animators have been brought to: the last frame's before their pass, this frame's after it.</summary>
    internal long AnimatedTicks { get; private set; }

    /// <summary>Starts an engine without devices: nothing is drawn or heard, and time only moves when stepped.</summary>
    public static GameEngine StartHeadless(int seed = 1, string? dataDir = null, Vector2? screenSize = null) =>
        Start(new EngineOptions
        {
            Seed = seed,
            SeedGiven = true,
            DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")),
            RemoveDataDirAtEnd = dataDir is null,
            ScreenSize = screenSize ?? new Vector2(1280, 720),
            FlushLogEachLine = false,
        });

    public static GameEngine Start(EngineOptions options)
    {
        // One engine to a flow of work: a test that starts a second one is done with the first. Only the one this flow
        // started on this thread: a thread the flow went on to (a worker of the test) starts its own beside it, and an
        // engine left on this thread by another flow (a test awaiting elsewhere) is still in use.
        if (_flowCurrent.Value is { _ended: false } previous && previous._startThread == Environment.CurrentManagedThreadId)
        {
            previous.Dispose();
        }

        var engine = new GameEngine(options);
        engine.ScreenSize = options.ScreenSize;
        return engine;
    }

    /// <summary>Runs frames of 1/fps real seconds until the given real time has passed.</summary>
    public void Step(double seconds, int fps = 60)
    {
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            Frame(1f / fps, draw: false);
        }
    }

    /// <summary>Runs frames until the condition holds or the real-time limit passes; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, int fps = 60)
    {
        var frames = (int)Math.Round(maxSeconds * fps);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame(1f / fps, draw: false);
        }

        return condition();
    }

    /// <summary>
    /// Headless running ahead: the coming frames on which nothing is due (no input, no scene load, every update idle,
    /// no routine ready, no tween starting or ending, no animator event or state end, no destroy) pass as one addition
    /// to the clock, at most <paramref name="maxFrames"/> - 1 of them; what moves with time then shows the tick reached,
    /// and the first busy frame runs in full, undrawn. Everything happens on the very frame, at the very tick, that
    /// frame-by-frame stepping gives it. Returns the frames that passed.
    /// </summary>
    public int RunAhead(float unscaledDelta, int maxFrames = 600)
    {
        var frameTicks = Clock.ToTicks(unscaledDelta);
        var frames = Math.Abs((frameTicks * 1.0 / Clock.TicksPerSecond) - unscaledDelta) < 1e-6 ? FramesUntilBusy(frameTicks, maxFrames) : 1;
        if (frames > 1)
        {
            Clock.AdvanceTicks(frameTicks, frames - 1);
            Tweens.Show(Clock);
            foreach (var animator in ComponentRegistry.ActiveInto(_registry.Animators, _animatorBuffer))
            {
                animator.Show(Clock);
            }

            _animatorBuffer.Clear();
            AnimatedTicks = Clock.Ticks;
        }

        Frame(unscaledDelta, draw: false);
        return frames;
    }

    /// <summary>Frames until something is due, between 1 (the next frame is busy) and <paramref name="maxFrames"/>.</summary>
    private int FramesUntilBusy(long frameTicks, int maxFrames)
    {
        if (maxFrames <= 1 || frameTicks <= 0 || !Input.IsQuiet || Scenes.HasPending || !UpdatesIdle() || (!RunAheadOverParticles && ParticlesFlying()))
        {
            return 1;
        }

        var due = Math.Min(maxFrames, Routines.FramesUntilDue(Clock, frameTicks));
        due = due <= 1 ? due : Math.Min(due, Tweens.FramesUntilDue(Clock, frameTicks));
        foreach (var (_, at) in _destroys)
        {
            due = Math.Min(due, Clock.FramesUntil(at, frameTicks));
        }

        var animators = _registry.Animators;
        var count = animators.BeginPass();
        for (var i = 0; i < count && due > 1; i++)
        {
            if (animators[i] is { IsActiveAndEnabled: true } animator)
            {
                due = Math.Min(due, animator.FramesUntilDue(Clock, frameTicks));
            }
        }

        animators.EndPass();
        return (int)Math.Max(1, due);
    }

    /// <summary>No component would start or do anything in its update: those yet to run their first frame are busy.</summary>
    private bool UpdatesIdle()
    {
        var updaters = _registry.Updaters;
        var count = updaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (updaters[i] is { IsActiveAndEnabled: true, Awakened: true } c && (!c.Started || c is not IIdleUpdate { IsIdle: true }))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            updaters.EndPass();
        }
    }

    private bool ParticlesFlying()
    {
        var particles = _registry.Particles;
        var count = particles.Count;
        for (var i = 0; i < count; i++)
        {
            if (particles[i] is { IsActiveAndEnabled: true } effect && (effect.IsPlaying || effect.AliveCount > 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One frame of the given real duration.</summary>
    public void Frame(float unscaledDelta, bool draw = true)
    {
        Clock.Advance(unscaledDelta);
        Input.BeginFrame();
        Input.DispatchBackClaims();
        Pointer.Update(this);
        DispatchTaps();
        RunUpdates();
        Routines.Tick(Clock);
        Tweens.Tick(Clock);
        // Each pass ticks the members that were active when it began, even if an earlier one switches a later one off.
        foreach (var animator in ComponentRegistry.ActiveInto(_registry.Animators, _animatorBuffer))
        {
            animator.Tick(Clock);
        }

        _animatorBuffer.Clear();
        AnimatedTicks = Clock.Ticks;
        foreach (var effect in ComponentRegistry.ActiveInto(_registry.Particles, _particleBuffer))
        {
            effect.Tick(Clock);
        }

        _particleBuffer.Clear();

        Audio.Tick();
        RunDestroys();
        Scenes.ProcessPending();
        if (draw)
        {
            Draw();
        }
    }

    public void Draw()
    {
        var screen = ScreenSize;
        var camera = MainCamera;
        camera?.Fit(screen);
        Canvas.Begin(camera?.Background ?? Color.Black);
        if (camera is not null)
        {
            DrawWorld(camera, screen);
        }

        ComponentRegistry.ActiveInto(_registry.UiCanvases, _uiBuffer);
        _uiBuffer.Sort(UiCanvas.DrawOrder);
        foreach (var ui in _uiBuffer)
        {
            try
            {
                ui.Render(Canvas, screen);
            }
            catch (Exception ex)
            {
                PaintFailed(ui, ex);
            }
        }

        _uiBuffer.Clear();
        Canvas.Transform = Matrix3x2.Identity;
        Canvas.Tint = Color.White;
        Canvas.End();
    }

    private void DrawWorld(Camera camera, Vector2 screen)
    {
        var count = 0;
        var renderables = _registry.Renderables;
        var slots = renderables.BeginPass();
        for (var i = 0; i < slots; i++)
        {
            if (renderables[i] is IRenderable { IsVisible: true } r)
            {
                if (count == _drawBuffer.Length)
                {
                    Array.Resize(ref _drawBuffer, count * 2);
                }

                _drawBuffer[count] = new DrawEntry(r.SortKey, count, r);
                count++;
            }
        }

        renderables.EndPass();

        _drawBuffer.AsSpan(0, count).Sort(DrawEntry.Order);
        var worldToScreen = camera.WorldToScreen(screen);
        var steady = camera.WorldToScreen(screen, withShake: false);
        var layers = 0;
        if (CacheStaticLayers)
        {
            AnnounceUpperLayer(count, camera, screen, steady);
        }

        for (var i = 0; i < count;)
        {
            if (CacheStaticLayers && layers < MaxStaticLayers && IsStill(i))
            {
                i = DrawStaticLayer(layers++, i, count, camera, screen, steady, worldToScreen);
                continue;
            }

            Paint(_drawBuffer[i].Renderable, worldToScreen);
            i++;
        }

        Array.Clear(_drawBuffer, 0, count);
    }

    private bool IsStill(int index) => _drawBuffer[index].Renderable is IStaticRenderable { IsStatic: true };

    /// <summary>
    /// Replays the picture of a run of static renderers that follow each other in draw order, recording it again when
    /// anything in it (or the window size) changed. It is recorded without camera shake and shifted by it, so a shaking
    /// camera does not spoil the cache. The run at the very bottom is laid on the camera's background, any later one on
    /// nothing. Returns the index after the run.
    /// </summary>
    private int DrawStaticLayer(int layer, int first, int count, Camera camera, Vector2 screen, Matrix3x2 steady, Matrix3x2 shaken)
    {
        var (signature, end) = RunSignature(first, count, camera, screen, steady);
        var clear = first == 0 ? camera.Background : Color.Clear;
        if (Canvas.BeginLayer(layer, signature, clear))
        {
            for (var i = first; i < end; i++)
            {
                Paint(_drawBuffer[i].Renderable, steady);
            }

            Canvas.EndLayer();
        }

        Canvas.DrawLayer(layer, shaken.Translation - steady.Translation);
        return end;
    }

    /// <summary>The signature of the run of static renderers from <paramref name="first"/>, and the index after it.</summary>
    private (int Signature, int End) RunSignature(int first, int count, Camera camera, Vector2 screen, Matrix3x2 steady)
    {
        var end = first;
        var signature = default(HashCode);
        signature.Add(screen);
        signature.Add(steady);
        signature.Add(first == 0 ? camera.Background : Color.Clear);
        while (end < count && _drawBuffer[end].Renderable is IStaticRenderable { IsStatic: true } still)
        {
            signature.Add(_drawBuffer[end].Key);
            still.AddToSignature(ref signature);
            end++;
        }

        return (signature.ToHashCode(), end);
    }

    /// <summary>
    /// Tells the canvas about the last cached layer this frame will put down, before the first one goes down: what that
    /// upper picture covers opaquely need not be drawn from the pictures under it.
    /// </summary>
    private void AnnounceUpperLayer(int count, Camera camera, Vector2 screen, Matrix3x2 steady)
    {
        var layer = -1;
        var signature = 0;
        for (var i = 0; i < count && layer + 1 < MaxStaticLayers;)
        {
            if (!IsStill(i))
            {
                i++;
                continue;
            }

            layer++;
            (signature, i) = RunSignature(i, count, camera, screen, steady);
        }

        if (layer > 0)
        {
            Canvas.LayerAbove(layer, signature);
        }
    }

    /// <summary>A drawing that throws is skipped for the frame and logged once, so broken art does not stop the game.</summary>
    private void Paint(IRenderable painter, Matrix3x2 worldToScreen)
    {
        try
        {
            painter.Render(Canvas, worldToScreen);
        }
        catch (Exception ex)
        {
            PaintFailed(painter, ex);
        }
    }

    private void PaintFailed(object painter, Exception ex)
    {
        if (_brokenPainters.Add(painter))
        {
            Log.Error($"Drawing {painter.GetType().Name} on '{(painter as Component)?.Name}' failed: {ex}");
        }
    }

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        foreach (var c in AllComponents())
        {
            if (c.IsActiveAndEnabled && c.Awakened)
            {
                c.RunHook(() => c.OnFocusChanged(hasFocus), nameof(Component.OnFocusChanged));
            }
        }
    }

    /// <summary>Runs the quit hooks once and flushes the preferences.</summary>
    public void Quit()
    {
        if (_quitting)
        {
            return;
        }

        _quitting = true;
        foreach (var c in AllComponents())
        {
            if (c.IsActiveAndEnabled && c.Awakened)
            {
                c.RunHook(c.OnQuit, nameof(Component.OnQuit));
            }
        }

        Prefs.Save();
        QuitRequested = true;
    }

    /// <summary>Taps the centre of an object as a player would: the tap travels the same path as a mouse click.</summary>
    public void TapWorld(Vector3 world)
    {
        if (MainCamera is { } camera)
        {
            camera.Fit(ScreenSize);
            Input.PushTap(camera.WorldToScreenPoint(world, ScreenSize));
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        Scenes.CloseAll();

        // A window closed without the quit path (or a test that ends) still keeps what was set, as the quit hooks would.
        Prefs.Save();
        Audio.Dispose();
        Log.Close();
        _ownFolderLock?.Dispose();
        _ended = true;
        if (_threadCurrent == this)
        {
            _threadCurrent = null;
        }

        if (_wholeProcess == this)
        {
            _wholeProcess = null;
        }
        if (Options.RemoveDataDirAtEnd && Options.DataDir is { } folder)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder in use elsewhere stays; it lies in the temporary folder.
            }
        }
    }

    internal long NextCreationIndex() => ++_creation;

    internal void Register(Component c) => _registry.Add(c);

    internal void Unregister(Component c) => _registry.Remove(c);

    internal ComponentRegistry Registry => _registry;

    internal void ScheduleDestroy(SceneObject obj, float delay) => _destroys.Add((obj, Clock.Ticks + Clock.ToTicks(delay)));

    private List<Component> AllComponents()
    {
        var all = new List<Component>(_registry.All.LiveCount);
        _registry.All.CopyTo(all);
        return all;
    }

    /// <summary>Hands a tap to the object's click handlers; a failing handler is logged and the others still hear it.</summary>
    internal static void SendClick(SceneObject target, PointerEvent pointer)
    {
        // A copy, because a handler may add or remove components of its object.
        foreach (var handler in target.GetComponents<IPointerClickHandler>().ToArray())
        {
            try
            {
                handler.OnPointerClick(pointer);
            }
            catch (Exception ex)
            {
                LudoAhoy.Engine.Log.Error($"Tap handler {handler.GetType().Name} on '{target.Name}' failed: {ex}");
            }
        }
    }

    private void RunUpdates()
    {
        // Components added by an update wait for the next frame; removed ones leave a hole the pass steps over.
        var updaters = _registry.Updaters;
        var count = updaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (updaters[i] is { IsActiveAndEnabled: true, Awakened: true } c)
                {
                    RunUpdate(c);
                }
            }
        }
        finally
        {
            updaters.EndPass();
        }
    }

    private void RunUpdate(Component c)
    {
        try
        {
            if (!c.Started)
            {
                c.RunStart();
            }

            if (c.IsActiveAndEnabled)
            {
                c.Update();
                if (c.UpdatesNothing)
                {
                    _registry.UpdatedNothing(c);
                }
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' failed: {ex}");
        }
    }

    private void RunDestroys()
    {
        if (_destroys.Count == 0)
        {
            return;
        }

        var now = Clock.Ticks;
        List<SceneObject>? due = null;
        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            if (_destroys[i].At <= now)
            {
                (due ??= []).Insert(0, _destroys[i].Obj);
                _destroys.RemoveAt(i);
            }
        }

        if (due is null)
        {
            return;
        }

        foreach (var obj in due)
        {
            obj.DestroyNow();
        }
    }

    private void DispatchTaps()
    {
        var taps = Input.Taps;
        for (var t = 0; t < taps.Count; t++)
        {
            var tap = taps[t];
            if (UiCanvas.DispatchTap(this, tap))
            {
                continue;
            }

            if (WorldTapTarget(tap, out var world) is { } best)
            {
                SendClick(best.SceneObject, new PointerEvent(tap, world));
            }
        }
    }

    /// <summary>The top-most enabled world tap target under a screen point, through the main camera.</summary>
    internal TapTarget? WorldTapTarget(Vector2 screen, out Vector2 world)
    {
        world = default;
        if (MainCamera is not { } camera)
        {
            return null;
        }

        camera.Fit(ScreenSize);
        world = camera.ScreenToWorld(screen, ScreenSize);
        TapTarget? best = null;
        foreach (var target in ComponentRegistry.ActiveInto(_registry.TapTargets, _tapBuffer))
        {
            if (target.Contains(world) && (best is null || target.SortKey.CompareTo(best.SortKey) > 0))
            {
                best = target;
            }
        }

        _tapBuffer.Clear();
        return best;
    }
}
