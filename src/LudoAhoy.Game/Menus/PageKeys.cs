using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The keys of a paged panel: the arrows and Page Up/Down turn a page, Home and End go to the first and last.</summary>
public static class PageKeys
{
    /// <summary>The page the keys pressed this frame lead to from <paramref name="page"/>; none when no page key was pressed.</summary>
    public static int? Target(InputState input, int page, int pageCount)
    {
        ArgumentNullException.ThrowIfNull(input);
        var to = page;
        var pressed = false;
        if (input.ConsumeKeyDown(Key.Right) | input.ConsumeKeyDown(Key.Down) | input.ConsumeKeyDown(Key.PageDown))
        {
            (to, pressed) = (to + 1, true);
        }

        if (input.ConsumeKeyDown(Key.Left) | input.ConsumeKeyDown(Key.Up) | input.ConsumeKeyDown(Key.PageUp))
        {
            (to, pressed) = (to - 1, true);
        }

        if (input.ConsumeKeyDown(Key.Home))
        {
            (to, pressed) = (0, true);
        }

        if (input.ConsumeKeyDown(Key.End))
        {
            (to, pressed) = (pageCount - 1, true);
        }

        return pressed ? Math.Clamp(to, 0, Math.Max(0, pageCount - 1)) : null;
    }
}
