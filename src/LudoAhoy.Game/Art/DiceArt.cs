/*
 * Registers seven die faces and a raft as sprites painted in code. Both painters work in a fixed
 * design size and scale the canvas to the sprite's real size, so Size and PlaceSize can change
 * without touching the drawing numbers. Each puts the canvas transform back before it returns.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The die's faces (0 is the blank face shown between throws) and the wooden rafts the die rests on.</summary>
internal static class DiceArt
{
    public static readonly Vector2 Size = new(1.45f, 1.45f);
    public static readonly Vector2 PlaceSize = new(2.1f, 2.1f);

    public static string FaceName(int value) => "dice_" + value;

    public static void Register(AssetRegistry assets)
    {
        for (var v = 0; v <= 6; v++)
        {
            // The loop variable is shared by all iterations, so the painter captures this copy;
            // otherwise a face painted after the loop would see 7.
            var value = v;
            assets.AddSprite(new Sprite(FaceName(value), Size, (c, s) => PaintFace(c, s, value)) { Baked = true });
        }

        assets.AddSprite(new Sprite("dice_place", PlaceSize, PaintRaft) { Baked = true });
    }

    private static void PaintFace(ICanvas c, Vector2 s, int value)
    {
        var baseTransform = c.Transform;
        // The scale comes first in the product, so it applies before the caller's transform. At
        // the present size it is 1.45 / 1.1, about 1.32, and s then becomes the design size.
        c.Transform = Matrix3x2.CreateScale(s.X / 1.1f) * baseTransform;
        s = new Vector2(1.1f);
        c.FillRoundedRect(new Vector2(0.02f, -0.02f), s + new Vector2(0.02f, -0.06f), 0.24f, Palette.Shadow);
        c.FillRoundedRect(Vector2.Zero + new Vector2(0.02f), s - new Vector2(0.02f), 0.24f, Palette.Ink.Shade(0.15f));
        c.FillRoundedRect(new Vector2(0.06f), s - new Vector2(0.06f), 0.2f, Color.FromHex(0xDCE3EA));
        // Starts 0.06 higher than the grey layer, which stays visible as the die's lower edge.
        c.FillRoundedRect(new Vector2(0.06f, 0.12f), s - new Vector2(0.06f), 0.2f, Palette.White);
        // Raised by 0.03 to the middle of the white area, which runs from 0.12 to 1.04.
        var m = (s / 2f) + new Vector2(0, 0.03f);
        const float d = 0.27f;
        // Offsets are from the face's middle; 0 falls to the empty default and gets the star below
        // instead.
        ReadOnlySpan<Vector2> pips = value switch
        {
            1 => [Vector2.Zero],
            2 => [new Vector2(-d, d), new Vector2(d, -d)],
            3 => [new Vector2(-d, d), Vector2.Zero, new Vector2(d, -d)],
            4 => [new Vector2(-d, d), new Vector2(d, d), new Vector2(-d, -d), new Vector2(d, -d)],
            5 => [new Vector2(-d, d), new Vector2(d, d), Vector2.Zero, new Vector2(-d, -d), new Vector2(d, -d)],
            6 => [new Vector2(-d, d), new Vector2(d, d), new Vector2(-d, 0), new Vector2(d, 0), new Vector2(-d, -d), new Vector2(d, -d)],
            _ => [],
        };
        var pipColour = value == 1 ? Palette.Red : Palette.Ink;
        foreach (var p in pips)
        {
            c.FillCircle(m + p, value == 1 ? 0.13f : 0.1f, pipColour);
            c.FillCircle(m + p + new Vector2(-0.025f, 0.025f), 0.03f, Palette.White.WithAlpha(0.4f));
        }

        if (value == 0)
        {
            Shapes.Star(c, m, 0.3f, 0.13f, Palette.Gold);
            Shapes.Star(c, m, 0.16f, 0.07f, Palette.White.WithAlpha(0.8f));
        }

        c.Transform = baseTransform;
    }

    private static void PaintRaft(ICanvas c, Vector2 s)
    {
        var baseTransform = c.Transform;
        // Same scaling as in PaintFace, here 2.1 / 1.75 = 1.2.
        c.Transform = Matrix3x2.CreateScale(s.X / 1.75f) * baseTransform;
        s = new Vector2(1.75f);
        var m = s / 2f;
        c.FillEllipse(m + new Vector2(0, -0.06f), new Vector2(0.86f, 0.84f), Palette.Foam.WithAlpha(0.7f));
        c.FillCircle(m, 0.78f, Palette.WoodDark);
        c.FillCircle(m + new Vector2(0, 0.04f), 0.72f, Palette.Wood);
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 0.27f;
            // Half the length of a chord at x in a circle of radius 0.68, so seams end within the
            // round deck: at x = 0.54 it is about 0.41. Max keeps the root real if x ever passes
            // the radius.
            var h = MathF.Sqrt(MathF.Max(0, (0.68f * 0.68f) - (x * x)));
            c.FillRect(m + new Vector2(x - 0.012f, -h + 0.08f), m + new Vector2(x + 0.012f, h), Palette.WoodDark.WithAlpha(0.6f));
        }

        c.StrokeCircle(m + new Vector2(0, 0.04f), 0.62f, 0.07f, Palette.WoodLight);
        c.StrokeCircle(m + new Vector2(0, 0.04f), 0.76f, 0.05f, Palette.Sand);
        c.Transform = baseTransform;
    }
}
