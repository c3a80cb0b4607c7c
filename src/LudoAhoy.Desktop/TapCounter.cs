namespace LudoAhoy.Desktop;

/// <summary>
/// How many taps a frame brings. The window's polled state gives at most one press a frame and none for a press and
/// release inside one frame; when the server's own count of presses is at hand it is the count, otherwise the
/// polled press.
/// </summary>
public static class TapCounter
{
    /// <param name="polledPress">The polled state went from up to down since the last frame.</param>
    /// <param name="serverPresses">Presses the server reported since the last frame; none when it cannot tell.</param>
    /// <param name="onWindow">The pointer is over the window and the window has focus: presses elsewhere are not ours.</param>
    public static int TapsThisFrame(bool polledPress, int? serverPresses, bool onWindow)
    {
        if (serverPresses is not { } presses)
        {
            return polledPress ? 1 : 0;
        }

        return onWindow ? presses : 0;
    }
}
