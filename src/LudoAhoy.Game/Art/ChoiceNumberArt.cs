/*
 * Registers one badge sprite for each number from 1 to Count, under the name that SpriteName
 * builds for both registration and lookup.
 */
using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The round number badges on the move arrows: the key (1 to 4) that picks that token.</summary>
public static class ChoiceNumberArt
{
    public const int Count = 4;

    public static string SpriteName(int number) => "choice_number_" + number.ToString(CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        for (var n = 1; n <= Count; n++)
        {
            // Declared inside the loop so each painter captures its own text; capturing n would
            // share one variable, which ends at 5.
            var text = n.ToString(CultureInfo.InvariantCulture);
            assets.AddSprite(new Sprite(SpriteName(n), new Vector2(0.42f, 0.42f), (c, s) =>
            {
                var m = s / 2f;
                // The radius is half the sprite's width, so the rim just touches its edges.
                c.FillCircle(m, 0.21f, Palette.WoodDark);
                c.FillCircle(m, 0.17f, Palette.Plank);
                c.DrawText(text, m, 0.3f, Palette.Ink, new Vector2(0.5f, 0.5f));
            }));
        }
    }
}
