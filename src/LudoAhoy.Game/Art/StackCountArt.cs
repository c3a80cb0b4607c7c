using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The small badge over a square that two or more tokens share: how many stand there.</summary>
public static class StackCountArt
{
    /// <summary>Every token of a match on one square.</summary>
    public const int Most = 16;

    public static string SpriteName(int count) => "stack_count_" + count.ToString(CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        for (var n = 2; n <= Most; n++)
        {
            var text = n.ToString(CultureInfo.InvariantCulture);
            assets.AddSprite(new Sprite(SpriteName(n), new Vector2(0.5f, 0.5f), (c, s) =>
            {
                var m = s / 2f;
                c.FillCircle(m, 0.25f, Palette.Ink);
                c.FillCircle(m, 0.21f, Palette.White);
                c.DrawText(text, m, text.Length > 1 ? 0.26f : 0.32f, Palette.Ink, new Vector2(0.5f, 0.5f));
            })
            { Baked = true });
        }
    }
}
