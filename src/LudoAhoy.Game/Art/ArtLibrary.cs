/*
 * Fills one registry with the match's sprites and object templates by passing it to each art class
 * in turn, which adds its own entries under their names.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>Registers every procedural sprite and object template under its resource name.</summary>
public static class ArtLibrary
{
    public static void Register(AssetRegistry assets)
    {
        // LadderArt and SnakeArt do not check the registry themselves, so null is stopped here
        // before anything is registered.
        ArgumentNullException.ThrowIfNull(assets);
        BoardArt.Register(assets);
        SquareArt.Register(assets);
        TokenArt.Register(assets);
        TeamMarkArt.Register(assets);
        DiceArt.Register(assets);
        SnakeArt.Register(assets);
        LadderArt.Register(assets);
        ShipArt.Register(assets);
        EffectArt.Register(assets);
        UiArt.Register(assets);
        IndicatorTemplates.Register(assets);
        CaptureArt.Register(assets);
        ChoiceNumberArt.Register(assets);
        LandingArt.Register(assets);
        StackCountArt.Register(assets);
        SeaLifePainter.Register(assets);
        Scenery.SeaTravellers.Register(assets);
    }
}
