namespace LudoAhoy.Game.Menus;

/// <summary>The character carousel with two extra buttons showing a picture each (Green on the left, Red on the right).</summary>
public sealed class SwipePlayerSelection : CharacterCarousel
{
    protected override void ApplyStartValues()
    {
        foreach (var sprite in (ReadOnlySpan<LudoAhoy.Engine.Sprite?>)[Red, Blue, Yellow, Green])
        {
            if (sprite is not null)
            {
                AllSprites.Add(sprite);
            }
        }

        playerArrayIndex = 0;
        leftindex = 3;
        Rightindex = 0;
    }
}
