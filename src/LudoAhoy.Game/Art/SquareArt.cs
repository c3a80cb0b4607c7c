/*
 * Gives board squares their sprite names and registers the painter behind each name. Register adds
 * the plain sprites once and a start and home-column sprite for each team, while SpriteFor turns a
 * square into one of those names. The strings are the only link between the two, so a changed name
 * must change in both. Painters draw back to front, with y growing upwards.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The square tiles, all one size: plain planks, starred safe squares, coloured start and home-column tiles.</summary>
internal static class SquareArt
{
    public static readonly Vector2 Size = new(BoardLayout.SquareSize, BoardLayout.SquareSize);

    /// <summary>
    /// Track falls to the default arm. Start and home-column names end in the square's team, which
    /// must be one of BoardLayout.Teams to match a registered sprite.
    /// </summary>
    public static string SpriteFor(BoardSquare square) => square.Kind switch
    {
        SquareKind.Safe => "square_safe",
        SquareKind.Start => "square_start_" + square.Team,
        SquareKind.HomeColumn => "square_home_" + square.Team,
        SquareKind.Home => "square_goal",
        _ => "square",
    };

    public static void Register(AssetRegistry assets)
    {
        assets.AddSprite(new Sprite("square", Size, (c, s) => Tile(c, s, Palette.Plank, Palette.PlankShade)));
        assets.AddSprite(new Sprite("square_safe", Size, (c, s) =>
        {
            Tile(c, s, Palette.Plank, Palette.PlankShade);
            Shapes.Star(c, (s / 2f) + new Vector2(0, -0.03f), 0.34f, 0.15f, Palette.GoldDark);
            Shapes.Star(c, s / 2f, 0.32f, 0.14f, Palette.Gold);
        }));
        // Paints nothing, yet the name is registered because SpriteFor returns it for Home.
        assets.AddSprite(new Sprite("square_goal", Size, (_, _) => { }));
        foreach (var team in BoardLayout.Teams)
        {
            var colour = Palette.Team(team);
            assets.AddSprite(new Sprite("square_start_" + team, Size, (c, s) =>
            {
                Tile(c, s, colour, colour.Shade(-0.25f));
                Shapes.Star(c, s / 2f, 0.34f, 0.15f, Palette.White);
            }));
            assets.AddSprite(new Sprite("square_home_" + team, Size, (c, s) =>
            {
                Tile(c, s, colour.Shade(0.12f), colour.Shade(-0.2f));
                c.FillCircle(s / 2f, 0.12f, Palette.White.WithAlpha(0.55f));
            }));
        }
    }

    /// <summary>A rounded tile with a darker lip along its bottom, so the board reads as raised planks.</summary>
    private static void Tile(ICanvas c, Vector2 s, Color face, Color lip)
    {
        const float inset = 0.035f;
        c.FillRoundedRect(new Vector2(inset), s - new Vector2(inset), 0.12f, lip);
        // Starts 0.07 higher than the lip but ends at the same top, so only that strip of lip
        // shows.
        c.FillRoundedRect(new Vector2(inset, inset + 0.07f), s - new Vector2(inset), 0.12f, face);
        c.FillRect(new Vector2(0.16f, s.Y - 0.16f), new Vector2(s.X - 0.16f, s.Y - 0.12f), Palette.White.WithAlpha(0.35f));
    }
}
