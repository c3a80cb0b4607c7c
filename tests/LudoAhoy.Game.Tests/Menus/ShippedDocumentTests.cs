/*
 * Tests how the shipped texts are wrapped, parsed and loaded, and holds the privacy policy to what
 * the game really writes. Wrapping, parsing and loading run without an engine. The last test
 * starts one, leaves the files of a session in its data folder and looks for each entry's name in
 * the policy, so a new kind of saved file fails here until the policy mentions it.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The privacy policy and terms ship inside the game, read in short lines, and the policy names what the data folder holds.</summary>
public sealed class ShippedDocumentTests
{
    /// <summary>
    /// At width 9, "one two" takes 7 and adding "three" would make 13, so the line breaks; "four
    /// five" is exactly 9 and fits. A word longer than the width gets a line to itself, uncut.
    /// </summary>
    [Theory]
    [InlineData("one two three four five", 9, new[] { "one two", "three", "four five" })]
    [InlineData("unbreakablewordhere ok", 8, new[] { "unbreakablewordhere", "ok" })]
    [InlineData("- a list item that wraps", 12, new[] { "- a list", "  item that", "  wraps" })]
    public void Lines_break_at_spaces_within_the_width(string text, int width, string[] lines)
    {
        // Continuation lines of a list item start two spaces in, which sets them under the item's
        // words, not its dash.
        var indent = text.StartsWith("- ", StringComparison.Ordinal) ? "  " : "";

        Assert.Equal(lines, ShippedDocument.Wrap(text, width, indent));
    }

    [Fact]
    public void A_document_reads_as_its_title_then_headings_and_wrapped_paragraphs_with_a_blank_line_between()
    {
        // The title is kept out of Lines, the heading turns to capitals, and the blank lines at
        // the end leave nothing behind.
        var doc = ShippedDocument.Parse("Title\n\nFirst paragraph.\n\n# Heading\n\n- item\n\n\n");

        Assert.Equal("Title", doc.Title);
        Assert.Equal(["First paragraph.", "", "HEADING", "", "- item"], doc.Lines);
    }

    [Theory]
    [InlineData(ShippedDocument.PrivacyPolicy, "Privacy policy")]
    [InlineData(ShippedDocument.TermsOfService, "Terms of service")]
    public void Both_documents_ship_inside_the_game_in_lines_that_fit_the_board(string name, string title)
    {
        var doc = ShippedDocument.Load(name);

        Assert.Equal(title, doc.Title);
        Assert.True(doc.Lines.Count > DocumentPanel.LinesPerPage);
        // A line may pass the limit only when it has no space to break at.
        Assert.All(doc.Lines, l => Assert.True(l.Length <= ShippedDocument.LineLength || !l.Contains(' ', StringComparison.Ordinal), l));
    }

    [Fact]
    public void The_policy_names_everything_a_session_leaves_in_the_data_folder()
    {
        var engine = MenuTestKit.Start(firstOpen: true, urlOpener: _ => { });
        try
        {
            MenuTestKit.OpenHome(engine);
            Analytics.LogEvent("Homescreen");
            Prefs.Save();
            // No match is played here, so the file is put in place by hand to have its name
            // checked as well.
            File.WriteAllText(MatchKeeper.FilePath, "{}");
            // The preferences are written aside and renamed into place off the main thread.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(engine.Platform.DataPath, "prefs.json")), 5000));
            var policy = string.Join(' ', ShippedDocument.Load(ShippedDocument.PrivacyPolicy).Lines);
            // Lists the top level only, so a folder counts by its own name; the events file inside
            // one is checked separately below. Lock and temporary files are passed over.
            var kept = Directory.EnumerateFileSystemEntries(engine.Platform.DataPath).Select(Path.GetFileName).OfType<string>()
                .Where(n => !n.EndsWith(".lock", StringComparison.Ordinal) && !n.EndsWith(".tmp", StringComparison.Ordinal)).ToList();

            Assert.Contains("prefs.json", kept);
            Assert.All(kept, name => Assert.Contains(name, policy, StringComparison.Ordinal));
            Assert.Contains("analytics/events.jsonl", policy, StringComparison.Ordinal);
        }
        finally
        {
            // This class has no Dispose, so the process-wide settings are put back here even when
            // an assertion fails.
            MenuTestKit.Stop(engine);
        }
    }
}
