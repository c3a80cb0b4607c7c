/*
 * Registers an open-eyed and a blinking sprite for each team, plus one token shadow that carries
 * no team colour. SpriteName builds the keys for Register and for callers, and the two faces
 * differ by a suffix. Both go through Paint, which layers body, bandana and face from back to
 * front by offsets from one centre point, with y growing upwards.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The tokens: round little pirates in team colours with big eyes, a smile and a bandana; a blinking face too.</summary>
internal static class TokenArt
{
    public static readonly Vector2 Size = new(0.86f, 0.94f);

    public static string SpriteName(string team, bool blink = false) => "token_" + team + (blink ? "_blink" : "");

    public static void Register(AssetRegistry assets)
    {
        foreach (var team in BoardLayout.Teams)
        {
            // Declared inside the loop, so each pair of painters captures its own team's colour.
            var colour = Palette.Team(team);
            assets.AddSprite(new Sprite(SpriteName(team), Size, new Vector2(0.5f, 0.12f), (c, s) => Paint(c, s, colour, blink: false)) { Baked = true });
            assets.AddSprite(new Sprite(SpriteName(team, true), Size, new Vector2(0.5f, 0.12f), (c, s) => Paint(c, s, colour, blink: true)) { Baked = true });
        }

        assets.AddSprite(new Sprite("token_shadow", new Vector2(0.7f, 0.24f), (c, s) => c.FillEllipse(s / 2f, s / 2f, Palette.Shadow)) { Baked = true });
    }

    private static void Paint(ICanvas c, Vector2 s, Color team, bool blink)
    {
        // The outline's radius is 0.41, so at this size it spans 0.02 to 0.84 both ways, within
        // 0.86 by 0.94.
        var centre = new Vector2(s.X / 2f, 0.43f);
        const float r = 0.37f;

        // Body with an outline, a darker underside and a shine.
        c.FillCircle(centre, r + 0.04f, team.Shade(-0.55f));
        c.FillCircle(centre, r, team.Shade(-0.15f));
        // Smaller by 0.035 and raised by as much, this circle meets the darker one at the top and
        // leaves a crescent 0.07 deep below.
        c.FillCircle(centre + new Vector2(0, 0.035f), r - 0.035f, team);
        c.FillEllipse(centre + new Vector2(-0.15f, 0.2f), new Vector2(0.08f, 0.05f), Palette.White.WithAlpha(0.55f));

        // Bandana across the top of the head, knotted at the side.
        var band = team.Shade(-0.4f);
        c.FillEllipse(centre + new Vector2(0, 0.27f), new Vector2(0.3f, 0.1f), band);
        c.FillTriangle(centre + new Vector2(0.27f, 0.25f), centre + new Vector2(0.46f, 0.34f), centre + new Vector2(0.43f, 0.16f), band);
        c.FillCircle(centre + new Vector2(-0.12f, 0.29f), 0.025f, Palette.White.WithAlpha(0.8f));
        c.FillCircle(centre + new Vector2(0.08f, 0.3f), 0.025f, Palette.White.WithAlpha(0.8f));

        var eyeL = centre + new Vector2(-0.13f, 0.06f);
        var eyeR = centre + new Vector2(0.13f, 0.06f);
        // Only the eyes depend on the flag, so swapping the two sprites leaves the rest of the
        // face still.
        if (blink)
        {
            Shapes.Arc(c, eyeL, 0.07f, 200f, 340f, 0.035f, Palette.Ink, 6);
            Shapes.Arc(c, eyeR, 0.07f, 200f, 340f, 0.035f, Palette.Ink, 6);
        }
        else
        {
            foreach (var eye in (ReadOnlySpan<Vector2>)[eyeL, eyeR])
            {
                c.FillEllipse(eye, new Vector2(0.1f, 0.115f), Palette.White);
                // Pupils and glints shift the same way in both eyes instead of being mirrored, so
                // both look in one direction.
                c.FillEllipse(eye + new Vector2(0.015f, -0.01f), new Vector2(0.055f, 0.07f), Palette.Ink);
                c.FillCircle(eye + new Vector2(0.035f, 0.03f), 0.022f, Palette.White);
            }
        }

        c.FillEllipse(centre + new Vector2(-0.24f, -0.08f), new Vector2(0.06f, 0.035f), Palette.Cheek);
        c.FillEllipse(centre + new Vector2(0.24f, -0.08f), new Vector2(0.06f, 0.035f), Palette.Cheek);
        Shapes.Arc(c, centre + new Vector2(0, -0.06f), 0.1f, 205f, 335f, 0.035f, Palette.Ink, 8);
    }
}
