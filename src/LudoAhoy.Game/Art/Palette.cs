/*
 * Keeps the colours shared by the painters as fixed values, so a change here reaches each sprite
 * that draws with them. Painters take a field directly and vary it through WithAlpha or Shade,
 * while code that only knows a team's name goes through Team. That lookup matches names exactly,
 * case included, and answers an unknown name with white instead of throwing, so a misspelt team
 * shows up as a white picture.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The one palette of the game: a bright sea, warm sand and wood, and four strong team colours.</summary>
public static class Palette
{
    public static readonly Color DeepSea = Color.FromHex(0x1E8FD0);
    public static readonly Color Sea = Color.FromHex(0x35B3E6);
    public static readonly Color WaveCrest = Color.FromHex(0x8FDDF7);
    public static readonly Color Shallows = Color.FromHex(0x6FD6E8);
    public static readonly Color Foam = Color.FromHex(0xF2FCFF);
    public static readonly Color Sand = Color.FromHex(0xF6DC9A);
    public static readonly Color SandShade = Color.FromHex(0xE2BE72);
    public static readonly Color Wood = Color.FromHex(0xB9773D);
    public static readonly Color WoodDark = Color.FromHex(0x7A4A22);
    public static readonly Color WoodLight = Color.FromHex(0xD89A5A);
    public static readonly Color Plank = Color.FromHex(0xFFF3D6);
    public static readonly Color PlankShade = Color.FromHex(0xE9D3A6);
    public static readonly Color Ink = Color.FromHex(0x3A2A1E);
    public static readonly Color White = Color.White;
    /// <summary>
    /// The fourth value is the alpha: at 0.22 the dark blue only tints what lies beneath it.
    /// </summary>
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.2f, 0.22f);
    public static readonly Color Leaf = Color.FromHex(0x4DB84A);
    public static readonly Color LeafDark = Color.FromHex(0x2F8A3A);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xD9931A);
    public static readonly Color Cheek = new(1f, 0.45f, 0.5f, 0.55f);
    public static readonly Color Iron = Color.FromHex(0x3C4450);
    public static readonly Color IronLight = Color.FromHex(0x6B7686);

    /// <summary>
    /// Team returns these four by name, so a further team needs both a field here and an arm in
    /// that switch.
    /// </summary>
    public static readonly Color Blue = Color.FromHex(0x2F7BF5);
    public static readonly Color Red = Color.FromHex(0xEE3B3B);
    public static readonly Color Green = Color.FromHex(0x2DBE4E);
    public static readonly Color Yellow = Color.FromHex(0xFFC21A);

    /// <summary>A team's colour by its name; white for anything else.</summary>
    public static Color Team(string team) => team switch
    {
        "Blue" => Blue,
        "Red" => Red,
        "Green" => Green,
        "Yellow" => Yellow,
        _ => White,
    };
}
