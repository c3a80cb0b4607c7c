/*
 * Checks how a semicolon-separated table becomes texts and fonts for one language. The first line
 * names the languages, and the second gives the number of columns per language and the kind of
 * each. A lookup tries the device language, then English, then the caller's default. A table that
 * can't be read leaves the manager not ready, with a log line and every lookup at its default,
 * whereas LocalizationCsv.Read, called directly, throws FormatException.
 */
using LudoAhoy.Engine;
using NorboPlugin.Localization;

namespace LudoAhoy.Game.Tests.Plugin.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    // German first, so "reads the first language" and "falls back to English" give different answers.
    private const string Table =
        "Key;German;English;French\n" +
        "1;Text\n" +
        "hello;Hallo;Hello;Bonjour\n" +
        "only_en;;Only English;\n" +
        "empty_fr;Leer;Empty in French;\n" +
        "nowhere;;;\n" +
        "  padded  ;Rand;Padded;Bord\n" +
        " ;ignored;ignored;ignored\n";

    /// <summary>
    /// Not used by the lookups in these tests, but started for each case and disposed after it.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// For French, the row "only_en;;Only English;" has an empty last cell, so the English one is
    /// used. Japanese has no column and reads the first language, German; where that cell is empty
    /// too, English still steps in.
    /// </summary>
    [Theory]
    [InlineData("French", "hello", "Bonjour")]
    [InlineData("French", "only_en", "Only English")]        // present only in English
    [InlineData("French", "empty_fr", "Empty in French")]    // empty French cell falls back to English
    [InlineData("French", "nowhere", "default")]             // empty everywhere: the caller's default
    [InlineData("French", "missing", "default")]
    [InlineData("french", "hello", "Bonjour")]               // language names match without case
    [InlineData("Japanese", "hello", "Hallo")]               // not in the header: the first language's cells
    [InlineData("Japanese", "only_en", "Only English")]
    [InlineData("English", "hello", "Hello")]
    [InlineData("German", "padded", "Rand")]                 // keys are trimmed
    public void Texts_come_from_the_device_language_then_english_then_the_default(string language, string key, string expected)
    {
        var manager = new LocalizationManager(Table, language);
        Assert.True(manager.isReady);
        Assert.Equal(expected, manager.GetText(key, "default"));
    }

    /// <summary>
    /// With two columns per language, English owns "Title;Serif" and French owns "Titre;Sans". The
    /// empty header cells hold the place of each block's second column.
    /// </summary>
    [Fact]
    public void Each_language_reads_its_own_block_of_columns_and_fonts_are_typed()
    {
        const string table = "Key;English;;French;\n2;Text;Font\ntitle;Title;Serif;Titre;Sans\n";
        var french = new LocalizationManager(table, "French");

        Assert.Equal("Titre", french.GetText("title", ""));
        Assert.Equal(new LocalizedFont("Sans"), french.GetFont("title", null));
        Assert.Equal(new LocalizedFont("Serif"), new LocalizationManager(table, "English").GetFont("title", null));
        // Asks for the Font column as a string; the row and column exist, yet the default comes
        // back.
        Assert.Equal("x", french.Get("title", "x", "Font"));   // a font is not a text
    }

    /// <summary>
    /// The quoted rows show the escape rules: a doubled quote inside a quoted cell stands for one
    /// quote, and a line break there is kept as it is, carriage return included.
    /// </summary>
    [Theory]
    [InlineData("crlf.csv", "English", "bye", "Bye")]
    [InlineData("crlf.csv", "French", "hello", "Bonjour")]               // no carriage return left on the last cell
    [InlineData("bom.csv", "French", "bye", "Au revoir")]
    [InlineData("quoted.csv", "English", "hello", "Hello; world")]       // a quoted ";" is no cell break
    [InlineData("quoted.csv", "French", "hello", "Bonjour ; le \"monde\"")]
    [InlineData("quoted.csv", "English", "bye", "Bye,\r\nsee you")]       // nor is a quoted line break a new line
    [InlineData("quoted.csv", "French", "bye", "Au revoir")]
    public void The_table_is_read_as_csv_whatever_its_line_endings_byte_order_mark_or_quotes(string fixture, string language, string key, string expected)
    {
        var manager = new LocalizationManager(FixtureTable(fixture), language);

        Assert.True(manager.isReady);
        Assert.Equal(expected, manager.GetText(key, "default"));
    }

    /// <summary>
    /// One table claims far more columns than it can hold, the other opens a quote that runs to the
    /// end of the text. Both must end in a log line, not in an exception from the constructor.
    /// </summary>
    [Theory]
    [InlineData("huge-column-count.csv", "names 2147483647 columns")]
    [InlineData("open-quote.csv", "never closes")]
    public void A_table_that_cannot_be_read_leaves_every_lookup_at_its_default_with_a_log_line(string fixture, string logged)
    {
        var manager = new LocalizationManager(FixtureTable(fixture), "French");

        Assert.False(manager.isReady);
        Assert.Equal("default", manager.GetText("hello", "default"));
        Assert.True(Log.Contains(logged));
    }

    /// <summary>
    /// Each input goes just past one cap: the wide row has MaxCellsPerRow + 1 cells counting its
    /// key, the tall table has MaxRows + 2 lines counting the two header lines, and the last is one
    /// character too long.
    /// </summary>
    [Fact]
    public void A_table_past_its_caps_is_refused_before_it_is_split()
    {
        var wide = "Key;English\n1;Text\nhello" + string.Concat(Enumerable.Repeat(";x", LocalizationCsv.MaxCellsPerRow)) + "\n";
        var tall = "Key;English\n1;Text\n" + string.Concat(Enumerable.Range(0, LocalizationCsv.MaxRows).Select(i => $"k{i};v\n"));

        Assert.Throws<FormatException>(() => LocalizationCsv.Read(wide));
        Assert.Throws<FormatException>(() => LocalizationCsv.Read(tall));
        Assert.Throws<FormatException>(() => LocalizationCsv.Read(new string(' ', LocalizationCsv.MaxTableChars + 1)));
    }

    /// <summary>
    /// GetString keeps a byte order mark as the first character, so the bom.csv case really hands
    /// the mark to the manager.
    /// </summary>
    private static string FixtureTable(string fixture) => System.Text.Encoding.UTF8.GetString(Fixture.Bytes("Localization", fixture));

    /// <summary>
    /// One bad line costs the whole table: "hello" has a readable English cell in several of these
    /// cases, yet the lookup still gives the default.
    /// </summary>
    [Theory]
    [InlineData("Key;English\n1;Text\nhello;Hello\nhello;Hi\n")]   // the same key twice
    [InlineData("Key;English;French\n1;Text\nhello;Hello\n")]      // a line too short for French
    [InlineData("Key;English\none;Text\nhello;Hello\n")]           // the column count is not a number
    [InlineData("Key;English")]                                   // no column line
    public void A_broken_table_makes_every_lookup_return_its_default(string table)
    {
        var manager = new LocalizationManager(table, "French");
        Assert.False(manager.isReady);
        Assert.Equal("default", manager.GetText("hello", "default"));
        Assert.True(Log.Contains("Localization table unavailable"));
    }

    [Theory]
    [InlineData("English", "Later")]
    [InlineData("French", "Plus tard")]
    [InlineData("German", "Später")]
    [InlineData("Spanish", "Más tarde")]
    [InlineData("Italian", "Più tardi")]
    public void The_shipped_table_carries_the_dialog_texts_in_five_languages(string language, string later)
    {
        var manager = new LocalizationManager(ShippedLocalization.Load(), language);
        // "?" serves as a marker for a missing text. Because lookups fall back to English, it is
        // the exact match on "later" that ties the result to the language.
        Assert.Equal(later, manager.GetText("later", "?"));
        Assert.All(new[] { "ok", "enjoy", "tap_text", "feedback" }, key => Assert.NotEqual("?", manager.GetText(key, "?")));
    }
}
