using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Ads;

/// <summary>The sprites of the ad-choice popup and the privacy button, drawn with shapes so they stay sharp.</summary>
public static class AdsArt
{
    private static readonly Color Sea = Color.FromHex(0x1E8FD0);
    private static readonly Color Foam = Color.FromHex(0xF2FCFF);
    private static readonly Color Leaf = Color.FromHex(0x4DB84A);

    /// <summary>A round badge with a tick: the image of both ad-choice buttons, the chosen one drawn opaque.</summary>
    public static readonly Sprite Right = new("ads_right", new Vector2(100, 100), (c, s) =>
    {
        var centre = s / 2f;
        c.FillCircle(centre, s.X * 0.48f, Leaf.Shade(-0.25f));
        c.FillCircle(centre, s.X * 0.42f, Leaf);
        c.StrokePolyline([new Vector2(s.X * 0.28f, s.Y * 0.52f), new Vector2(s.X * 0.44f, s.Y * 0.34f), new Vector2(s.X * 0.74f, s.Y * 0.68f)], s.X * 0.1f, Foam);
    });

    /// <summary>A shield on a round button: the privacy-options button.</summary>
    public static readonly Sprite PrivacyShield = new("ads_privacy_shield", new Vector2(100, 100), (c, s) =>
    {
        var centre = s / 2f;
        c.FillCircle(centre, s.X * 0.48f, Sea.Shade(-0.3f));
        c.FillCircle(centre, s.X * 0.43f, Sea);
        var top = s.Y * 0.78f;
        ReadOnlySpan<Vector2> shield =
        [
            new(s.X * 0.5f, top + 2), new(s.X * 0.72f, s.Y * 0.7f), new(s.X * 0.7f, s.Y * 0.45f),
            new(s.X * 0.5f, s.Y * 0.2f), new(s.X * 0.3f, s.Y * 0.45f), new(s.X * 0.28f, s.Y * 0.7f),
        ];
        c.FillPolygon(shield, Foam);
        c.StrokePolyline([new Vector2(s.X * 0.4f, s.Y * 0.5f), new Vector2(s.X * 0.48f, s.Y * 0.4f), new Vector2(s.X * 0.62f, s.Y * 0.6f)], s.X * 0.06f, Sea);
    });
}
