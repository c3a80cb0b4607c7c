namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The notes of the music: a 6/8 jig in five sixteen-bar sections, each with its own lead, accompaniment and drums.
/// The jig (C major, whistle) opens; a slower tune in A minor on the squeezebox answers it; the jig comes back running
/// in eighths; a bridge in F trades calls between whistle and squeezebox over a backbeat; and the jig closes in full,
/// on the squeezebox and then the whistle, turning on its last bar back to the start. A melody bar is "NOTE:EIGHTHS ..." ("r" rests).
/// </summary>
internal static class ShantyScore
{
    public enum Lead
    {
        Whistle,
        Reed,
    }

    public enum Chords
    {
        /// <summary>Strummed on the weak eighths after each beat.</summary>
        Strummed,

        /// <summary>Held through the bar on the squeezebox.</summary>
        Held,
    }

    public enum Drums
    {
        /// <summary>A kick on both beats and a shaker on every eighth.</summary>
        Jig,

        /// <summary>A soft kick on the bar and a quiet shaker on the beats.</summary>
        Light,

        /// <summary>A kick on the bar and a clap on the second beat: a half-time swing for the bridge.</summary>
        Backbeat,

        /// <summary>The jig with a tambourine on the off-beats.</summary>
        Full,
    }

    /// <summary>One section: its chord and melody a bar, who leads each bar (a doubled whistle has the squeezebox an octave under it), and how it is accompanied.</summary>
    public sealed record Section(string[] Harmony, string[] Melody, Func<int, Lead> LeadOf, bool Doubled, Chords Chords, Drums Drums);

    // The jig's chords, and its first fifteen bars: each section that plays it ends it its own way.
    private static readonly string[] JigChords = ["C", "C", "F", "G", "C", "Am", "F", "G", "C", "C", "F", "G", "Am", "F", "G", "C"];

    private static readonly string[] Jig =
    [
        "G4:1 C5:1 E5:1 G5:2 E5:1", "F5:1 E5:1 D5:1 C5:2 E5:1", "F5:1 A5:1 F5:1 C5:2 A4:1", "B4:1 D5:1 G5:1 F5:2 D5:1",
        "E5:1 G5:1 C6:1 G5:2 E5:1", "A5:1 G5:1 E5:1 C5:2 A4:1", "C5:1 F5:1 A5:1 G5:1 F5:1 D5:1", "B4:2 D5:1 G4:3",
        "G4:1 C5:1 E5:1 G5:2 E5:1", "F5:1 E5:1 D5:1 E5:2 G5:1", "A5:2 F5:1 C6:2 A5:1", "G5:1 F5:1 D5:1 B4:2 G4:1",
        "A4:1 C5:1 E5:1 A5:2 E5:1", "F5:1 A5:1 C6:1 A5:2 F5:1", "D5:1 G5:1 F5:1 D5:1 B4:1 G4:1",
    ];

