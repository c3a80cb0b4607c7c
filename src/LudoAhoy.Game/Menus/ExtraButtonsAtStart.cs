using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Shows the carousel's extra-button pictures once its start values are in.</summary>
public sealed class ExtraButtonsAtStart : Component
{
    public CharacterCarousel? carousel;

    protected override void Update()
    {
        carousel?.ChangeSprites();
        Enabled = false;
    }
}
