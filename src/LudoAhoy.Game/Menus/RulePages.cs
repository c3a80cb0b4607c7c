/*
 * Holds the wording of the rules pages and builds the about page on request. The rules are a fixed
 * list, made once when the class is first used, and their order in the list is the page order.
 * Each entry pairs its text with a method of RulePictures, which is stored and not called here, so
 * a picture is made only when a reader of the page invokes it. The about page depends on the
 * running platform, so it is built anew at each call.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>What the How to play panel says, page by page, and the About page beside it.</summary>
public static class RulePages
{
    /// <summary>The most lines a page holds; the panel has a label for each.</summary>
    public const int MostLines = 8;

    /// <summary>
    /// Lines are broken by hand, one string to a label, so a longer sentence needs a new string and
    /// not a longer one. The fullest page here, the last, has five of the eight lines allowed.
    /// </summary>
    public static IReadOnlyList<RulePage> Rules { get; } =
    [
        new("Four crews, one island", ["Up to four crews race round the island,", "up their own home column and into home.", "Bring all four of your tokens home!"], RulePictures.Crews),
        new("A six to set sail", ["A token leaves its start area only on a six,", "and a six throws again.", "Tap the die, or press Space or Enter."], RulePictures.SixToLeave),
        new("Pick a token", ["When more than one token can move,", "tap the one you want, or press 1 to 4", "for the number shown beside it."], RulePictures.Choosing),
        new("Stars and shared squares", ["Nobody is captured on a star.", "Tokens may share a square:", "a badge shows how many stand there."], RulePictures.SafeAndShared),
        new("Fire the cannon!", ["End your move on an opponent off the stars", "and your ship fires: the token goes back", "to its start area, and you throw again."], RulePictures.Cannon),
        new("Snakes and ladders", ["Land on a snake's head and slide down", "to its tail; the turn passes, even after a six.", "Land at a ladder's foot and climb to its top."], RulePictures.SnakesAndLadders),
        new("No third six", ["A six throws again, but never a third time:", "after two sixes in a row", "the next throw is never a six."], RulePictures.ThreeSixes),
        new("Quick: a six on the way", ["In the quick modes, a crew with a token", "still in its start area gets a six", "after two throws without one."], RulePictures.QuickSix),
        new("Home, and who wins", ["A token reaches home only by the exact throw,", "and reaching home throws again.", "Classic: the first crew with all four home wins.", "Quick: crews are placed as they finish; with", "three or four crews, play goes on to the last."], RulePictures.Home),
    ];

    /// <summary>
    /// Four lines are fixed and the host's credits go between them, so the host may give up to four
    /// credits before the page passes MostLines.
    /// </summary>
    public static RulePage About(PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        // The host names what it draws and sounds through; the game names what it ships itself.
        return new("Ludo Ahoy " + platform.AppVersion,
        [
            "Built with .NET (MIT licence) and StbImageSharp (public domain).",
            .. platform.HostCredits,
            "Font: Comfortaa, SIL Open Font License 1.1 (assets/fonts).",
            "Preferences, the log and downloads are kept in:",
            platform.DataPath,
        ], null);
    }
}
