using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The menu colours in one place, so they line up with the board's palette in a single edit.</summary>
public static class MenuStyle
{
    public static readonly Color SkyTop = Color.FromHex(0x4FC3F7);
    public static readonly Color SkyBottom = Color.FromHex(0xB3E5FC);
    public static readonly Color SeaDeep = Color.FromHex(0x0277BD);
    public static readonly Color Sea = Color.FromHex(0x0396D8);
    public static readonly Color SeaLight = Color.FromHex(0x4DD0E1);
    public static readonly Color Foam = Color.FromHex(0xE0F7FA);
    public static readonly Color Sand = Color.FromHex(0xFFE082);
    public static readonly Color SandDark = Color.FromHex(0xF6C453);
    public static readonly Color Grass = Color.FromHex(0x66BB6A);
    public static readonly Color GrassDark = Color.FromHex(0x388E3C);
    public static readonly Color Trunk = Color.FromHex(0x8D6E63);
    public static readonly Color Wood = Color.FromHex(0xA0522D);
    public static readonly Color WoodDark = Color.FromHex(0x6D3A1F);
    public static readonly Color Parchment = Color.FromHex(0xFFF3D6);
    public static readonly Color Ink = Color.FromHex(0x3E2723);
    public static readonly Color Sun = Color.FromHex(0xFFD54F);
    public static readonly Color Dim = new(0.02f, 0.08f, 0.16f, 0.6f);

    public static readonly Color Play = Color.FromHex(0x43A047);
    public static readonly Color Action = Color.FromHex(0xFB8C00);
    public static readonly Color Calm = Color.FromHex(0x1E88E5);
    public static readonly Color Danger = Color.FromHex(0xE53935);
    public static readonly Color Gold = Color.FromHex(0xFFC107);
    public static readonly Color Silver = Color.FromHex(0xCFD8DC);
    public static readonly Color Bronze = Color.FromHex(0xD08B4F);

    public static readonly Color Blue = Color.FromHex(0x1E88E5);
    public static readonly Color Red = Color.FromHex(0xE53935);
    public static readonly Color Green = Color.FromHex(0x43A047);
    public static readonly Color Yellow = Color.FromHex(0xFDD835);

    /// <summary>Design area of the portrait screens in world units; the UI uses the same shape in canvas units (×100).</summary>
    public const float DesignWidth = 7.2f;
    public const float DesignHeight = 12.8f;

    public static Color Team(string team) => team switch
    {
        "Blue" => Blue,
        "Red" => Red,
        "Green" => Green,
        "Yellow" => Yellow,
        _ => Color.White,
    };
}
