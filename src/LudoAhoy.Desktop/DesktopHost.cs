using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using LudoAhoy.Desktop.Cli;
using LudoAhoy.Desktop.Frames;
using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Desktop;

/// <summary>Runs the game in a window: opens the devices, starts the engine, and steps it once per displayed frame until the window closes.</summary>
public static class DesktopHost
{
    /// <summary>Frames longer than this (a dragged window, a breakpoint) are shortened so the game does not jump.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>Screenshots step fixed frames so the same seed always gives the same picture.</summary>
    private const float ScreenshotFrameTime = 1f / 60f;

    private const double FramesPerSecond = 60;

    /// <summary>
    /// A window at rest is shown again this often though nothing in it changed: a window uncovered on a desktop without
    /// a compositor needs its picture put back, and raylib does not say when.
    /// </summary>
    private const int RestFramesBetweenShows = 60;

    private const string NoWindow = "ludo-ahoy: could not open a window (is there a display? try xvfb-run)";

    public static string FontPath => Path.Combine(InstalledFiles.AssetsFolder(), "fonts", "Comfortaa-Bold.ttf");

    /// <summary>Where the clips made at start are kept for the next start, in the game's cache folder; none without a home folder.</summary>
    public static string? SoundCacheFile() => PlatformServices.DefaultCachePath() is { } folder ? Path.Combine(folder, "sounds.bin") : null;

    public static int Run(PlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // One game per data folder: two windows on one folder would write over each other's preferences, so a second
        // start says so and leaves before its window opens.
        var dataDir = options.DataDir ?? PlatformServices.DefaultDataPath();
        using var folderLock = DataFolderLock.TryTake(dataDir, out var heldElsewhere);
        if (heldElsewhere)
        {
            Console.Error.WriteLine($"ludo-ahoy: the game is already running with the data folder {dataDir}; use that window, or give this one another --data-dir");
            return 1;
        }

        // The sounds take a good part of a second to synthesize (a later start reads them from its cache) and the font a
        // while to rasterise: both are made on workers while the window and its GL context open, and so is the
        // compiling of the code the first frames run. Making the sounds leaves tens of megabytes of scratch behind;
        // once both workers are done, one full collection hands it back to the system, where it would otherwise stay
        // with the process for good.
        var stamps = new StartupStamps(FrameProfiler.MainStartedTicks);
        // A later start reads the clips an earlier one made from the user's cache folder; a problem with that file is
        // logged once the engine's log is open.
        var soundCache = SoundCacheFile();
        var sounds = Task.Run(() => SoundLibrary.Prepare(soundCache));
        var code = Task.Run(CodeWarmUp.Run);
        _ = sounds.ContinueWith(_ => stamps.Mark("sounds_made"), TaskScheduler.Default);
        _ = code.ContinueWith(_ => stamps.Mark("code_warmed"), TaskScheduler.Default);
        _ = Task.WhenAll(sounds, code).ContinueWith(
            static _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);
        // raylib's messages are shown only when verbose, from its first call on: the font is rasterised before the
        // window or the sound card, which set the same level, are opened.
        Raylib_cs.Raylib.SetTraceLogLevel(options.DebugLog ? Raylib_cs.TraceLogLevel.Info : Raylib_cs.TraceLogLevel.Error);
        var font = RaylibCanvas.PrepareFont(FontPath);
        _ = font.ContinueWith(_ => stamps.Mark("font_rasterised"), TaskScheduler.Default);

        // Without a display nothing is started: no engine, so nothing is written to the data folder.
        RaylibCanvas canvas;
        Task<StartedGame> starting;
        RaylibWindow? window;
        using (var display = DisplayProbe.Connect())
        {
            if (display is null)
            {
                Console.Error.WriteLine(NoWindow);
                return 1;
            }

            // The sound card needs no window, and neither do the engine, the game's registration and the building of
            // the first scene: they are done on a worker while the window and its GL context open. The canvas is made now and
            // gets its font once the window is open, before anything is drawn or measured.
            canvas = RaylibCanvas.CreateBeforeWindow(font);
            starting = Task.Run(() => StartGame(options, folderLock, canvas, stamps));
            stamps.Mark("workers_started");
            // Without --size the window opens at the size and place it was closed at (scripted runs keep their size).
            var remembered = RemembersPlace(options) ? WindowPlace.Load(options.DataDir ?? PlatformServices.DefaultDataPath()) : null;
            window = RaylibWindow.Open(display, remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, options.Fullscreen, options.DebugLog);
            if (window is not null && remembered is not null)
            {
                RaylibWindow.MoveTo(remembered);
            }

            stamps.Mark("window_open");
        }

        if (window is null)
        {
            starting.GetAwaiter().GetResult().Engine.Dispose();
            Console.Error.WriteLine(NoWindow);
            return 1;
        }

        return RunInWindow(window, canvas, starting, sounds, options, stamps);
    }

