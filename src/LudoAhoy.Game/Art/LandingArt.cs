using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>
/// The marks of where an offered token would go: a gold ring on the square it lands on, a pale ring on the square a
/// snake or ladder takes it to, and the lit dots along that snake (red) or ladder (green). One square across.
/// </summary>
public static class LandingArt
{
    public const string Landing = "landing_mark";
    public const string End = "landing_end";
    public const string SnakeTrail = "landing_trail_snake";
    public const string LadderTrail = "landing_trail_ladder";

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var size = new Vector2(1f, 1f);
        assets.AddSprite(new Sprite(Landing, size, (c, s) =>
        {
            var m = s / 2f;
            c.FillCircle(m, 0.46f, Palette.Gold.WithAlpha(0.5f));
            c.StrokeCircle(m, 0.42f, 0.12f, Palette.GoldDark);
            c.StrokeCircle(m, 0.42f, 0.06f, Palette.Gold);
            c.StrokeCircle(m, 0.3f, 0.03f, Palette.White);
        })
        { Baked = true });
        assets.AddSprite(new Sprite(End, size, (c, s) =>
        {
            var m = s / 2f;
            c.FillCircle(m, 0.46f, Palette.White.WithAlpha(0.55f));
            c.StrokeCircle(m, 0.42f, 0.11f, Palette.Ink.WithAlpha(0.8f));
            c.StrokeCircle(m, 0.42f, 0.05f, Palette.White);
            c.FillCircle(m, 0.13f, Palette.Gold);
        })
        { Baked = true });
        assets.AddSprite(Trail(SnakeTrail, Palette.Red));
        assets.AddSprite(Trail(LadderTrail, Palette.Leaf));
    }

    private static Sprite Trail(string name, Color colour) => new(name, new Vector2(1f, 1f), (c, s) =>
    {
        var m = s / 2f;
        c.FillCircle(m, 0.3f, colour.WithAlpha(0.35f));
        c.FillCircle(m, 0.18f, colour);
        c.FillCircle(m, 0.08f, Palette.White);
    })
    { Baked = true };
}