    public static IReadOnlyList<Section> Sections { get; } =
    [
        // The jig. Its last bar runs on down to the minor tune instead of resting.
        new(JigChords, [.. Jig, "C5:1 E5:1 G5:1 E5:1 D5:1 B4:1"], _ => Lead.Whistle, Doubled: false, Chords.Strummed, Drums.Jig),

        // The minor tune: long notes on the squeezebox over held chords and a lighter beat.
        new(
            ["Am", "Am", "Dm", "Dm", "E", "E", "Am", "Am", "F", "F", "C", "C", "Dm", "E", "Am", "G"],
            [
                "A4:3 C5:2 B4:1", "A4:2 E4:1 A4:3", "D5:3 F5:2 E5:1", "D5:2 A4:1 D5:3",
                "E5:3 D5:2 B4:1", "G#4:2 B4:1 E5:3", "C5:3 B4:2 A4:1", "E5:3 A4:2 B4:1",
                "C5:3 D5:2 C5:1", "A4:2 C5:1 F5:3", "E5:3 D5:2 C5:1", "G4:2 C5:1 E5:3",
                "F5:2 E5:1 D5:2 C5:1", "B4:2 C5:1 D5:2 B4:1", "A4:3 C5:2 E5:1", "D5:2 B4:1 G4:3",
            ],
            _ => Lead.Reed, Doubled: false, Chords.Held, Drums.Light),

        // The jig again, its long notes broken into running eighths.
        new(
            JigChords,
            [
                "G4:1 C5:1 E5:1 G5:1 A5:1 G5:1", "F5:1 E5:1 D5:1 C5:1 D5:1 E5:1", "F5:1 A5:1 F5:1 C5:1 B4:1 A4:1", "B4:1 D5:1 G5:1 F5:1 E5:1 D5:1",
                "E5:1 G5:1 C6:1 B5:1 A5:1 G5:1", "A5:1 G5:1 E5:1 C5:1 D5:1 E5:1", "F5:1 A5:1 C6:1 A5:1 G5:1 F5:1", "D5:1 B4:1 G4:1 A4:1 B4:1 D5:1",
                "G4:1 C5:1 E5:1 G5:2 E5:1", "F5:1 E5:1 D5:1 E5:2 G5:1", "A5:2 F5:1 C6:2 A5:1", "G5:1 F5:1 D5:1 B4:2 G4:1",
                "A4:1 C5:1 E5:1 A5:1 G5:1 E5:1", "F5:1 A5:1 C6:1 A5:1 G5:1 F5:1", "D5:1 G5:1 F5:1 D5:1 B4:1 G4:1", "C5:2 G4:1 C5:1 D5:1 E5:1",
            ],
            _ => Lead.Whistle, Doubled: false, Chords.Strummed, Drums.Jig),

        // The bridge: the whistle calls for a bar and the squeezebox answers the next, then the whistle runs on to the close.
        new(
            ["F", "F", "C", "C", "Dm", "Dm", "G", "G", "F", "F", "C", "Am", "Dm", "G", "C", "G"],
            [
                "A5:2 G5:1 F5:3", "C5:1 D5:1 F5:1 A4:3", "G5:2 E5:1 C5:3", "E4:1 G4:1 C5:1 G4:3",
                "F5:2 E5:1 D5:1 E5:1 F5:1", "A4:2 D5:1 F4:3", "G5:2 A5:1 B5:1 A5:1 G5:1", "D5:3 B4:3",
                "C6:2 A5:1 F5:3", "A4:1 C5:1 F5:1 C5:3", "E5:1 G5:1 C6:1 G5:3", "A4:1 C5:1 E5:1 A4:3",
                "D5:1 F5:1 A5:1 F5:1 E5:1 D5:1", "B4:1 D5:1 G5:1 F5:1 E5:1 D5:1", "E5:1 G5:1 C6:1 G5:1 E5:1 C5:1", "B4:1 D5:1 G5:1 D5:1 B4:1 G4:1",
            ],
            bar => bar < 12 && bar % 2 == 1 ? Lead.Reed : Lead.Whistle, Doubled: false, Chords.Strummed, Drums.Backbeat),

        // The jig in full: the squeezebox takes the tune, then the whistle over it; its last bar turns on the dominant
        // back to the first.
        new(
            [.. JigChords[..15], "G"],
            [.. Jig, "C5:1 E5:1 D5:1 B4:1 A4:1 B4:1"],
            bar => bar < 8 ? Lead.Reed : Lead.Whistle, Doubled: true, Chords.Strummed, Drums.Full),
    ];

    /// <summary>Bass root and fifth, and the three notes of the chord, for each chord of the tune.</summary>
    public static IReadOnlyDictionary<string, (string Root, string Fifth, string[] Notes)> Harmony { get; } =
        new Dictionary<string, (string, string, string[])>(StringComparer.Ordinal)
        {
            ["C"] = ("C3", "G2", ["E4", "G4", "C5"]),
            ["F"] = ("F2", "C3", ["F4", "A4", "C5"]),
            ["G"] = ("G2", "D3", ["D4", "G4", "B4"]),
            ["Am"] = ("A2", "E3", ["E4", "A4", "C5"]),
            ["Dm"] = ("D3", "A2", ["D4", "F4", "A4"]),
            ["E"] = ("E2", "B2", ["E4", "G#4", "B4"]),
        };
}
