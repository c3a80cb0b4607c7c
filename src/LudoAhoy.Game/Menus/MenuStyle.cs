/*
 * Names the colours that menu drawing code such as MenuIcons and MenuPaint reads, along with the
 * portrait design size. Many entries forward to Palette, so a change there recolours the menus as
 * well, while the hex values belong to the menus alone. The fields are set once, when the type is
 * initialised, and stay fixed afterwards.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Menus;

/// <summary>The menu colours in one place, taken from the board's palette where the two share a colour.</summary>
public static class MenuStyle
{
    public static readonly Color SkyTop = Color.FromHex(0x4FC3F7);
    public static readonly Color SkyBottom = Color.FromHex(0xB3E5FC);
    public static readonly Color SeaDeep = Palette.DeepSea.Shade(-0.25f);
    public static readonly Color Sea = Palette.DeepSea;
    public static readonly Color SeaLight = Palette.Shallows;
    public static readonly Color Foam = Palette.Foam;
    public static readonly Color Sand = Palette.Sand;
    public static readonly Color SandDark = Palette.SandShade;
    public static readonly Color Grass = Palette.Leaf;
    public static readonly Color GrassDark = Palette.LeafDark;
    public static readonly Color Trunk = Color.FromHex(0x8D6E63);
    public static readonly Color Wood = Palette.Wood;
    /// <summary>
    /// Also the colour of the gear's hole and the house's door in MenuIcons, so it has to stand out
    /// against white.
    /// </summary>
    public static readonly Color WoodDark = Palette.WoodDark;
    public static readonly Color Parchment = Palette.Plank;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Sun = Color.FromHex(0xFFD54F);
    /// <summary>
    /// The last value is the opacity; MenuPaint.Board asks for its own, lighter one for its shadow.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.08f, 0.16f, 0.6f);

    public static readonly Color Play = Color.FromHex(0x43A047);
    public static readonly Color Action = Color.FromHex(0xFB8C00);
    public static readonly Color Calm = Color.FromHex(0x1E88E5);
    public static readonly Color Danger = Color.FromHex(0xE53935);
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Silver = Color.FromHex(0xCFD8DC);
    public static readonly Color Bronze = Color.FromHex(0xD08B4F);

    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Yellow = Palette.Yellow;

    /// <summary>Design area of the portrait screens in world units; the UI uses the same shape in canvas units (×100).</summary>
    public const float DesignWidth = 7.2f;
    /// <summary>
    /// MenuWidgets.UiReference spells out the matching 720 by 1280 itself, so a change to either
    /// number here must be repeated there.
    /// </summary>
    public const float DesignHeight = 12.8f;

    public static Color Team(string team) => Palette.Team(team);
}