    private static int RunInWindow(RaylibWindow window, RaylibCanvas canvas, Task<StartedGame> starting, Task<string?> sounds, PlayOptions options, StartupStamps stamps)
    {
        using var openWindow = window;

        // Declared after the window, so the canvas lets go of its textures while the GL context is still there.
        using var openCanvas = canvas;
        canvas.OpenFont();
        stamps.Mark("canvas_made");
        var (started, recorder, speaker, error, exitCode) = starting.GetAwaiter().GetResult();
        stamps.Mark("engine_ready");
        using var engine = started;
        if (error is not null)
        {
            Console.Error.WriteLine($"ludo-ahoy: {error}");
            return exitCode;
        }

        // Started on a worker, the engine is driven from this thread from here on.
        engine.BindToThisThread();

        if (canvas.UsesFallbackFont)
        {
            Log.Warning($"Font not found or unreadable: {FontPath}; using the built-in font");
        }

        if (!speaker.IsAvailable)
        {
            Log.Warning("No sound device: running silently");
        }

        _ = sounds.ContinueWith(
            static made =>
            {
                if (made.IsCompletedSuccessfully && made.Result is { } problem)
                {
                    Log.Warning(problem);
                }
            },
            TaskScheduler.Default);

        AudioLogWriter? audioLog = null;
        if (recorder is not null && options.AudioLogPath is { } audioLogPath)
        {
            try
            {
                audioLog = new AudioLogWriter(recorder, audioLogPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"ludo-ahoy: cannot write the audio log {audioLogPath}: {ex.Message}");
                return 1;
            }
        }

        using (audioLog)
        {
            var code = Loop(window, canvas, engine, audioLog, options, stamps);
            if (RemembersPlace(options) && window.Place is { } place)
            {
                place.Save(engine.Platform.DataPath);
            }

            return code;
        }
    }

