using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>
/// Each crew's mark, so the crews are told apart without their colours: Blue a circle, Red a triangle, Green a
/// square, Yellow a diamond. A mark is painted like the rest of the board, a white shape in a dark rim, and is
/// shown on tokens, bases, the home column entry, the turn glow, the turn banner and the podium when "Colour help" is on.
/// </summary>
public static class TeamMarkArt
{
    /// <summary>The mark's sprite is one world unit across; its users scale it.</summary>
    public static readonly Vector2 Size = new(1f, 1f);

    public static string SpriteName(string team) => "team_mark_" + team;

    /// <summary>The shape's name, as a player would say it.</summary>
    public static string ShapeOf(string team) => team switch
    {
        "Blue" => "circle",
        "Red" => "triangle",
        "Green" => "square",
        "Yellow" => "diamond",
        _ => "",
    };

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var team in BoardLayout.Teams)
        {
            assets.AddSprite(new Sprite(SpriteName(team), Size, (c, s) => Paint(c, s / 2f, s.X / 2f, team)) { Baked = true });
        }
    }

    /// <summary>Paints a crew's mark centred on <paramref name="centre"/>, fitting a circle of <paramref name="radius"/>.</summary>
    public static void Paint(ICanvas c, Vector2 centre, float radius, string team)
    {
        ArgumentNullException.ThrowIfNull(c);
        var rim = radius * 0.2f;
        var r = radius - rim;
        Shape(c, centre, r, rim, team, Palette.Ink);
        Shape(c, centre, r, 0f, team, Palette.White);
    }

    // The shape grown by `grow` on every side, so the rim is as thick along the edges as at the corners.
    private static void Shape(ICanvas c, Vector2 centre, float r, float grow, string team, Color colour)
    {
        switch (ShapeOf(team))
        {
            case "circle":
                c.FillCircle(centre, (r * 0.82f) + grow, colour);
                break;
            case "triangle":
                // Raised a little, so its weight sits in the middle of the round it fits.
                var lift = new Vector2(0, -r * 0.12f);
                var tr = (r * 0.75f) + (grow * 2f);
                c.FillTriangle(centre + lift + Corner(90f, tr), centre + lift + Corner(210f, tr), centre + lift + Corner(330f, tr), colour);
                break;
            case "square":
                var half = (r * 0.7f) + grow;
                c.FillRect(centre - new Vector2(half), centre + new Vector2(half), colour);
                break;
            case "diamond":
                var dr = (r * 1.02f) + (grow * 1.414f);
                ReadOnlySpan<Vector2> diamond = [centre + new Vector2(0, dr), centre + new Vector2(dr * 0.8f, 0), centre + new Vector2(0, -dr), centre + new Vector2(-dr * 0.8f, 0)];
                c.FillPolygon(diamond, colour);
                break;
        }
    }

    private static Vector2 Corner(float degrees, float radius) => Shapes.Dir(degrees * MathF.PI / 180f) * radius;
}
