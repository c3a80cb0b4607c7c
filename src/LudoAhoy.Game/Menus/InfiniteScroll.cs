namespace LudoAhoy.Game.Menus;

/// <summary>The plain character carousel, without extra buttons.</summary>
public sealed class InfiniteScroll : CharacterCarousel
{
}