    /// <summary>
    /// Opens the sound card, starts the engine, registers the game and builds its first scene (the first frame's
    /// update), all without the window.
    /// A first scene that cannot be opened comes back as the message and exit code to leave with.
    /// </summary>
    private static StartedGame StartGame(PlayOptions options, DataFolderLock? folderLock, RaylibCanvas canvas, StartupStamps stamps)
    {
        var speaker = RaylibAudio.Open(options.DebugLog);
        stamps.Mark("speaker_opened");
        var recorder = options.AudioLogPath is null ? null : new RecordingAudioDevice(speaker);
        var engineOptions = new EngineOptions
        {
            DataDir = options.DataDir,
            FolderLock = folderLock,
            ScreenSize = new Vector2(options.Width, options.Height),
            Canvas = canvas,
            AudioDevice = (IAudioDevice?)recorder ?? speaker,
            Offline = options.Offline,
            LogEcho = options.DebugLog ? Console.Error : null,
            WholeProcess = true,
            UrlOpener = DesktopUrlOpener.Open,
            ClipboardWriter = Raylib_cs.Raylib.SetClipboardText,
            AppVersion = VersionRequest.Number,
            HostCredits = ["Window, drawing and sound: raylib and Raylib-cs (zlib licence)."],
        };
        if (options.Seed is { } seed)
        {
            engineOptions = engineOptions with { Seed = seed, SeedGiven = true };
        }

        var engine = GameEngine.Start(engineOptions);
        stamps.Mark("engine_started");
        Game.Access.ReadingAids.ChooseForRun(engine, options.ColourHelp ? true : null, options.TextSize);
        IconRowHookup.Install();
        // The home screen is opened only when nothing else is: building it, only for the scene asked for to close
        // it again at the end of the same frame, was a good part of the first frame.
        GameApp.Register(engine);
        if (options.ScreenshotAtEvents is not null)
        {
            // Counted from the start, so that the count is the line number of the trace.
            StagedEvents.Follow(engine);
        }
        if (options.Server is { } server)
        {
            Game.Lobby.OnlineServer.Choose(engine, server);
        }

        stamps.Mark("booted");
        // Watching the computer play opens its match straight away, as simulate does, so a seed's trace lines up.
        // A profile run without a scene measures the busiest screen: a quick match that the computer plays.
        var computerOnly = options.ComputerOnly || (options.ProfileSeconds is not null && options.Scene is null);
        var first = options.Scene ?? (computerOnly ? SceneCatalog.QuickMatch : null);
        if (computerOnly)
        {
            ComputerOnlySeats.Install(first == SceneCatalog.ClassicMatch ? "2Player" : "Quick4", engine.Options.Seed);
        }

        if (options.VersusComputer)
        {
            // As the voyage screen's "against the computer" and the crew screen's Blue leave the options.
            GameSelection.SetGameType("2Player");
            GameSelection.SetIsComputer(true);
            GameSelectionScreen.ChangeColor("Blue");
            GameSelection.SetColorString("Blue");
            first = SceneCatalog.ClassicMatch;
        }

        if (options.Continue && !HomeScreen.ContinueKeptMatch(engine))
        {
            return new StartedGame(engine, recorder, speaker, "there is no unfinished match to continue", 2);
        }

        NextMatch.RecordTo = options.RecordPath;
        if (options.TracePath is { } tracePath)
        {
            try
            {
                // Flushed line by line, so what was staged is there even when the window is killed.
                Game.Match.Tooling.MatchTrace.Attach(new StreamWriter(tracePath, append: false) { AutoFlush = true });
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The trace cannot be written to {tracePath}: {ex.Message}");
            }
        }

        if (options.ReplayPath is { } replayPath)
        {
            // A log that cannot be played leaves the game on its home screen with a line saying why, never a crash.
            if (ReplayStart.Read(replayPath, options.ReplayMatch, out var problem) is { } recorded)
            {
                ReplayStart.Open(engine, recorded);
            }
            else
            {
                Log.Warning($"The replay {replayPath} cannot be played: {problem}");
                SceneCatalog.OpenFirstScene(engine.Scenes);
                Notice.Show("This replay cannot be played: " + problem);
            }
        }
        else if (!options.Continue && first is { } scene)
        {
            if (engine.Scenes.IndexOf(scene) < 0)
            {
                return new StartedGame(engine, recorder, speaker, $"there is no scene '{scene}'", 2);
            }

            engine.Scenes.LoadScene(scene);
        }
        else if (!options.Continue)
        {
            SceneCatalog.OpenFirstScene(engine.Scenes);
        }

        stamps.Mark("scene_queued");

        // The first update, which builds the first scene, is run here as well while the window opens, with the time
        // step the window's first frame would have given it; that frame then only draws. Building a scene needs no
        // window: it is laid out for the size asked for, and fits itself again if the window came out another size.
        var firstDelta = options.ScreenshotPath is null ? 0f : ScreenshotFrameTime;
        for (var extra = 1; extra < options.Speed && !engine.QuitRequested; extra++)
        {
            engine.Frame(firstDelta, draw: false);
        }

        engine.Frame(firstDelta, draw: false);
        stamps.Mark("first_update_done");
        return new StartedGame(engine, recorder, speaker, null, 0);
    }

