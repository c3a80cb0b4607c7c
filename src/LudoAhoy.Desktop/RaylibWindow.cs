using System.Numerics;
using LudoAhoy.Engine;
using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>The game window: opens it, turns mouse, keys and focus into engine input, and reports when it is closed.</summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Backspace, Key.Back),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.One, Key.Alpha1),
        (KeyboardKey.Two, Key.Alpha2),
        (KeyboardKey.Three, Key.Alpha3),
        (KeyboardKey.Four, Key.Alpha4),
        (KeyboardKey.Kp1, Key.Alpha1),
        (KeyboardKey.Kp2, Key.Alpha2),
        (KeyboardKey.Kp3, Key.Alpha3),
        (KeyboardKey.Kp4, Key.Alpha4),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.Equal, Key.Plus),
        (KeyboardKey.KpAdd, Key.Plus),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.KpSubtract, Key.Minus),
    ];

    private bool _disposed;

    // Every press, quick clicks included, where the X server can tell them.
    private readonly X11ButtonPresses? _presses = X11ButtonPresses.TryOpen();

    private RaylibWindow()
    {
    }

    /// <summary>Window size in pixels; it follows the player's resizing.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Where the window stands and how large it is; none while it fills the screen.</summary>
    public WindowPlace? Place =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()
            ? null
            : new WindowPlace((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Moves the window to a remembered place.</summary>
    public static void MoveTo(WindowPlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>The close button (or the window manager) asked the window to close. Escape does not: it is the back key.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>False while the window is minimised or hidden: nothing drawn then could be seen.</summary>
    public bool IsShown => !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    /// <summary>Opens a resizable window; null when no display can be reached. The host keeps the frame rate itself.</summary>
    public static RaylibWindow? Open(int width, int height, bool fullscreen, bool verbose)
    {
        using var display = DisplayProbe.Connect();
        return display is null ? null : Open(display, width, height, fullscreen, verbose);
    }

    /// <summary>Opens the window on a display already reached; the caller keeps the probe open until this returns.</summary>
    internal static RaylibWindow? Open(DisplayProbe display, int width, int height, bool fullscreen, bool verbose)
    {
        ArgumentNullException.ThrowIfNull(display);
        RasteriserThreads.Apply();
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // No multisampling for the whole window: pictures and text are smooth already, and the canvas smooths the few
        // shapes drawn straight onto the frame itself (see EdgeSmoother), where four samples a pixel cost every pixel.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Ludo Ahoy");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetWindowMinSize(320, 240);
        HonourContentScale(width, height, fullscreen);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Raylib's own cap would wait inside every shown frame; the host waits instead, shown frame or not.
        Raylib.SetTargetFPS(0);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new RaylibWindow();
    }

    /// <summary>
    /// On a display that asks for larger content (a HiDPI screen's scale of 1.5 or 2), the window is opened that much
    /// larger, within the monitor, so the game shows at the size the player's desktop uses; everything in it, words
    /// included, is laid out from the window's size.
    /// </summary>
    private static void HonourContentScale(int width, int height, bool fullscreen)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var scale = MathF.Max(dpi.X, dpi.Y);
        if (fullscreen || !(scale > 1.01f) || scale > 4f)
        {
            return;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var fit = MathF.Min(Raylib.GetMonitorWidth(monitor) / (float)width, Raylib.GetMonitorHeight(monitor) / (float)height);
        if (fit > 0f)
        {
            scale = MathF.Min(scale, fit);
        }

        if (scale > 1.01f)
        {
            Log.Info($"Display content scale {scale:0.##}: the window opens at {(int)(width * scale)}x{(int)(height * scale)}");
            Raylib.SetWindowSize((int)(width * scale), (int)(height * scale));
        }
    }

    /// <summary>Hands this frame's clicks, keys and focus change to the engine.</summary>
    public void FeedInput(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Input;
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerInWindow = Raylib.IsCursorOnScreen();
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetHeld(Key.F, Raylib.IsKeyDown(KeyboardKey.F));
        var taps = TapCounter.TapsThisFrame(
            Raylib.IsMouseButtonPressed(MouseButton.Left), _presses?.TakePresses(), Raylib.IsCursorOnScreen() && IsFocused);
        for (var i = 0; i < taps; i++)
        {
            input.PushTap(Raylib.GetMousePosition());
        }

        if (Raylib.GetMouseWheelMove() is var wheel and not 0f)
        {
            input.PushScroll(wheel);
        }

        // The press queue keeps a key that went down and up within one frame, which a state check would miss.
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (ch is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.PushText(char.ConvertFromUtf32(ch));
            }
        }

        // An Alt pressed and let go within the frame, with Enter between, counts as held for that Enter.
        var altInQueue = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            altInQueue |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;

            // F11, or Alt+Enter, fills the screen or gives the window back; the game does not see that Enter.
            var alt = altInQueue || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                Raylib.ToggleBorderlessWindowed();
                continue;
            }

            if (key == KeyboardKey.Backspace && input.OpenTextFields > 0)
            {
                input.PushText("\b");
                continue;
            }

            // Ctrl+V pastes the clipboard's text into an open text field, as if it had been typed.
            if (key == KeyboardKey.V && input.OpenTextFields > 0 && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
            {
                if (Raylib.GetClipboardText_() is { Length: > 0 } pasted)
                {
                    input.PushText(pasted);
                }

                continue;
            }

            if (key == KeyboardKey.Tab)
            {
                input.PushKey(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? Key.BackTab : Key.Tab);
                continue;
            }

            foreach (var (from, to) in KeyMap)
            {
                if (from == key)
                {
                    input.PushKey(to);
                }
            }
        }

        var focused = IsFocused;
        if (focused != engine.HasFocus)
        {
            Log.Info(focused ? "Window focused" : "Window lost focus");
            engine.SetFocus(focused);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _presses?.Dispose();
        Raylib.CloseWindow();
    }
}
