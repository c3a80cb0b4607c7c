/*
 * Registers two templates that build the same animated arrow and differ only in their name. Build
 * makes a tagged root that carries the animator, with the sprite on a child named "Arrow".
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The arrows shown over a square ("character_indicator") or a waiting token ("Character_home_indicator") that may move.</summary>
internal static class IndicatorTemplates
{
    public static void Register(AssetRegistry assets)
    {
        assets.AddTemplate("character_indicator", parent => Build("character_indicator", parent));
        assets.AddTemplate("Character_home_indicator", parent => Build("Character_home_indicator", parent));
    }

    private static SceneObject Build(string name, SceneObject? parent)
    {
        var root = new SceneObject(name, parent) { Tag = "Indicator" };
        var arrow = new SceneObject("Arrow", root);
        // The sprite is looked up when an arrow is built, so EffectArt must have registered
        // "move_arrow" by then.
        arrow.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("move_arrow"), SortingLayer = 7 });
        root.AddComponent(new Animator { Controller = MatchAnimations.Arrow() });
        return root;
    }
}