    /// <summary>A window the player sizes is remembered; a scripted one (a screenshot, a profile, --size) is not.</summary>
    private static bool RemembersPlace(PlayOptions options) =>
        !options.SizeGiven && !options.Fullscreen && options.ScreenshotPath is null && options.ProfileSeconds is null;

    private static int Loop(RaylibWindow window, RaylibCanvas canvas, GameEngine engine, AudioLogWriter? audioLog, PlayOptions options, StartupStamps stamps)
    {
        // The engine was started and its first scene built on a worker, which the plugins' inbox took for the game's
        // thread; from here on this thread drives the engine, and work posted from elsewhere waits for its frames.
        engine.BindToThisThread();
        engine.State<NorboPlugin.MainThreadInbox>().Capture();
        var profiler = options.ProfileSeconds is { } seconds ? new FrameProfiler(seconds) : null;
        // Ctrl+C or a terminating signal closes the game like the window's close button, so preferences are flushed.
        // The handler runs on another thread and only raises the flag that the next frame reads.
        var interrupted = 0;
        void Interrupt(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref interrupted, 1);
        }

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);

        // Seconds of the window's own time: a screenshot's delay counts them, however fast the game runs.
        var shown = 0.0;

        // Screenshots at events: the next one to take, and whether it was asked for and not yet written.
        var nextEventShot = 0;
        var eventShotAsked = false;

        // Screenshots run as fast as they can; the window otherwise keeps a steady rate and sleeps between frames.
        var pacer = options.ScreenshotPath is null ? new FramePacer(FramesPerSecond) : null;
        var last = Stopwatch.GetTimestamp();
        var restFrames = 0;
        var presented = 0;
        var counting = false;
        var stamped = false;
        var heap = new HeapTrim();

        // Start-up's last steps are noted on the first frame drawn and the first shown; later frames skip the notes.
        var firstDrawn = true;
        var firstShown = true;
        while (!engine.QuitRequested)
        {
            if (window.CloseRequested || Volatile.Read(ref interrupted) == 1)
            {
                engine.Quit();
                break;
            }

            window.FeedInput(engine);
            engine.ScreenSize = window.Size;
            var now = Stopwatch.GetTimestamp();
            var elapsed = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            var dt = options.ScreenshotPath is null ? Math.Clamp(elapsed, 0f, MaxFrameTime) : ScreenshotFrameTime;
            if (options.ScreenshotPath is { } shot && shown + dt >= options.ScreenshotAfter - 1e-6)
            {
                canvas.RequestScreenshot(shot);
            }

            shown += dt;

            // A faster game runs its extra frames unseen, exactly as if each had been shown. The first frame's updates
            // ran while the window opened.
            for (var extra = 1; extra < options.Speed && !engine.QuitRequested && !firstDrawn; extra++)
            {
                engine.Frame(dt, draw: false);
            }

            // A minimised or hidden window keeps the game's time going and draws nothing; it is shown again on return.
            var visible = window.IsShown || options.ScreenshotPath is not null;
            var (baked, runs, recordings) = (canvas.PicturesBaked, canvas.SmoothedRuns, canvas.LayerRecordings);
            var (collections, started) = (GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2), Stopwatch.GetTimestamp());
            if (!firstDrawn)
            {
                engine.Frame(dt, draw: false);
            }

            if (options.ScreenshotAtEvents is { } atEvents && !eventShotAsked)
            {
                var atEvent = atEvents[nextEventShot];
                if (engine.State<StagedEvents>().Count >= atEvent)
                {
                    // The frame that staged it is the one pictured.
                    canvas.RequestScreenshot(options.EventScreenshotPath(nextEventShot));
                    eventShotAsked = true;
                }
                else if (shown > CommandLine.MaxScreenshotDelay)
                {
                    engine.Quit();
                    Console.Error.WriteLine($"ludo-ahoy: the board staged {engine.State<StagedEvents>().Count} events in {CommandLine.MaxScreenshotDelay} s, never event {atEvent}; no screenshot");
                    return 1;
                }
            }

            if (visible)
            {
                engine.Draw();
            }

            if (firstDrawn)
            {
                stamps.Mark("first_frame_drawn");
                firstDrawn = false;
            }

            var frameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            audioLog?.Flush();
            if (!visible)
            {
                canvas.ShowAgain();
            }

            // A frame that changed nothing on screen is not shown: the picture from before still stands.
            restFrames = canvas.PresentOwed ? 0 : restFrames + 1;
            if (visible && restFrames >= RestFramesBetweenShows)
            {
                canvas.ShowAgain();
                restFrames = 0;
            }

            if (visible)
            {
                canvas.FinishDrawing();
            }

            var waitStarted = Stopwatch.GetTimestamp();
            pacer?.Wait(showing: visible && canvas.PresentOwed);
            var waitMs = Stopwatch.GetElapsedTime(waitStarted).TotalMilliseconds;
            var showStarted = Stopwatch.GetTimestamp();
            var show = visible && canvas.PresentOwed;
            if (show)
            {
                profiler?.FrameHandedOff();
                canvas.Present();
                if (firstShown)
                {
                    stamps.Mark("first_frame_shown");
                    firstShown = false;
                }

                presented++;
            }
            else
            {
                Raylib_cs.Raylib.PollInputEvents();
            }
            var showMs = Stopwatch.GetElapsedTime(showStarted).TotalMilliseconds;

            if (profiler is not null)
            {
                var what = !visible ? " hidden" : show ? $" redrawn {canvas.RedrawnPixels} px in {canvas.RedrawnBoxes}" : " rest";
                var note = $"{engine.Scenes.ActiveScene?.Name} baked {canvas.PicturesBaked - baked} smoothed {canvas.SmoothedRuns - runs} "
                    + $"recorded {canvas.LayerRecordings - recordings} gc {GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections} "
                    + $"frame_ms {frameMs:F1} replay_ms {canvas.LastDrawMs.Replay:F1} finish_ms {canvas.LastDrawMs.Finish:F1} wait_ms {waitMs:F1} show_ms {showMs:F1}{(canvas.DrewWholeFrame ? " whole" : "")}{what}";
                if (!stamped)
                {
                    // The first frame stamps the start-up figures and starts the clock.
                    stamped = true;
                    profiler.FramePresented(note);
                }
                else if (shown < options.ProfileFrom)
                {
                    // Settling: start-up work still running is not counted against the screen.
                }
                else if (!counting && options.ProfileFrom > 0)
                {
                    counting = true;
                    profiler.StartCounting();
                    presented = 0;
                }
                else if (profiler.FramePresented(note))
                {
                    Console.WriteLine(profiler.Report(engine.Scenes.ActiveScene?.Name ?? "no scene"));
                    Console.WriteLine($"shown_frames {presented}");
                    Console.WriteLine(profiler.SlowestFrames(options.ProfileSlowest));
                    Console.WriteLine($"layer_recordings {canvas.LayerRecordings}");
                    Console.WriteLine($"smoothed_runs {canvas.SmoothedRuns}");
                    Console.WriteLine($"kept_runs_used {canvas.KeptRunsUsed}");
                    Console.WriteLine(stamps.Report());
                    engine.Quit();
                    return 0;
                }
            }

            // After the frame is shown and stamped: the trim takes from the next frame's time, not this one's.
            if (show)
            {
                heap.FrameDrawn();
            }

            if (canvas.ScreenshotWritten is { } written && (options.ScreenshotAtEvents is null || eventShotAsked))
            {
                var path = options.ScreenshotAtEvents is null ? options.ScreenshotPath : options.EventScreenshotPath(nextEventShot);
                if (!written)
                {
                    engine.Quit();
                    Console.Error.WriteLine($"ludo-ahoy: could not write the screenshot {path}");
                    return 1;
                }

                Console.WriteLine($"screenshot written: {path}");
                if (options.ScreenshotAtEvents is { } shots && ++nextEventShot < shots.Count)
                {
                    eventShotAsked = false;
                    continue;
                }

                engine.Quit();
                return 0;
            }
        }

        return 0;
    }
}
